using Engine;
using Platform.Ble;
using LocalServer;
using Platform.Json;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Session;
using Record = Zembo.Core.Record;

namespace Zembo.Tests.Session;

/// <summary>
/// The tooth-castle scene on the stepped clock with the simulated brush and the real local data server:
/// a parent and a child registered on the server, the child made current and its shop state filled; the
/// session clock reads a fixed local time. <see cref="Ready"/> connects the brush, waits out the link's
/// start-up smoothing, starts the game from its start screen and presses the brush button.
/// </summary>
public sealed class CastleWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>From this time on the link turns the model to each pose at once.</summary>
    private const double SmoothingEnds = 10.2d;

    private readonly ZemboAPIScript.ToothUpdateAction _record;
    private readonly EventController.NewMonsterPlacementAction _placed;

    public CastleWorld(DateTime? now = null, string? brushTime = null, int gold = 5, int totalScore = 40, Action? beforeLoad = null)
    {
        World = new AppWorld(FrameTime, central: true, server: true);
        Now = now ?? new DateTime(2023, 5, 7, 9, 3, 8);
        SessionClock.Use(() => Now);
        Application.SystemLanguageOverride = SystemLanguage.English;
        if (brushTime is not null)
        {
            PlayerPrefs.SetString("Timetoggle", brushTime);
        }

        beforeLoad?.Invoke();
        SceneRegistry.RegisterAll();
        Host.LoadFirstScene(SceneRegistry.Castle);
        Host.Step();
        Game = GameObject.Find("Monster")!.GetComponent<MonsterObject>()!;
        Link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;
        Store = GameObject.Find("DataCenter")!.GetComponent<DataCenterScript>()!;
        Clock = Game.TimerSetting!;
        CountDown = GameObject.Find("CountDown")!.GetComponent<CountDown>()!;
        Pause = GameObject.Find("PauseController")!.GetComponent<PauseTheGameScript>()!;
        Client = BackServer.GetInstance()!;

        ChildId = SignUp(gold);
        var child = new GameObject("SceneInfoSync").AddComponent<SceneInfoSync>();
        child.zemboerId = ChildId;
        child.totalScore = totalScore;
        ShopItem.t_ZemboId = ChildId;
        ShopItem.t_UserGold = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShopItem.t_Toothbrush = "1-";
        ShopItem.t_Avatar = string.Empty;

        _record = u => Contacts.Add((Time.timeAsDouble, u.ToString()));
        ZemboAPIScript.OnToothUpdate += _record;
        _placed = s => Placements.Add((Time.timeAsDouble, CastleTargets.SurfaceId(s)));
        EventController.OnNewMonsterPlacement += _placed;
    }

    public AppWorld World { get; }

    public LocalDataServer Server => World.Server!;

    public HeadlessHost Host => World.Host;

    public DateTime Now { get; set; }

    /// <summary>The simulated brush, streaming at 50 Hz.</summary>
    public SimulatedBrush Brush => World.Brush!;

    public MonsterObject Game { get; }

    public LiveZemboScript Link { get; }

    public DataCenterScript Store { get; }

    public time Clock { get; }

    public CountDown CountDown { get; }

    public PauseTheGameScript Pause { get; }

    public BackServer Client { get; }

    public string ChildId { get; }

    public List<(double Time, string Text)> Contacts { get; } = [];

    /// <summary>Each placement with the scaled time it happened at and the target's surface id.</summary>
    public List<(double Time, string Surface)> Placements { get; } = [];

    /// <summary>Scaled time when the session clock started, once <see cref="Ready"/> has pressed the button.</summary>
    public double ClockStartedAt { get; private set; } = -1d;

    public IEnumerable<string> Errors => World.Exceptions;

    /// <summary>Whether exactly <paramref name="text"/> was logged as one line.</summary>
    public bool Logged(string text) => World.Log.Exists(l => l.Text == text);

    /// <summary>Connects, waits out the smoothing, starts the game from its start screen and presses the brush button.</summary>
    public void Ready()
    {
        Assert.True(Host.RunUntil(() => Link._connected, 600), "connected");
        Host.RunUntil(() => Time.realtimeSinceStartup >= SmoothingEnds, 1200);
        GameObject.Find("StartButton")!.GetComponent<Button>()!.onClick.Invoke();
        Brush.SetPose(Quaternion.identity);
        Brush.PressButton();
        Assert.True(Host.RunUntil(() => Game.started, 120), "the session clock started");
        ClockStartedAt = Time.timeAsDouble;
        Brush.ReleaseButton();
        Assert.True(Host.RunUntil(() => Link._originFound, 120), "origin taken");
        Host.Step(2);
    }

    /// <summary>Holds the brush where the head rests on <paramref name="surfaceId"/> ("E_outside").</summary>
    public void Hold(string surfaceId)
    {
        var (letter, position) = CastleTargets.Parse(surfaceId);
        Brush.SetPose(JawTour.SensorOrientation(JawTour.HeadRotation(letter, position)));
    }

    /// <summary>Runs until the game has moved on from target <paramref name="index"/>, brushing it (or, when <paramref name="brush"/> is false, holding the brush off the jaw).</summary>
    public void Play(int index, bool brush = true, double seconds = 12d)
    {
        if (brush)
        {
            Hold(CastleTargets.Order[index]);
        }
        else
        {
            Brush.SetPose(Quaternion.Euler(0f, 0f, 0f) * Quaternion.Euler(-60f, 0f, 0f));
        }

        Assert.True(Host.RunUntil(() => Game.currentSurface != index, (int)(seconds / FrameTime)), $"target {index} ({CastleTargets.Order[index]}) ended within {seconds} s");
    }

    public bool RunUntilRealTime(Func<bool> condition, double seconds = 30d) => World.RunUntilRealTime(condition, seconds);

    public List<RequestRecord> Requests(string path) => ServerAccount.Requests(Server, path);

    /// <summary>Posts a select through the scene's client and waits for its raw reply text.</summary>
    public string Select(string key, string record, Action<BackServer, Action<string>> listen) => ServerAccount.Select(World, Client, key, record, listen);

    public void Dispose()
    {
        ZemboAPIScript.OnToothUpdate -= _record;
        EventController.OnNewMonsterPlacement -= _placed;
        World.Dispose();
    }

    private string SignUp(int gold) => ServerAccount.SignUp(World, Client, gold).ChildId;
}
