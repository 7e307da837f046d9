using Engine;
using Platform.Ble;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Session;

namespace Zembo.Tests.Variants;

/// <summary>
/// "MonsterVariants" on the stepped clock with the simulated brush, one game active. <see cref="Ready"/>
/// connects, waits out the link's start-up smoothing and resumes the game from its start screen; the touch
/// game then waits for the brush button (or the on-screen press).
/// </summary>
public sealed class VariantsWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private const double SmoothingEnds = 10.2d;

    private readonly EventController.NewMonsterPlacementAction _placed;

    public VariantsWorld(MonsterVariantsScene.Game game, int seed = 7)
    {
        World = new AppWorld(FrameTime, central: true);
        Application.SystemLanguageOverride = SystemLanguage.English;
        Engine.Random.InitState(seed);
        SceneRegistry.RegisterAll();

        // The overview the demo game opens is another issue's scene; a stand-in here shows that it is loaded.
        SceneManager.Register(MonsterObjectWithoutMonsterScript.OverviewScene, () => new GameObject("Overview"));
        MonsterVariantsScene.Active = game;
        _placed = s => Placements.Add((Time.timeAsDouble, s, VariantTargets.ShortId(s)));
        EventController.OnNewMonsterPlacement += _placed;
        Host.LoadFirstScene(MonsterVariantsScene.Name);
        Host.Step();
        Link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;
        Store = GameObject.Find("DataCenter")!.GetComponent<DataCenterScript>()!;
        Pause = GameObject.Find("PauseController")!.GetComponent<PauseTheGameScript>()!;
        Sounds = GameObject.Find("SoundController")!.GetComponent<SoundController>()!;
    }

    public AppWorld World { get; }

    public HeadlessHost Host => World.Host;

    public SimulatedBrush Brush => World.Brush!;

    public LiveZemboScript Link { get; }

    public DataCenterScript Store { get; }

    public PauseTheGameScript Pause { get; }

    public SoundController Sounds { get; }

    /// <summary>Each placement with the scaled time it happened at, its surface and the surface's short id.</summary>
    public List<(double Time, ToothSurfaceScript? Surface, string Id)> Placements { get; } = [];

    public IEnumerable<string> Errors => World.Exceptions;

    public static T Find<T>(string name)
        where T : Component => GameObject.Find(name)!.GetComponent<T>()!;

    /// <summary>Connects, waits out the smoothing, and resumes the game with the start screen's button.</summary>
    public void Ready()
    {
        Assert.True(Host.RunUntil(() => Link._connected, 600), "connected");
        Host.RunUntil(() => Time.realtimeSinceStartup >= SmoothingEnds, 1200);
        Brush.SetPose(Quaternion.identity);
        Find<Button>("StartButton").onClick.Invoke();
        Host.Step(2);
    }

    /// <summary>Presses the brush button in the neutral pose, so the link takes its origin there.</summary>
    public void PressBrush()
    {
        Brush.SetPose(Quaternion.identity);
        Brush.PressButton();
        Assert.True(Host.RunUntil(() => Link.ButtonPushed, 120), "button seen");
        Brush.ReleaseButton();
        Assert.True(Host.RunUntil(() => Link._originFound, 120), "origin taken");
        Host.Step(2);
    }

    /// <summary>Holds the brush where the head rests on the surface with the short id <paramref name="shortId"/> ("Eo").</summary>
    public void Hold(string shortId)
    {
        Brush.SetPose(JawTour.SensorOrientation(JawTour.HeadRotation(shortId[..1], PositionOf(shortId))));
    }

    /// <summary>
    /// Moves the brush to <paramref name="shortId"/> as a hand would, sweeping along the arc a tooth at a time
    /// (a jump from one end of the arc to the other holds the head at the end it left).
    /// </summary>
    public void SweepTo(string shortId)
    {
        var letter = shortId[..1];
        var lower = JawTour.LowerLetters.Contains(letter, StringComparison.Ordinal);
        var k = (lower ? JawTour.LowerLetters : JawTour.UpperLetters).IndexOf(letter, StringComparison.Ordinal);
        var position = PositionOf(shortId);
        if (_lastTooth is { } from && from != k)
        {
            var step = Math.Sign(k - from);
            for (var at = from + step; at != k; at += step)
            {
                Brush.SetPose(JawTour.SensorOrientation(JawTour.HeadRotation(at, position, lower)));
                Host.Step(4);
            }
        }

        _lastTooth = k;
        Hold(shortId);
    }

    private int? _lastTooth;

    private static ToothSurfaceScript.Position PositionOf(string shortId) => shortId[1] switch
    {
        'o' => ToothSurfaceScript.Position.Outside,
        'i' => ToothSurfaceScript.Position.Inside,
        _ => ToothSurfaceScript.Position.Biting,
    };

    /// <summary>Holds the brush off the jaw (tipped far up).</summary>
    public void HoldAway() => Brush.SetPose(Quaternion.Euler(-60f, 0f, 0f));

    public bool RunUntil(Func<bool> condition, double seconds) => Host.RunUntil(condition, (int)Math.Ceiling(seconds / FrameTime));

    public void Dispose()
    {
        EventController.OnNewMonsterPlacement -= _placed;
        World.Dispose();
    }
}
