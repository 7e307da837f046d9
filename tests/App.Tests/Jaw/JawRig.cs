using Engine;
using Platform.Ble;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Tests.Brush;

namespace Zembo.Tests.Jaw;

/// <summary>
/// The jaw view scene in an <see cref="AppWorld"/> with the simulated central and brush, on the stepped clock, with every contact record
/// the facade raises kept with its frame. <see cref="Ready"/> connects, presses the button in the neutral pose
/// and waits out the link's start-up smoothing, so every later pose is taken in full in the next frame.
/// </summary>
public sealed class JawRig : IDisposable
{
    public const float FrameTime = BrushScene.FrameTime;

    /// <summary>From this time on the link turns the model to each pose at once.</summary>
    private const double SmoothingEnds = 10.2d;

    private readonly ZemboAPIScript.ToothUpdateAction _record;

    public JawRig()
    {
        World = new AppWorld(FrameTime, central: true);
        SceneRegistry.RegisterAll();
        Host.LoadFirstScene(SceneRegistry.JawView);
        Host.Step();
        Link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;
        Facade = ZemboAPIScript.Instance!;
        TeethBase = GameObject.Find(TeethBaseScript.ObjectName)!.GetComponent<TeethBaseScript>()!;
        Head = TeethBase.GetComponentInChildren<FollowRotationScript>()!;
        Pivot = TeethBase.GetComponentInChildren<FollowTranslationScript>()!;
        View = GameObject.Find("JawView")!.GetComponent<JawViewScript>()!;
        _record = u => Records.Add((Time.frameCount, u.ToString(), u));
        ZemboAPIScript.OnToothUpdate += _record;
    }

    public AppWorld World { get; }

    public HeadlessHost Host => World.Host;

    public SimulatedBleCentral Central => World.Central!;

    public SimulatedBrush Brush => World.Brush!;

    public LiveZemboScript Link { get; }

    public ZemboAPIScript Facade { get; }

    public TeethBaseScript TeethBase { get; }

    public FollowRotationScript Head { get; }

    public FollowTranslationScript Pivot { get; }

    public JawViewScript View { get; }

    public List<(int Frame, string Text, ToothUpdateScript Update)> Records { get; } = [];

    public IEnumerable<string> Texts => Records.Select(r => r.Text);

    public void Ready()
    {
        World.ConnectAndPress(Link, gameReady: false);
        Host.RunUntil(() => Time.realtimeSinceStartup >= SmoothingEnds, 1200);
        Step(3);
    }

    /// <summary>Puts the brush where the head rests on <paramref name="stop"/>'s surface.</summary>
    public void Hold(JawTour.Stop stop) => Brush.SetPose(JawTour.SensorOrientation(stop.Head));

    public void Hold(Quaternion head) => Brush.SetPose(JawTour.SensorOrientation(head));

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(double seconds) => Host.RunSeconds((float)seconds);

    public ToothSurfaceScript Surface(string letter, ToothSurfaceScript.Position position) =>
        TeethBase.GetComponentsInChildren<ToothSurfaceScript>().Single(s => s.Tooth!.Identifier == letter && s.Identifier == position);

    public void Dispose()
    {
        ZemboAPIScript.OnToothUpdate -= _record;
        World.Dispose();
    }
}
