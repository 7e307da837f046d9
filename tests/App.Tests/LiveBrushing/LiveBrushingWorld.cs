using Engine;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Scenes.NewMain;
using Zembo.Session;

namespace Zembo.Tests.LiveBrushing;

/// <summary>
/// The live-brushing screen on the stepped clock, on the numbered jaw: with <paramref name="brush"/> the
/// simulated brush drives the session clock and the contacts, otherwise the clock is held still and the
/// test sets its flags and raises contacts itself; with <paramref name="server"/> the real local data
/// server takes the posts. The session clock reads a fixed local time.
/// </summary>
public sealed class LiveBrushingWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>From this time on the link turns the model to each pose at once.</summary>
    private const double SmoothingEnds = 10.2d;

    private readonly ZemboAPIScript.ToothUpdateAction _record;

    public LiveBrushingWorld(bool brush = false, bool server = true, DateTime? now = null, string? brushTime = null)
    {
        World = new AppWorld(FrameTime, central: brush, server: server);
        Now = now ?? new DateTime(2024, 3, 5, 14, 7, 9);
        SessionClock.Use(() => Now);
        Application.SystemLanguageOverride = SystemLanguage.English;
        if (brushTime is not null)
        {
            PlayerPrefs.SetString("Timetoggle", brushTime);
        }

        SceneRegistry.RegisterAll();
        Host.LoadFirstScene(LiveBrushingScene.Name);
        Host.Step();
        Screen = GameObject.Find(LiveBrushingPage.ObjectName)!;
        Map = Screen.GetComponentInChildren<GameLogic>()!;
        Clock = Screen.GetComponentInChildren<MonsterObject>()!;
        Bar = Screen.GetComponentInChildren<Zembo.Session.ProgressBar>()!;
        Link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;
        TeethBase = GameObject.Find(TeethBaseScript.ObjectName)!.GetComponent<TeethBaseScript>()!;
        Client = BackServer.GetInstance()!;
        Child = new GameObject("SceneInfoSync").AddComponent<SceneInfoSync>();
        if (!brush)
        {
            // Held still: the test moves the session through its phases and raises every contact itself.
            Clock.enabled = false;
            TeethBase.GetComponentInChildren<SphereCollider>()!.gameObject.SetActive(false);
        }

        _record = u => Contacts.Add(u.ToString());
        ZemboAPIScript.OnToothUpdate += _record;
    }

    public AppWorld World { get; }

    public HeadlessHost Host => World.Host;

    public DateTime Now { get; set; }

    public GameObject Screen { get; }

    public GameLogic Map { get; }

    public MonsterObject Clock { get; }

    public Zembo.Session.ProgressBar Bar { get; }

    public LiveZemboScript Link { get; }

    public TeethBaseScript TeethBase { get; }

    public BackServer Client { get; }

    public SceneInfoSync Child { get; }

    /// <summary>Every contact record the facade raised, as text.</summary>
    public List<string> Contacts { get; } = [];

    public IEnumerable<string> Errors => World.Exceptions;

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(double seconds) => Host.Step((int)Math.Round(seconds / FrameTime));

    /// <summary>The held clock's session running in the upper (or lower) phase.</summary>
    public void Running(bool lower = false)
    {
        Clock.started = true;
        Clock.islow = lower;
        Step();
    }

    /// <summary>
    /// Ends a running session of <paramref name="seconds"/> as the session clock does at its end: the end overlay
    /// over the recovered upper jaw, then the event and both jaws' rows posted.
    /// </summary>
    public void EndSession(float seconds = 120f)
    {
        Clock.TotalTime2 = seconds;
        Clock.TotalTime = -0.01f;
        Map.OpenOverbrush();
        Map.recoverUpper();
        Clock.isfinish = true;
        Map.updateEvent();
        Map.upperUpdaload();
        Map.lowerUpload();
    }

    /// <summary>A contact on a surface of the numbered jaw, raised through the facade as the jaw raises it.</summary>
    public void Contact(int tooth, ToothSurfaceScript.Position position, bool enter = true) => Contact(Surface(tooth, position), enter);

    public void Contact(ToothSurfaceScript surface, bool enter = true) =>
        ZemboAPIScript.Instance!.TriggerToothUpdate(new ToothUpdateScript
        {
            TimeStamp = Now,
            Type = enter ? ToothUpdateScript.UpdateType.Enter : ToothUpdateScript.UpdateType.Exit,
            Tooth = surface.GetComponentInParent<ToothScript>(),
            ToothSurface = surface,
        });

    public ToothScript Tooth(int tooth) =>
        TeethBase.GetComponentsInChildren<ToothScript>().Single(t => t.Identifier == tooth.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public ToothSurfaceScript Surface(int tooth, ToothSurfaceScript.Position position) =>
        Tooth(tooth).GetComponentsInChildren<ToothSurfaceScript>().Single(s => s.Identifier == position);

    /// <summary>The picture of a slot on a surface: "outside", "inside" or "up", by its name in the scene.</summary>
    public Image Picture(int tooth, string surface) =>
        Screen.GetComponentsInChildren<Image>(true).Single(i => i.gameObject.name == tooth.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + surface);

    /// <summary>
    /// With the brush: connects, waits out the smoothing and presses the button in the neutral pose, which starts
    /// the session clock; then rests the head on the front biting edge, which no slot counts.
    /// </summary>
    public void Ready()
    {
        var brush = World.Brush!;
        Assert.True(Host.RunUntil(() => Link._connected, 600), "connected");
        Host.RunUntil(() => Time.realtimeSinceStartup >= SmoothingEnds, 1200);
        brush.SetPose(Quaternion.identity);
        brush.PressButton();
        Assert.True(Host.RunUntil(() => Clock.started, 120), "the session clock started");
        brush.ReleaseButton();
        Assert.True(Host.RunUntil(() => Link._originFound, 120), "origin taken");
        Hold(8, ToothSurfaceScript.Position.Biting);
        Step(2);
    }

    /// <summary>Holds the brush where the head rests on one surface of a tooth of the numbered jaw.</summary>
    public void Hold(int tooth, ToothSurfaceScript.Position position)
    {
        var lower = tooth > 16;
        var row = lower ? JawModel.NumberedLower : JawModel.NumberedUpper;
        var k = Array.IndexOf(row, tooth.ToString(System.Globalization.CultureInfo.InvariantCulture));
        World.Brush!.SetPose(JawTour.SensorOrientation(JawTour.HeadRotation(k, row.Length, position, lower)));
    }

    /// <summary>
    /// Waits until the session's one event and 84 surface rows reached the local server, each accepted, and reads
    /// the afternoon session of <paramref name="child"/> with <paramref name="dataId"/> back: each surface's seconds.
    /// </summary>
    public Dictionary<string, float> StoredRows(string child, string dataId)
    {
        var server = World.Server!;
        Assert.True(World.RunUntilRealTime(() =>
            Tests.Session.ServerAccount.Requests(server, "tooth/insertBrushEvent.do").Count == 1
            && Tests.Session.ServerAccount.Requests(server, "tooth/insertBrushData.do").Count == 84), "every record posted");
        Assert.All(server.RequestLog, r => Assert.Equal(200, r.Status));
        BrushDataPM? rows = null;
        Client.OnSelectEventDataPM += d => rows ??= d;
        Client.PostTo_SelectInfo("selectBrushTimePM", $"t_zemboer_id|{child},t_data_id|{dataId},t_data_time|{Now:yyyy-MM-dd}");
        Assert.True(World.RunUntilRealTime(() => rows is not null), "the session's rows read back");
        return rows!.pmBrushDataArray.ToDictionary(r => r.t_toooth_id, r => r.t_brush_tooth_duration);
    }

    public void Dispose()
    {
        ZemboAPIScript.OnToothUpdate -= _record;
        World.Dispose();
    }
}
