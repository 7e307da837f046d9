/*
 * Takes sessions stored on the simulated brush through upload, decoding, scoring and posting, and
 * checks both ends: the preferences and panels on the phone, and the request log of a real local
 * server. The constructor signs up an account, selects its child and stores the brush's address,
 * which marks the brush as bound. Most tests then add sessions, set at most one fault on the brush
 * and call Download, which returns when the transfer has stopped. Posting to the server may still
 * be under way at that point, so AssertPosted waits for the rows separately.
 */
using Engine;
using Platform.Ble;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Tests.Session;

namespace Zembo.Tests.BrushPages;

/// <summary>Sessions brushed without the phone, uploaded by the simulated brush and posted to the real local server.</summary>
public sealed class StoredSessionDownloadTests : IDisposable
{
    private readonly BrushPagesScene _s;
    private readonly string _child;

    public StoredSessionDownloadTests()
    {
        _s = new BrushPagesScene(server: true);
        (_, _child) = ServerAccount.SignUp(_s.Scene.World, BackServer.GetInstance()!, 5);
        SceneInfoSync.Instance!.zemboerId = _child;
        // With this address stored the brush counts as bound. The test of late binding deletes it
        // again and sees no record posted until the brush is bound.
        PlayerPrefs.SetString(BrushPrefs.MACAddress, SimulatedBrush.DefaultAddress);
    }

    private SimulatedBrush Brush => _s.Scene.Brush;

    /// <summary>
    /// Gives each session its own start today, one hour apart: k = 0 is 07:05 and k = 2 is 09:05.
    /// </summary>
    private static DateTime At(int k) => DateTime.Today.AddHours(7 + k).AddMinutes(5);

    public void Dispose() => _s.Dispose();

