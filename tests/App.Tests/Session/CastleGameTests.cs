/*
 * Drives the castle scene from brush button to result screen and checks what a game leaves behind:
 * log lines, server rows, stored totals, last-session file and history files. A test builds its
 * own CastleWorld, calls Ready to connect the brush and start the session clock, then moves
 * through the targets with Play or lets time pass on the host. Game time is stepped in frames of
 * 1/60 s, while waits for the server go through RunUntilRealTime because its replies arrive in
 * real time. Expected ids and dates rest on the world's fixed clock, 7 May 2023 at 9:03:08.
 */
using System.Globalization;
using Engine;
using Platform.Json;
using Zembo.Core;
using Zembo.Session;

namespace Zembo.Tests.Session;

/// <summary>Whole castle games on the stepped clock, with the simulated brush and the real local server.</summary>
public sealed class CastleGameTests : IDisposable
{
    /// <summary>
    /// Assigned as the first step of a test because the constructor arguments differ; Dispose still
    /// tolerates null for a world whose construction failed.
    /// </summary>
    private CastleWorld _world = null!;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_game_brushed_target_by_target_is_won_and_its_records_reach_the_server_as_written()
    {
        // The starting amounts are chosen so the additions show: a score of 100 turns 5 gold into
        // 105 and a total of 40 into 140.
        _world = new CastleWorld(gold: 5, totalScore: 40);
        var id = _world.ChildId;
        _world.Ready();
        for (var i = 0; i < CastleTargets.Count; i++)
        {
            _world.Play(i);
        }

        var game = _world.Game;
        Assert.Equal(CastleTargets.Order, _world.Placements.Select(p => p.Surface));
        Assert.Equal(CastleTargets.Count, game.currentSurface);

        // Every monster beaten: the kill takes its 4 s of brushing (and a frame or two of the brush's move).
        var gaps = _world.Placements.Zip(_world.Placements.Skip(1), (a, b) => b.Time - a.Time).ToList();
        // Staying under the 7 s countdown is what shows that the monsters were beaten and not
        // merely replaced.
        Assert.All(gaps, gap => Assert.InRange(gap, 4d, 4.2d));
        Assert.Equal("100", game.FinalScore!.text);
        Assert.All(_world.Store.currentZemboSessionData.zembofactor.Values, f => Assert.Equal(3, f));

        // The rows, as the game writes them: the session's time and two data-id forms.
        const string time = "2023-5-7@9:3:8";
        // The row id adds year, month, day and hour, 2023 + 5 + 7 + 9 = 2044, and then appends
        // minute and second. The duration column holds 3, the grade, although a kill takes about 4
        // s.
        var rows = CastleTargets.RowPairs.SelectMany(p => new[] { p.First, p.Second })
            .Select(s => $"t_toooth_id|{s},t_zemboer_id|{id},t_brush_tooth_time|{time},t_brush_tooth_duration|3,t_data_id|{id}2044:3:8")
            .ToList();
        Assert.All(rows, row => Assert.True(_world.Logged(row), row));
        var duration = ((int)game.Gameduration).ToString(CultureInfo.InvariantCulture);
        // The event id joins the same date parts as text instead of adding them: 2023, 5, 7 and 9
        // give 2023579. The duration is cut to whole seconds and formatted with the invariant
        // culture, to match the row as logged.
        Assert.True(_world.Logged($"t_zemboer_id|{id},t_brush_tooth_event_duration|{duration},t_point|100,t_brush_tooth_event_time_interval|1,"
            + $"t_brush_tooth_event_time|{time},t_data_id|{id}2023579:3:8,t_brush_tooth_game_name|zaz"));
        Assert.True(_world.Logged("new total score is 140"));
        Assert.True(_world.Logged($"shopinfot_zemboer_id|{id},zemboer_gold|105,t_toothbrush|1-,t_gameavatar|"));

        // The posts are answered in real time, so the counts are polled; asking for exact numbers
        // also catches a record posted twice.
        Assert.True(_world.RunUntilRealTime(() =>
            _world.Requests("tooth/insertBrushData.do").Count == 48
            && _world.Requests("tooth/insertBrushEvent.do").Count == 1
            && _world.Requests("zemboer/updateTotalPoint.do").Count == 1
            && _world.Requests("zemboer/updategold.do").Count == 2), "every record posted");
        Assert.All(_world.Server.RequestLog, r => Assert.Equal(200, r.Status));

        // Read back through the server's own selects.
        BrushDataAM? stored = null;
        // The listener is attached before the post so that the reply cannot be missed, and ??=
        // keeps the first reply if more arrive.
        _world.Client.OnSelectEventDataAM += d => stored ??= d;
        // The query pads month and day (2023-05-07) while the rows were written as 2023-5-7, so
        // finding them also proves that the server matches the two forms.
        _world.Client.PostTo_SelectInfo("selectBrushTimeAM", $"t_zemboer_id|{id},t_data_id|{id}2044:3:8,t_data_time|2023-05-07");
        Assert.True(_world.RunUntilRealTime(() => stored is not null));
        // The posts go out side by side, so the server may store them in another order.
        Assert.Equal(CastleTargets.RowPairs.SelectMany(p => new[] { p.First, p.Second }).Order(), stored!.amBrushDataArray.Select(r => r.t_toooth_id).Order());
        Assert.All(stored.amBrushDataArray, r => Assert.Equal(3f, r.t_brush_tooth_duration));

        (string Time, string DataId)? session = null;
        _world.Client.OnSelectEventAM += (t, d) => session ??= (t, d);
        _world.Client.PostTo_SelectInfo("selectZemboerTimeAM", $"t_zemboer_id|{id},t_data_time|2023-05-07");
        Assert.True(_world.RunUntilRealTime(() => session is not null));
        Assert.Equal(id + "2023579:3:8", session!.Value.DataId);

        var shop = JsonRecords.Read<ShopReply>(_world.Select("selectShopInfo", "t_zemboer_id|" + id, (c, h) => c.OnSelectGoldInfo += m => h(m))).Value!;
        Assert.Equal("105", shop.zemboer_gold);
        // Compared as raw text, which pins the total as a bare JSON number without quotes.
        Assert.Contains("\"t_total_point\":140", _world.Select("selectChildsInfo", "t_zemboer_parent_id|" + ParentOf(id), (c, h) => c.OnSelectChildsInfoEvent += m => h(m)), StringComparison.Ordinal);

        // The totals in memory follow the posts; the stored total too.
        Assert.Equal(140, SceneInfoSync.Instance!.totalScore);
        Assert.Equal("105", ShopItem.t_UserGold);
        Assert.Equal(140, PlayerPrefs.GetInt(id + "TotalScore"));

        // The last session, read back by the strict reader.
        var last = TMPLastZemboSession.Load(TMPLastZemboSession.FilePath)!;
        Assert.Equal("May 07, 2023\n09:03", last.date);
        // The saved session is not a plain copy of the grades: a name that starts with one of
        // these twelve letters and has 'b' second must read 10, the others the 3 that was earned.
        // So the rule expects 10 for "Cb" and 3 for "Bi".
        Assert.All(TMPLastZemboSession.Factors, n => Assert.Equal("CDEFGHMNOPQR".Contains(n[0], StringComparison.Ordinal) && n[1] == 'b' ? 10 : 3, last[n]));

        // The win screen with its score and three stars.
        _world.Host.Step(2);
        // The result screen does its work in its first frames, so it is stepped before its texts
        // and stars are read.
        var win = game.WinningScene!;
        Assert.True(win.activeSelf);
        Assert.Equal("100", CoreSeams.Child(win, 7, 2, 4)!.GetComponent<Text>()!.text);
        Assert.All(new[] { 2, 3, 4 }, i => Assert.True(win.transform.GetChild(i).gameObject.activeSelf));
        Assert.Equal("Score: 100", win.transform.Find("ScoreLabel")!.GetComponent<Text>()!.text);

        // The day is in the history files, once.
        _world.Host.Step(30);
        // Thirty more frames with the result screen open must not record the game again; the count
        // of 1 would rise if they did.
        Assert.Equal([new HistoryDay("05-07", 100, 1)], HistoryFiles.Load(_world.World.DataFolder, out var consistent));
        Assert.True(consistent);
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// The stored text is minutes and seconds, so "2:30" is 2 x 60 + 30 = 150 s; with nothing
    /// stored the length is 120 s. CastleWorld stores it before the scene loads.
    /// </summary>
    [Theory]
    [InlineData(null, 120f)]
    [InlineData("2:30", 150f)]
    public void The_session_clock_runs_the_stored_length_with_half_time_at_half_while_upper_targets_stay_reachable(string? stored, float length)
    {
        _world = new CastleWorld(brushTime: stored);
        _world.Ready();
        var game = _world.Game;
        Assert.Equal(length, game.TotalTime2);

        // Nobody brushes: each monster is replaced 7 s after it came.
        var start = _world.ClockStartedAt;
        // The frame limit is the whole session, twice what half time needs: 120 s is 7200 frames
        // and half time is due near frame 3600.
        Assert.True(_world.Host.RunUntil(() => game.islow, (int)(length / CastleWorld.FrameTime)), "half time");
        Assert.InRange(Time.timeAsDouble - start, (length / 2f) - 0.05f, (length / 2f) + 0.05f);
        var gaps = _world.Placements.Zip(_world.Placements.Skip(1), (a, b) => b.Time - a.Time).ToList();
        Assert.All(gaps, gap => Assert.InRange(gap, 7d, 7.05d));
        Assert.All(_world.Store.currentZemboSessionData.zembofactor.Values, f => Assert.Equal(1, f));

        // Half time came while the monster sat on the upper jaw: the head stays there and can still beat it.
        var upper = game.currentSurface;
        // At 7 s a monster, 60 s uses up about eight targets and 75 s about ten, so both lengths
        // reach half time above the lower jaw. The checks below depend on that.
        Assert.InRange(upper, 0, CastleTargets.FirstLower - 1);
        Assert.False(_world.Link.IsLower);
        // A few tenths of a second of contact already earn grade 3, so this shows that the head
        // still reaches the target, not that the 4 s kill was completed before the countdown ran
        // out.
        _world.Play(upper, seconds: 6d);
        Assert.Equal(3, _world.Store.currentZemboSessionData.zembofactor[CastleTargets.ShortId(CastleTargets.Order[upper])]);

        // On to the lower jaw with the monster, whose targets the head reaches too.
        for (var i = upper + 1; i < CastleTargets.Count; i++)
        {
            // Upper targets still to come are left to time out with the brush off the jaw; only
            // lower ones are brushed. When Play returns the game stands on i + 1, which is why the
            // link's side is compared with i + 1 and not i.
            _world.Play(i, brush: i >= CastleTargets.FirstLower);
            Assert.Equal(i + 1 >= CastleTargets.FirstLower, _world.Link.IsLower);
        }

        Assert.All(Enumerable.Range(CastleTargets.FirstLower, 12), i =>
            Assert.Equal(3, _world.Store.currentZemboSessionData.zembofactor[CastleTargets.ShortId(CastleTargets.Order[i])]));

        // The clock runs to its end; the game's duration stops growing there.
        Assert.True(_world.Host.RunUntil(() => game.isfinish, (int)(length / CastleWorld.FrameTime)), "the session clock ended");
        var duration = game.Gameduration;
        _world.Host.RunSeconds(2f);
        Assert.Equal(duration, game.Gameduration);
        Assert.True(_world.Logged("game finish!!"));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_pause_freezes_the_countdown_the_game_clock_and_the_session_clock()
    {
        _world = new CastleWorld();
        _world.Ready();
        // Two seconds of play move the three clocks off their starting values, so a reset could
        // not pass for a freeze.
        _world.Host.RunSeconds(2f);
        var countDown = _world.CountDown.currentTime;
        var fill = _world.Clock.Fill;
        var left = _world.Game.TotalTime;
        Assert.True(_world.CountDown.active);

        GameObject.Find("PauseButton")!.GetComponent<Button>()!.onClick.Invoke();
        // Ten seconds is longer than the 7 s countdown, so a countdown that kept running would
        // have replaced the monster and raised TeethCount.
        _world.Host.RunSeconds(10f);
        Assert.Equal(countDown, _world.CountDown.currentTime);
        Assert.Equal(fill, _world.Clock.Fill);
        Assert.Equal(left, _world.Game.TotalTime);
        Assert.Equal(0, _world.Game.TeethCount);
        Assert.True(_world.Link._connected, "the brush stays connected while paused");

        GameObject.Find("ResumeButton")!.GetComponent<Button>()!.onClick.Invoke();
        _world.Host.RunSeconds(1f);
        // One second after resuming, the countdown has lost about one second: the paused time is
        // not caught up.
        Assert.InRange(_world.CountDown.currentTime, countDown - 1.05f, countDown - 0.95f);
        Assert.True(_world.Clock.Fill < fill);
    }

    /// <summary>
    /// Gets the parent's id from the server's account reply, since the children select is keyed by
    /// parent and not by child.
    /// </summary>
    private string ParentOf(string childId) =>
        JsonRecords.Read<UserInfoManager.UserInfo>(_world.Select("selectMyAccount", "t_user_account|7700900123", (c, h) => c.OnSelectUserInfoBackEvent += m => h(m))).Value!.t_parent_id;

    /// <summary>
    /// Carries only the field the test compares; its name has to stay as the server spells it.
    /// </summary>
    private sealed class ShopReply
    {
        public string zemboer_gold = string.Empty;
    }
}
