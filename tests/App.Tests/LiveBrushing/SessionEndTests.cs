/*
 * Checks what the end of a session leaves behind: the score, the event and surface records on the
 * local server, and the last session in the preferences. The tests write seconds straight into the
 * map's slot arrays instead of brushing, then call Scorenum, EndSession or updateEvent. The
 * constructor signs up a child first, because the posted records carry its id. Records are checked
 * twice, in the log as they were written and again as the server returns them.
 */
using Engine;
using Zembo.Core;
using Zembo.Session;
using Zembo.Tests.Session;

namespace Zembo.Tests.LiveBrushing;

/// <summary>The end of a jaw-map session: the score, the records posted to the real local server and read back, the stored last session.</summary>
public sealed class SessionEndTests : IDisposable
{
    /// <summary>
    /// The world's fixed time as the records write it, without leading zeros; the preferences use
    /// the padded form 2024-03-05 14:07.
    /// </summary>
    private const string Time = "2024-3-5@14:7:9";
    private readonly LiveBrushingWorld _world = new(server: true);
    private readonly string _child;

    public SessionEndTests()
    {
        (_, _child) = ServerAccount.SignUp(_world.World, _world.Client, 5);
        _world.Child.zemboerId = _child;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each count is scaled to hundredths of 72 and cut to a whole number, then weighted 1, 0.6 or
    /// 0.3, and the sum is rounded for display. For 36, 10 and 5 that gives 50 + 13 x 0.6 + 6 x 0.3
    /// = 59.6, shown as 60.
    /// </summary>
    [Theory]
    [InlineData(72, 0, 0, "100")]
    [InlineData(36, 10, 5, "60")]
    [InlineData(0, 72, 0, "60")]
    [InlineData(0, 0, 72, "30")]
    [InlineData(0, 0, 1, "0")]
    [InlineData(0, 0, 4, "2")]
    [InlineData(1, 1, 0, "2")]
    [InlineData(0, 0, 0, "0")]
    public void The_score_scales_each_count_to_whole_hundredths_of_72_surfaces(int good, int fair, int touched, string shown) =>
        Assert.Equal(shown, GameLogic.ScoreLabel(GameLogic.Score(good, fair, touched)));

    [Fact]
    public void The_score_counts_surfaces_by_their_seconds_and_never_the_wisdom_teeth()
    {
        var map = _world.Map;
        for (var i = 0; i < 32; i++)
        {
            // Leaves 28 teeth with two sides each, 56 surfaces, plus 16 biting pictures: the 72
            // that make up a full score.
            if (!JawMapSlots.IsWisdom(i))
            {
                map.TeethNumber[i] = map.TeethNumberin[i] = 3f;
                map.TeethNumberBi[i] = JawMapSlots.HasBitingPicture(i) ? 3f : 0f;
            }
        }

        map.Scorenum();
        Assert.Equal("100", map.ScoreText!.text);

        map.Reset();
        // Just below 3 s counts as fair, and anything above zero as touched.
        map.TeethNumber[1] = 2.999f;
        map.TeethNumberin[1] = 0.001f;
        // Slots 0, 15, 16 and 31 are the wisdom teeth. If these four counted as good, they would
        // add 5 points and the score would read 6.
        map.TeethNumber[0] = map.TeethNumberin[15] = map.TeethNumberBi[16] = map.TeethNumber[31] = 9f;
        map.Scorenum();

        // One fair (1 x 0.6) and one touched (1 x 0.3): 0.9, shown whole.
        Assert.Equal("1", map.ScoreText.text);
        Assert.Equal("1", PlayerPrefs.GetString("BrushdataScore"));
    }

    [Fact]
    public void The_end_posts_one_event_and_84_rows_as_written_and_keeps_the_session_as_the_last()
    {
        // An older session is stored first, so the later check proves that its time was replaced.
        PlayerPrefs.SetString("BrushdataTime", "2024-03-04 08:00");
        _world.Running();
        var map = _world.Map;
        // The fractions show the cut to whole seconds: 3.5 is written as 3, 2.5 as 2 and 4.7 as 4.
        map.TeethNumber[8] = 3.5f;
        map.TeethNumberin[2] = 2.5f;
        map.TeethNumberBi[2] = 4.7f;
        map.TeethNumberBi[0] = 1.2f;
        map.TeethNumber[31] = 6f;
        _world.EndSession();

        var dataId = _child + "2046:7:9";
        Assert.True(_world.World.Logged("上传的Even数据：" + $"t_zemboer_id|{_child},t_brush_tooth_event_duration|120,t_point|17,"
            + $"t_brush_tooth_event_time_interval|2,t_brush_tooth_event_time|{Time},t_data_id|{dataId},t_brush_tooth_game_name|Adult"));
        // Builds the expected record text from the surface name and its whole seconds; the other
        // fields are the same for all rows of the session.
        string Row(string surface, int seconds) =>
            $"t_toooth_id|{surface},t_zemboer_id|{_child},t_brush_tooth_time|{Time},t_brush_tooth_duration|{seconds},t_data_id|{dataId}";
        Assert.True(_world.World.Logged("上牙外侧brush tooth info " + Row("9_outside", 3)));
        Assert.True(_world.World.Logged("上牙内侧brush tooth info " + Row("3_inside", 2)));
        Assert.True(_world.World.Logged("上牙咀嚼面" + Row("3_up", 4)));
        Assert.True(_world.World.Logged("上牙咀嚼面" + Row("1_up", 1)));
        Assert.True(_world.World.Logged("下牙外侧brush tooth info " + Row("32_outside", 6)));
        Assert.True(_world.World.Logged("下牙咀嚼面" + Row("17_up", 0)));
        // Tooth 6 has no biting surface, so no row may be written for it, whereas wisdom teeth
        // such as 1_up do get one.
        Assert.False(_world.World.Logged("t_toooth_id|6_up,"));

        // Score: 9 outside and 3 biting good, 3 inside fair; the wisdom teeth left out.
        Assert.Equal("3", map.ScoreText!.text);
        Assert.True(map.Overforthebrush!.activeSelf);

        // The stored last session: whole seconds per surface, its time; no temperature was measured, so none is stored.
        Assert.Equal("3", PlayerPrefs.GetString("BrushdataScore"));
        Assert.Equal("2024-03-05 14:07", PlayerPrefs.GetString("BrushdataTime"));
        Assert.Equal(4f, PlayerPrefs.GetFloat("3_up"));
        Assert.Equal(3f, PlayerPrefs.GetFloat("9_outside"));
        Assert.Equal(2f, PlayerPrefs.GetFloat("3_inside"));
        Assert.Equal(6f, PlayerPrefs.GetFloat("32_outside"));
        Assert.True(PlayerPrefs.HasKey("32_up"));
        Assert.False(PlayerPrefs.HasKey("2024-03-05"));
        var last = GameDataManager.GetBrushDataLArray();
        Assert.Equal(4f, last.BrushDataArray.Single(r => r.t_toooth_id == "3_up").t_brush_tooth_duration);

        // Read back from the server.
        var stored = _world.StoredRows(_child, dataId);
        // 32 outside and 32 inside rows, 16 for the biting pictures and 4 for the wisdom teeth's
        // biting surfaces.
        Assert.Equal(84, stored.Count);
        Assert.Equal(3f, stored["9_outside"]);
        Assert.Equal(4f, stored["3_up"]);
        Assert.Equal(6f, stored["32_outside"]);
        Assert.Equal(0f, stored["20_inside"]);

        (string Time, string DataId)? session = null;
        // Subscribed before the request goes out so the answer cannot be missed; only the first
        // answer is kept, and null means none has come yet.
        _world.Client.OnSelectEventPM += (t, d) => session ??= (t, d);
        _world.Client.PostTo_SelectInfo("selectZemboerTimePM", $"t_zemboer_id|{_child},t_data_time|2024-03-05");
        Assert.True(_world.World.RunUntilRealTime(() => session is not null));
        Assert.Equal(dataId, session!.Value.DataId);
        var point = ServerAccount.Select(_world.World, _world.Client, "selectMaxPoint", $"t_zemboer_id|{_child},t_data_time|2024-03-05", (c, h) => c.OnSelectEventPoint += p => h(p));
        Assert.Equal("17", point);
    }

    /// <summary>
    /// The boundary lies at 13:00, not at noon: 12:59 still belongs to interval 1.
    /// </summary>
    [Theory]
    [InlineData(12, 59, 1)]
    [InlineData(13, 0, 2)]
    public void The_event_row_names_the_half_of_the_day_the_session_started_in(int hour, int minute, int interval)
    {
        // The clock is moved before the session starts, and the record must show that time
        // unpadded, for example 13:0:0.
        _world.Now = new DateTime(2024, 3, 5, hour, minute, 0);
        _world.Running();
        _world.Map.updateEvent();
        Assert.True(_world.World.Logged($"t_brush_tooth_event_time_interval|{interval},t_brush_tooth_event_time|2024-3-5@{hour}:{minute}:0,"));
    }
}