    [Fact]
    public void ThreeStoredSessionsArePostedOnceEachScoredAndKeptAsTheLastSession()
    {
        Brush.AddStoredSession(At(0), 120, 20);
        Brush.AddStoredSession(At(1), 150, 5);
        Brush.AddStoredSession(At(2), 90, 15);
        Download();

        Assert.Equal(3, _s.Download.RecordsPosted);
        // Each record yields one event row and 80 surface rows, so three records make 240.
        // Surfaces that cannot carry seconds are posted too.
        AssertPosted(events: 3, surfaces: 3 * 80);

        // All zones at 2.0 s: the 68 surfaces that can carry seconds are good, 68 × 100 / 72 = 94; the last record wins.
        Assert.True(_s.Scene.Logged($"上传的Even数据：t_zemboer_id|{_child},t_brush_tooth_event_duration|120,t_point|120,t_brush_tooth_event_time_interval|1,"));
        Assert.Equal("56", PlayerPrefs.GetString("BrushdataScore"));
        Assert.Equal(At(2).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString("BrushdataTime"));
        // Zone values are tenths of a second, and whole seconds are kept: the last session's 15 is
        // 1.5 s and is stored as 1.
        Assert.Equal(1f, PlayerPrefs.GetFloat("2_outside"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("5_up"));

        // The stop command went out with the stored settings and the brush erased what it sent.
        Assert.Equal(BrushCommand.Plain, Brush.CommandsReceived[^1][6]);
        Assert.Empty(Brush.StoredSessions);
        Assert.True(_s.Scene.Logged("此处停止"));
    }

    [Fact]
    public void TheOverviewsBrushPanelShowsTheUploadThenTheSavedNoticeTheNewestScoreAndTheReadyButton()
    {
        Brush.AddStoredSession(At(0), 120, 20);
        Brush.AddStoredSession(At(1), 120, 5);
        // Slows the upload so that the state after the first record can be observed before the
        // second one arrives.
        Brush.UploadPacketInterval = 0.25d;
        var picture = _s.Panel("StatePicture").GetComponent<Image>()!;
        var go = _s.Panel("GetReady/GetReadyButton").GetComponent<Button>()!;
        Assert.True(_s.Panel("Connection").activeSelf);

        _s.Scene.Connect();
        _s.Scene.RunUntil(() => _s.Link._subscribedToUpload == 2 && _s.Binding.isBlueTooth, 20, "brush ready");
        Assert.False(_s.Panel("Connection").activeSelf);
        _s.Download.brshdatatest();
        _s.Scene.RunUntil(() => _s.Download.RecordsPosted == 1, 5, "the first record");
        Assert.True(_s.Panel("Uploading").activeSelf && _s.Panel("DownloadIndicator").activeSelf);
        // Asserting that an "or" is false requires both parts to be false: the panel is hidden and
        // its button cannot be pressed.
        Assert.False(_s.Panel("GetReady").activeSelf || go.interactable);
        Assert.Equal("hourglass", picture.sprite?.name);
        Assert.Equal("94", _s.Panel("DownloadScore").GetComponent<Text>()!.text);

        _s.Scene.RunUntil(() => !_s.Download.isstart, 30, "download stopped");
        Assert.False(_s.Panel("Uploading").activeSelf || _s.Panel("DownloadIndicator").activeSelf);
        Assert.True(_s.Panel("DownloadNotice").activeSelf && _s.Panel("GetReady").activeSelf && go.interactable);
        Assert.Equal("toothbrush", picture.sprite?.name);
        // The score follows the newest record: 94 came from the session at level 20, and 28 from
        // the one at level 5.
        Assert.Equal("28", _s.Panel("DownloadScore").GetComponent<Text>()!.text);
        _s.Scene.RunUntil(() => !_s.Panel("DownloadNotice").activeSelf, 5, "the notice to go");
    }

    [Fact]
    public void BindingTheBrushAfterItConnectedStartsTheDownloadAndTheReadyButtonComes()
    {
        PlayerPrefs.DeleteKey(BrushPrefs.MACAddress);
        Brush.AddStoredSession(At(0), 120, 20);
        _s.Scene.Connect();
        _s.Scene.RunUntil(() => _s.Binding.isBlueTooth, 20, "brush ready");
        // Gives an unwanted download time to begin, so that the zero below shows that an unbound
        // brush is left alone.
        _s.Scene.RunSeconds(2);
        Assert.False(_s.Panel("GetReady").activeSelf);
        Assert.Equal(0, _s.Download.RecordsPosted);

        _s.Pages["BindingPanel"].SetActive(true);
        // Binding starts the download by itself; brshdatatest is not called in this test.
        _s.Binding.bangdingaddess();
        _s.Scene.RunUntil(() => _s.Download.RecordsPosted == 1, 10, "the stored session");
        _s.Scene.RunUntil(() => !_s.Download.isstart, 30, "download stopped");
        Assert.True(_s.Panel("GetReady").activeSelf);
    }

    [Fact]
    public void ADroppedPacketLosesOnlyItsOwnRecord()
    {
        Brush.AddStoredSession(At(0), 120, 20);
        Brush.AddStoredSession(At(1), 120, 15);
        Brush.AddStoredSession(At(2), 120, 5);
        // One lost packet spoils one record out of three. The score 28 belongs to the last
        // session's level 5, so that record got through and the loss fell on an earlier one.
        Brush.DropUploadPacket = 5;
        Download();

        Assert.Equal(2, _s.Download.RecordsPosted);
        AssertPosted(events: 2, surfaces: 2 * 80);
        Assert.True(_s.Scene.Logged("数据错误"));
        Assert.Equal("28", PlayerPrefs.GetString("BrushdataScore"));
    }

    [Fact]
    public void ARerunWithABrushThatKeepsItsSessionsPostsNothingTwice()
    {
        // The brush offers the same two sessions again on the second run. Two upload requests but
        // still two posted records show that the repeats were recognised and skipped on the
        // phone's side.
        Brush.KeepSessionsAfterUpload = true;
        Brush.AddStoredSession(At(0), 120, 20);
        Brush.AddStoredSession(At(1), 120, 20);
        Download();
        Download();

        Assert.Equal(2, _s.Download.RecordsPosted);
        Assert.Equal(2, Brush.UploadRequests);
        AssertPosted(events: 2, surfaces: 2 * 80);
        Assert.True(_s.Scene.Logged("was posted before; skipped"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-60)]
    public void RecordsWithImpossibleTimesAreSkippedWithALogLine(int seconds)
    {
        // Ends after it starts and is refused all the same, so the clock values themselves are
        // checked. The next session covers an end equal to its start (0) or before it (-60), and
        // only the third is posted.
        Brush.AddStoredSession(new SimulatedBrush.StoredSession { Start = 100, End = 300 });
        Brush.AddStoredSession(At(0), seconds, 20);
        Brush.AddStoredSession(At(1), 120, 20);
        Download();

        Assert.Equal(1, _s.Download.RecordsPosted);
        Assert.True(_s.Scene.Logged("is skipped (brush clock not set or wrong)"));
    }

    [Fact]
    public void AReversedEndMarkIsRejected()
    {
        Brush.AddStoredSession(At(0), 120, 20);
        Brush.AddStoredSession(At(1), 120, 15);
        Brush.CorruptEndMarkOf = 0;
        Download();

        // The reversed mark does not end a record: its packets are dropped with the next record's extra ones.
        Assert.Equal(1, _s.Download.RecordsPosted);
        // 56 is the score of level 15, so the second session is the one that survived.
        Assert.Equal("56", PlayerPrefs.GetString("BrushdataScore"));
    }

    /// <summary>
    /// A zone byte is divided by ten and the fraction dropped: 0x14 is 20 and gives 2, 0x2A is 42
    /// and gives 4, and 255 gives 25. Zones left at 0 stay at 0, as 5_outside shows.
    /// </summary>
    [Fact]
    public void ZoneBytesFillEverySlotOfTheirZone()
    {
        var session = Brush.AddStoredSession(At(0), 120, 0);
        session.Outside[0] = 0x14;
        session.Biting[0] = 0x2A;
        session.Inside[9] = 255;
        Download();

        Assert.Equal(2f, PlayerPrefs.GetFloat("4_outside"));
        Assert.Equal(4f, PlayerPrefs.GetFloat("1_up"));
        Assert.Equal(25f, PlayerPrefs.GetFloat("32_inside"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("5_outside"));
    }

    /// <summary>
    /// Connects, waits until the brush is ready and runs one complete transfer. It waits for
    /// isstart to rise before waiting for it to fall, because the flag is still false before the
    /// upload begins and the second wait would end at once.
    /// </summary>
    private void Download()
    {
        var before = _s.Download.RecordsPosted;
        _s.Scene.Connect();
        _s.Scene.RunUntil(() => _s.Link._subscribedToUpload == 2 && _s.Binding.isBlueTooth, 20, "brush ready");
        _s.Download.brshdatatest();
        _s.Scene.RunUntil(() => _s.Download.isstart, 5, "upload started");
        _s.Scene.RunUntil(() => !_s.Download.isstart, 30, "download stopped");
        _ = before;
    }

    /// <summary>
    /// The server answers in real time, not in simulated frames, hence the real-time wait for both
    /// counts. The further half second lets a late duplicate event arrive, which the second count
    /// would catch.
    /// </summary>
    private void AssertPosted(int events, int surfaces)
    {
        var server = _s.Scene.World.Server!;
        Assert.True(_s.Scene.World.RunUntilRealTime(() =>
            ServerAccount.Requests(server, "tooth/insertBrushEvent.do").Count == events
            && ServerAccount.Requests(server, "tooth/insertBrushData.do").Count == surfaces), "every row posted");
        _s.Scene.RunSeconds(0.5);
        Assert.Equal(events, ServerAccount.Requests(server, "tooth/insertBrushEvent.do").Count);
        Assert.All(server.RequestLog, r => Assert.Equal(200, r.Status));
    }
}
