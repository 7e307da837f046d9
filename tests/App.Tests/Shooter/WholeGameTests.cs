/*
 * Plays the game from the button press to the last upload, then checks it from several sides. Play
 * steers the simulated brush before each frame and notes when waves, signs and bosses appear; the
 * check methods then compare those notes, the server's request list and the debug log with the
 * expected course. The checks therefore depend on Play having finished and on the last posts
 * having arrived. Expected numbers start from ShooterGame's defaults: 30 points, 40 gold and a
 * fixed clock.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Core;
using Zembo.Shooter;

namespace Zembo.Tests.Shooter;

/// <summary>A whole game through the six waves, brushed by the simulated brush and posted to the real local server.</summary>
[Collection("App")]
public sealed class WholeGameTests : IDisposable
{
    /// <summary>The column the brush holds through each wave (and the pause before it): zones 0, 1, -, 4, 3, -.</summary>
    private static readonly int[] Columns = [3, 2, 0, -1, 0, -3];

    private readonly ShooterGame _game = new();
    /// <summary>
    /// A wave is added when it is hidden, not when it appears, so an entry holds both times and its
    /// presence means the wave is over.
    /// </summary>
    private readonly List<(int Wave, double Shown, double Hidden)> _waves = [];
    private readonly List<(double Time, string Text)> _signs = [];
    private readonly List<(int Wave, double Time)> _bosses = [];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_game_runs_through_six_waves_and_posts_its_rows_event_points_and_gold()
    {
        var g = _game;
        var control = g.Control;
        Assert.True(g.Link.GameIsReady, "the first wave waits for the button, so the game is ready");
        Assert.Equal(1, control._currentwave);
        Assert.False(control.visi!.visible);
        Assert.True(control.visiPanel!.visible);
        Assert.True(ShooterGame.Find("Hero1").activeSelf);
        Assert.False(GameObject.FindIncludingInactive("Hero0")!.activeSelf);

        g.ConnectAndPress();
        var begun = g.Now;
        // The waves take 4 x 16.7 + 2 x 15 s and the pauses 4 x 5 + 10 s, so with the 3 s start
        // the game lasts about 130 s; 260 leaves double that. Shown(6) becomes true once wave 6
        // has come and gone, which keeps the condition from holding while it is still waiting to
        // start.
        Play(until: () => control.Waves[5]!.GetComponent<GameController>() is { isDone: false } w6 && Shown(6) && !control.Waves[5]!.activeSelf, seconds: 260);
        // Posts are answered over several frames after the last wave, so the checks wait for the
        // gold request and the full count of rows.
        g.World.RunUntil(() => g.World.Requests("zemboer/updategold.do").Count == 1 && g.World.Requests("tooth/insertBrushData.do").Count == 52);

        WavesFollowInOrderWithTheirPauses(begun);
        TheBossComesOnTheBitingWaves();
        RowsCarryTheZonesBrushed();
        TheRecordsGoOutInOrderAndAreStored();
        ThePoolKeptOneSetOfShotsAndBursts();

        // The tutorial shows the last wave's end, and every animator knew the parameters it was given.
        var tutorial = ShooterGame.Find(WaveControl.TutorialName).GetComponent<Animator>()!;
        Assert.Equal(6, tutorial.GetInteger("waveIndex"));
        Assert.True(tutorial.GetCurrentAnimatorStateInfo(0).IsName("Wave6"), "the tutorial plays the stroke of its index");
        Assert.DoesNotContain(_game.World.Log, l => l.Text.Contains("does not exist", StringComparison.Ordinal));
        Assert.DoesNotContain(_game.World.Log, l => l.Type is LogType.Exception or LogType.Error);
    }

    private void ThePoolKeptOneSetOfShotsAndBursts()
    {
        var pool = ObjectPool.current!;
        // Zero growth means the buffered amounts were enough for a whole game; a shot that was not
        // returned would sooner or later force extra copies.
        Assert.Equal(0, pool.Grown);
        var names = pool.objectPrefabs.Select(t => t!.name).ToHashSet();
        // Objects at the scene's root are in use and those in the container are resting. Counting
        // both, inactive ones included, shows copies that were lost or made in excess.
        var copies = Engine.Object.FindObjectsOfType<Transform>(includeInactive: true).Count(t => t.parent is null || t.parent.name == ObjectPool.ContainerName ? names.Contains(t.name) : false);
        Assert.Equal(pool.amountToBuffer.Sum(), copies);
        // A bullet that is switched off but lies outside the container would be out of the pool's
        // reach.
        Assert.All(Engine.Object.FindObjectsOfType<Bullet>(includeInactive: true).Where(b => !b.gameObject.activeSelf), b => Assert.Equal(ObjectPool.ContainerName, b.transform.parent?.name));
    }

    private void WavesFollowInOrderWithTheirPauses(double begun)
    {
        Assert.Equal([1, 2, 3, 4, 5, 6], _waves.Select(w => w.Wave));

        // Wave 1 starts 3 s after the button; the monster waves end 8.5 s after their tenth monster
        // (1 s, then one every 0.8 s); a boss wave 15 s after the boss came; then 5 s of sign (10 s after the upper jaw).
        Assert.InRange(_waves[0].Shown - begun, 2.9, 3.2);
        foreach (var (wave, shown, hidden) in _waves)
        {
            // Ten monsters have nine gaps between them, so a monster wave lasts 1 + 7.2 + 8.5 =
            // 16.7 s.
            var expected = wave is 3 or 6 ? 15.0 : 1.0 + (9 * 0.8) + 8.5;
            Assert.InRange(hidden - shown, expected - 0.05, expected + 0.1);
        }

        for (var i = 1; i < _waves.Count; i++)
        {
            // Index 3 is wave 4, so its pause is the long one that follows wave 3.
            var pause = _waves[i].Shown - _waves[i - 1].Hidden;
            Assert.InRange(pause, i == 3 ? 9.95 : 4.95, i == 3 ? 10.1 : 5.1);
        }

        // After the upper jaw the sign reads the spit text, then the lower front.
        var afterThree = _signs.Where(s => s.Time > _waves[2].Hidden - 0.01 && s.Time < _waves[3].Shown).Select(s => s.Text).ToList();
        // The window opens 0.01 s before wave 3 was seen to hide, so a sign raised in that same
        // frame still counts.
        Assert.Equal(["Good job! Time to spit", "Wave 4\n\nBrush the front of your lower teeth"], afterThree);
        Assert.Contains(_signs, s => s.Text == "Wave 2\n\nBrush the inside of your upper teeth");
    }

    private void TheBossComesOnTheBitingWaves()
    {
        Assert.Equal([3, 6], _bosses.Select(b => b.Wave));
        foreach (var (wave, time) in _bosses)
        {
            var shown = _waves.Single(w => w.Wave == wave).Shown;
            Assert.InRange(time - shown, 0, 0.05);
        }

        // The boss locks the ship while it holds it, and a lock left over at the end would keep
        // the player from steering.
        Assert.False(_game.Ship.isPlayerLocked, "the boss let the ship go");
    }

    private void RowsCarryTheZonesBrushed()
    {
        // Each jaw gives 10 outside, 10 inside and 6 biting rows, so two jaws make 2 x 26 = 52.
        var rows = _game.World.Requests("tooth/insertBrushData.do");
        Assert.Equal(52, rows.Count);
        Assert.All(rows, r => Assert.Equal(200, r.Status));
        Assert.All(BackServerPosts(), f =>
        {
            Assert.Equal(_game.ChildId, f["t_zemboer_id"]);
            Assert.Equal("2026-3-7@8:5:9", f["t_brush_tooth_time"]);
            // The sum is 2026 + 3 + 7 + 8 = 2044, so the rows share the id "<child>2044:5:9",
            // which ReadRows uses later to fetch them.
            Assert.Equal(_game.ChildId + (2026 + 3 + 7 + 8) + ":5:9", f["t_data_id"]);
        });

        // Rows in posting order: each wave's teeth zone by zone; the biting waves only their four zones.
        var upperSide = "A B C D E F G H I J".Split(' ');
        // The lower letters run backwards, from T to K, because zones count from the same side in
        // both jaws.
        var lowerSide = "T S R Q P O N M L K".Split(' ');
        string[] expected =
        [
            .. upperSide.Select(t => t + "_outside"), .. upperSide.Select(t => t + "_inside"),
            .. "A B C H I J".Split(' ').Select(t => t + "_up"),
            .. lowerSide.Select(t => t + "_outside"), .. lowerSide.Select(t => t + "_inside"),
            .. "T S R M L K".Split(' ').Select(t => t + "_up"),
        ];
        var posted = BackServerPosts();
        Assert.Equal(expected, posted.Select(p => p["t_toooth_id"]));

        // Single makes the lookup fail if a tooth was posted twice or not at all.
        int Duration(string tooth) => int.Parse(posted.Single(p => p["t_toooth_id"] == tooth)["t_brush_tooth_duration"], CultureInfo.InvariantCulture);
        var front = (1.0 + (9 * 0.8) + 8.5) + 5.0;
        // The teeth follow from the held columns, as the zone is 3 minus the column. Wave 2 holds
        // column 2, zone 1, tooth C; wave 4 holds -1, zone 4, which is N in the lower jaw; wave 5
        // holds 0, zone 3, teeth P and O.
        foreach (var (wave, teeth) in new (int, string[])[] { (1, ["A", "B"]), (2, ["C"]), (4, ["N"]), (5, ["P", "O"]) })
        {
            var suffix = ShooterWave.Of(wave).Suffix;
            // Wave 1 counts 3 + 16.7 = 19.7 s, as its lead-in is 3 s instead of 5. Wave 4 counts
            // 16.7 + 10 = 26.7 s, and waves 2 and 5 count 16.7 + 5 = 21.7 s.
            var wave1 = wave == 1;

            // The brushed zone holds (almost) the whole wave and the pause before it; every other zone holds nothing.
            var whole = wave1 ? 3.0 + front - 5.0 : wave == 4 ? front + 5.0 : front;
            foreach (var t in teeth)
            {
                // Up to 2 s may be missing, but a duration above the time available would mean
                // seconds were counted twice.
                Assert.InRange(Duration(t + suffix), whole - 2, whole);
            }

            // Both jaws use the same suffixes, so waves 1 and 4 both end in "_outside"; BelongsTo
            // keeps the other jaw's rows, which have their own brushed teeth, out of this check.
            var others = posted.Where(p => p["t_toooth_id"].EndsWith(suffix, StringComparison.Ordinal) && !teeth.Contains(p["t_toooth_id"][..1]) && BelongsTo(p, wave)).ToList();
            Assert.All(others, p => Assert.Equal("0", p["t_brush_tooth_duration"]));
        }

        // Biting rows carry a flat 4 whatever column was held: wave 3 held column 0, zone 3, which
        // has no biting teeth.
        Assert.All(posted.Where(p => p["t_toooth_id"].EndsWith("_up", StringComparison.Ordinal)), p => Assert.Equal("4", p["t_brush_tooth_duration"]));
    }

    private void TheRecordsGoOutInOrderAndAreStored()
    {
        var g = _game;
        var score = Manager.current!.score;
        Assert.InRange(score, 10, 100);
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), GameObject.Find("FinalScoreText")!.GetComponent<Text>()!.text);
        Assert.True(GameObject.Find("Winning")!.activeSelf);

        // The app posts the last wave's rows, then the event, the points and the gold.
        var order = g.World.Log.Select(l => l.Text).Where(m => m.StartsWith("BackServer: ", StringComparison.Ordinal) && m.Contains(" to ", StringComparison.Ordinal))
            .Where(m => new[] { "t_brush_tooth_data", "t_brush_tooth_event", "updateTotalPoint", "updateShopGold" }.Any(k => m.Contains('"' + k + '"', StringComparison.Ordinal))).ToList();
        // The 52 rows plus event, points and gold make 55. The order is taken from the debug log
        // because the server's requests are looked up by path and do not show how different kinds
        // follow one another.
        Assert.Equal(55, order.Count);
        Assert.All(order.Take(52), m => Assert.Contains("\"t_brush_tooth_data\"", m));
        Assert.Contains("\"t_brush_tooth_event\"", order[52]);
        Assert.Contains("\"updateTotalPoint\"", order[53]);
        Assert.Contains("\"updateShopGold\"", order[54]);

        var e = g.World.Requests("tooth/insertBrushEvent.do").Single();
        Assert.Equal(200, e.Status);
        Assert.Equal(["t_zemboer_id", "t_brush_tooth_event_duration", "t_point", "t_brush_tooth_event_time_interval", "t_brush_tooth_event_time", "t_data_id", "t_brush_tooth_game_name"], e.FieldNames);
        Assert.InRange(g.Control.totalscore, 100, 200);
        // Reading the best point back from the server shows that the event was stored with the
        // score, not merely accepted.
        Assert.Equal(score, ReadBestPoint());

        Assert.Equal(30 + score, PlayerPrefs.GetInt(g.ChildId + "TotalScore"));
        Assert.Equal(30 + score, g.Child.totalScore);
        Assert.Equal((40 + score).ToString(CultureInfo.InvariantCulture), ShopItem.t_UserGold);

        // Read back from the server: the child's points and gold, and the game's rows by its data id.
        var child = ReadChild();
        // The server must hold the same totals as the local copies checked above: the starting 30
        // points and 40 gold, each raised by the score once.
        Assert.Equal(30 + score, (int)child["t_total_point"]!);
        Assert.Equal(40 + score, (int)child["t_zemboer_gold"]!);
        var stored = ReadRows();
        Assert.Equal(52, stored.Count);
        Assert.Equal(4f, stored.Single(r => r.t_toooth_id == "K_up").t_brush_tooth_duration);
    }

    /// <summary>Steps the game, holding each wave's column, and notes when waves, signs and bosses come and go.</summary>
    private void Play(Func<bool> until, double seconds)
    {
        var g = _game;
        var control = g.Control;
        var shownAt = new double[6];
        var wasShown = new bool[6];
        var sign = GameObject.Find("Root")!.transform.Find("Sign")!;
        var lastSign = string.Empty;
        var bossSeen = false;
        g.Require(until, seconds, "the game's end", () =>
        {
            // While a pause runs, currentWave already points at the coming wave, so the brush
            // moves over early and the pause counts towards the next zone. It counts from 0, hence
            // the + 1. Min keeps the index inside the table if it goes past the last wave.
            g.Hold(Columns[Math.Min(control.currentWave, 5)], control.currentWave + 1);
            for (var i = 0; i < 6; i++)
            {
                var shown = control.Waves[i]!.activeSelf;
                // Comparing with the previous frame catches the moment of change, so a wave is
                // noted once and not in every frame it is visible.
                if (shown && !wasShown[i])
                {
                    shownAt[i] = g.Now;
                }
                else if (!shown && wasShown[i])
                {
                    _waves.Add((i + 1, shownAt[i], g.Now));
                }

                wasShown[i] = shown;
            }

            // A hidden sign reads as empty, so the same text shown again after a gap is recorded
            // as a new sign.
            var text = sign.gameObject.activeSelf ? sign.GetChild(0).GetComponent<Text>()!.text : string.Empty;
            if (text != lastSign && text.Length > 0)
            {
                _signs.Add((g.Now, text));
            }

            lastSign = text;
            // The boss comes from a template, so its name carries the engine's "(Clone)" ending.
            var boss = g.EnemyPool.Find("Boss(Clone)") != null;
            if (boss && !bossSeen)
            {
                _bosses.Add((control._currentwave, g.Now));
            }

            bossSeen = boss;
        });
    }

    private bool Shown(int wave) => _waves.Any(w => w.Wave == wave);

    /// <summary>
    /// The comparison with 4 binds tighter than ==, so this asks whether "the tooth is an upper
    /// one" and "the wave is one of the first three" agree. Tooth N in wave 4 gives false == false,
    /// hence true.
    /// </summary>
    private static bool BelongsTo(Dictionary<string, string> row, int wave) =>
        "ABCDEFGHIJ".Contains(row["t_toooth_id"][0], StringComparison.Ordinal) == wave < 4;

    /// <summary>The tooth rows the app posted, in posting order, as it wrote them to the debug log.</summary>
    private List<Dictionary<string, string>> BackServerPosts() =>
        _game.World.Log.Select(l => l.Text)
            .Where(m => m.StartsWith("t_toooth_id|", StringComparison.Ordinal))
            .Select(t => t.Split(',').Select(p => p.Split('|')).ToDictionary(p => p[0], p => p[1]))
            .ToList();

    /// <summary>
    /// The reply comes through an event, so the handler is attached before the post and frames are
    /// run until it has fired. It is removed afterwards because the client is shared, and a
    /// leftover handler would hear later replies too.
    /// </summary>
    private int ReadBestPoint()
    {
        var client = BackServer.GetInstance()!;
        string? reply = null;
        BackMessageOnSelectEventPoint heard = m => reply = m;
        client.OnSelectEventPoint += heard;
        client.PostTo_SelectInfo("selectMaxPoint", $"t_zemboer_id|{_game.ChildId},t_data_time|2026-3-7");
        Assert.True(_game.World.RunUntil(() => reply is not null), "the best point was read back");
        client.OnSelectEventPoint -= heard;
        return (int)double.Parse(reply!, CultureInfo.InvariantCulture);
    }

    private JsonObject ReadChild()
    {
        var client = BackServer.GetInstance()!;
        string? reply = null;
        BackMessageOnSelectChildsnfo heard = m => reply = m;
        client.OnSelectChildsInfoEvent += heard;
        client.PostTo_SelectInfo("selectChildsInfo", "t_zemboer_parent_id|" + _game.ParentId);
        Assert.True(_game.World.RunUntil(() => reply is not null), "the children were read back");
        client.OnSelectChildsInfoEvent -= heard;
        // Single holds the parent to exactly one child, the one ShooterGame inserted.
        return JsonNode.Parse(reply!)!["childs"]!.AsArray().Single()!.AsObject();
    }

    private List<BrushData> ReadRows()
    {
        var client = BackServer.GetInstance()!;
        BrushDataAM? rows = null;
        BackMessageOnSelectDataAM heard = m => rows = m;
        client.OnSelectEventDataAM += heard;
        // The data id is the one the game built from its fixed start, 2026 + 3 + 7 + 8 = 2044, so
        // this query matches only while ShooterGame.Start keeps that time.
        client.PostTo_SelectInfo("selectBrushTimeAM", $"t_zemboer_id|{_game.ChildId},t_data_id|{_game.ChildId}2044:5:9,t_data_time|2026-3-7");
        Assert.True(_game.World.RunUntil(() => rows is not null), "the rows were read back");
        client.OnSelectEventDataAM -= heard;
        return rows!.amBrushDataArray;
    }
}
