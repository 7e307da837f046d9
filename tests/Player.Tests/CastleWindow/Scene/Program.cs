using Engine;
using Engine.Raylib;
using Platform.Ble;
using Player.Tests.CastleWindow;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Session;

// Usage: CastleWindowScene <out.png>. Brings the tooth-castle game to a known state mid-game headless (the
// first seven monsters beaten, the eighth being brushed), then draws it in a window and saves the frame.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CastleWindowScene <out.png>");
    return 2;
}

CastleStage.Prepare();
using var host = new RaylibHost("castle window test") { FixedFrameTime = CastleStage.FrameTime };
host.Run(2);
host.RenderToPng(args[0]);
Console.WriteLine("target " + CastleStage.Game.currentSurface + " score " + CastleStage.Game.FinalScore!.text + " clock " + CastleStage.Game.TimerSetting!.Fill.ToString(System.Globalization.CultureInfo.InvariantCulture));
host.Stop();
return 0;

namespace Player.Tests.CastleWindow
{
    /// <summary>The state drawn: the same steps in the window program and, headless, in the test that checks its pixels.</summary>
    public static class CastleStage
    {
        public const float FrameTime = 1f / 60f;

        /// <summary>The target the monster sits on when the frame is drawn: "G_outside".</summary>
        public const int Target = 7;

        public static MonsterObject Game => GameObject.Find("Monster")!.GetComponent<MonsterObject>()!;

        public static LiveZemboScript Link => GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;

        /// <summary>Runs the castle headless until target <see cref="Target"/> has been brushed for a second and a half.</summary>
        public static void Prepare()
        {
            var host = new HeadlessHost(FrameTime);
            Zembo.AppStatics.Reset();
            Application.SystemLanguageOverride = SystemLanguage.English;
            var central = new SimulatedBleCentral();
            BleCentral.Current = central;
            var brush = central.Add(new SimulatedBrush());
            central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));
            SceneRegistry.RegisterAll();
            host.LoadFirstScene(SceneRegistry.Castle);
            Require(host.RunUntil(() => Link._connected, 1200), "connected");
            host.RunUntil(() => Time.realtimeSinceStartup >= 10.5f, 1200);
            GameObject.Find("StartButton")!.GetComponent<Button>()!.onClick.Invoke();
            brush.PressButton();
            Require(host.RunUntil(() => Game.started, 120), "clock started");
            brush.ReleaseButton();
            Require(host.RunUntil(() => Link._originFound, 120), "origin");
            host.Step(2);
            for (var i = 0; i <= Target; i++)
            {
                Hold(brush, CastleTargets.Order[i]);
                if (i < Target)
                {
                    Require(host.RunUntil(() => Game.currentSurface > i, 720), "target " + i + " beaten");
                }
            }

            host.RunSeconds(1.5f);
        }

        public static ToothSurfaceScript TargetSurface => Game.SurfaceList[Target]!;

        private static void Hold(SimulatedBrush brush, string surfaceId)
        {
            var (letter, position) = CastleTargets.Parse(surfaceId);
            brush.SetPose(JawTour.SensorOrientation(JawTour.HeadRotation(letter, position)));
        }

        private static void Require(bool condition, string what)
        {
            if (!condition)
            {
                throw new InvalidOperationException("castle stage not reached: " + what);
            }
        }
    }
}
