using Zembo.Tests.ServerClient;
using Engine;
using Platform.Ble;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Core;
using Zembo.Session;
using Zembo.Shooter;

namespace Zembo.Tests.Shooter;

/// <summary>
/// One shooter game: the real local server with a parent and a child on it, the current child and the
/// shop state as the main scene leaves them, the simulated brush, and "Doodle" loaded on the headless
/// host. The test scripts the brush by the column it should hold for each wave.
/// </summary>
internal sealed class ShooterGame : IDisposable
{
    public const string Phone = "7700900111";

    /// <summary>The game's start on the local clock: rows and event carry this time.</summary>
    public static readonly DateTime Start = new(2026, 3, 7, 8, 5, 9);

    public ShooterGame(string defaultLevel = "level1", int avatar = 1, int totalScore = 30, string gold = "40", DateTime? start = null)
    {
        World = new ServerClientWorld();
        var client = World.NewClient();
        World.Register(client, Phone, "secret1");
        ParentId = World.ParentId(client, Phone);
        ChildId = World.InsertChild(client, ParentId, "Mia");

        var sync = World.Make("SceneInfoSync").AddComponent<SceneInfoSync>();
        Engine.Object.DontDestroyOnLoad(sync);
        Child = sync;
        Child.zemboerId = ChildId;
        Child.defaultLevel = defaultLevel;
        Child.AvatarItem = avatar;
        Child.totalScore = totalScore;
        ShopItem.t_ZemboId = ChildId;
        ShopItem.t_UserGold = gold;
        ShopItem.t_Toothbrush = "0-2-";
        ShopItem.t_Avatar = "1-";
        var when = start ?? Start;
        SessionClock.Use(() => when);
        Application.SystemLanguageOverride = SystemLanguage.English;

        Central = new SimulatedBleCentral();
        BleCentral.Current = Central;
        Brush = Central.Add(new SimulatedBrush());
        Central.Initialise(true, false, () => { }, e => throw new InvalidOperationException(e));
        SceneRegistry.RegisterAll();
        World.Server.ClearRequestLog();
        World.Host.LoadFirstScene(DoodleScene.Name);
        World.Host.Step();
    }

    public ServerClientWorld World { get; }

    public HeadlessHost Host => World.Host;

    public string ParentId { get; }

    public string ChildId { get; }

    public SceneInfoSync Child { get; }

    public SimulatedBleCentral Central { get; }

    public SimulatedBrush Brush { get; }

    public WaveControl Control => Find(WaveControl.ObjectName).GetComponent<WaveControl>()!;

    public LiveZemboScript Link => Find(ZemboAPIScript.LinkObjectName).GetComponent<LiveZemboScript>()!;

    public PlayerNew Ship => GameObject.FindGameObjectWithTag(PlayerNew.PlayerTag)!.GetComponent<PlayerNew>()!;

    public Transform EnemyPool => Find(WaveControl.EnemyPoolName).transform;

    public double Now => Time.timeAsDouble;

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no object " + name);

    /// <summary>The brush held so that the ship stands over <paramref name="column"/>, on the surfaces of <paramref name="wave"/>.</summary>
    public void Hold(int column, int wave) => Brush.SetPose(JawTour.SensorOrientation(ShooterPoses.Head(column, wave)));

    /// <summary>Connected, and the button pressed in the neutral pose (the link takes its origin there).</summary>
    public void ConnectAndPress()
    {
        Require(() => Link._connected, 15, "connected");
        Require(() => Link.GameIsReady, 1, "the game marked ready");
        Brush.SetPose(Quaternion.identity);
        Brush.PressButton();
        Require(() => Link.ButtonPushed, 3, "button seen");
        Brush.ReleaseButton();
        Require(() => Link._originFound, 3, "origin taken");
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, moving the brush by <paramref name="script"/> before each frame.</summary>
    public void Require(Func<bool> condition, double seconds, string what, Action? script = null)
    {
        var frames = (int)Math.Ceiling(seconds / Host.FrameTime);
        for (var i = 0; i < frames && !condition(); i++)
        {
            script?.Invoke();
            Host.Step();
        }

        Assert.True(condition(), what + " within " + seconds + " s");
    }

    public void Dispose()
    {
        World.Dispose();
    }
}

/// <summary>Brush poses that put the ship over a column, for the surfaces a wave brushes.</summary>
internal static class ShooterPoses
{
    /// <summary>
    /// The head's rotation: turned about world up so that the carrier's arc (cos of the arc angle times
    /// 3.4) lands on <paramref name="column"/>; from inside for waves 2 and 5, tilted onto the biting
    /// surfaces for waves 3 and 6.
    /// </summary>
    public static Quaternion Head(int column, int wave)
    {
        var arc = MathF.Acos(Math.Clamp(column / DoodleScene.ArcXScale, -1f, 1f)) * Mathf.Rad2Deg;
        var turn = 90f - arc;
        return wave switch
        {
            2 or 5 => Quaternion.Euler(0f, turn + 180f, 0f),
            3 => Quaternion.Euler(0f, turn, 0f) * Quaternion.Euler(JawTour.BiteTilt, 0f, 0f),
            6 => Quaternion.Euler(0f, turn, 0f) * Quaternion.Euler(-JawTour.BiteTilt, 0f, 0f),
            _ => Quaternion.Euler(0f, turn, 0f),
        };
    }
}
