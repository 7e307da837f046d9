using Engine;
using Engine.Raylib;
using Platform.Ble;
using Player.Tests.VariantsWindow;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Session;

// Usage: VariantsWindowScene <out.png>. Brings the touch monster game to a known state mid-game headless (the
// first six monsters beaten, the seventh being brushed, the angle aid on), then draws it and saves the frame.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: VariantsWindowScene <out.png>");
    return 2;
}

VariantsStage.Prepare();
using var host = new RaylibHost("monster variants window test") { FixedFrameTime = VariantsStage.FrameTime };
host.Run(2);
host.RenderToPng(args[0]);
Console.WriteLine("target " + VariantsStage.Game.currentSurface + " bar " + VariantsStage.Bar.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)
    + " angle " + (VariantsStage.Angle.InWindow ? "green" : "red"));
host.Stop();
return 0;

namespace Player.Tests.VariantsWindow
{
    /// <summary>The state drawn: the same steps in the window program and, headless, in the test that checks its pixels.</summary>
    public static class VariantsStage
    {
        public const float FrameTime = 1f / 60f;

        /// <summary>The target being brushed when the frame is drawn: "Fi", a front tooth's inside (the jaw turns see-through).</summary>
        public const int Target = 6;

        public static MonsterObject_Touch Game => GameObject.Find("TouchGame")!.GetComponent<MonsterObject_Touch>()!;

        public static AngleBrush Angle => GameObject.Find("AngleRig")!.GetComponent<AngleBrush>()!;

        public static float Bar => GameObject.Find("LifeBar")!.GetComponent<MonsterLifeBar>()!.healtBar!.localScale.x;

        public static LiveZemboScript Link => GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;

        /// <summary>Runs the touch game headless until target <see cref="Target"/> has been brushed for two seconds.</summary>
        public static void Prepare()
        {
            var host = new HeadlessHost(FrameTime);
            Zembo.AppStatics.Reset();
            Application.SystemLanguageOverride = SystemLanguage.English;
            Engine.Random.InitState(5);
            var central = new SimulatedBleCentral();
            BleCentral.Current = central;
            var brush = central.Add(new SimulatedBrush());
            central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));
            SceneRegistry.RegisterAll();
            MonsterVariantsScene.Active = MonsterVariantsScene.Game.Touch;
            host.LoadFirstScene(MonsterVariantsScene.Name);
            Require(host.RunUntil(() => Link._connected, 1200), "connected");
            host.RunUntil(() => Time.realtimeSinceStartup >= 10.5f, 1200);
            GameObject.Find("StartButton")!.GetComponent<Button>()!.onClick.Invoke();
            brush.SetPose(Quaternion.identity);
            brush.PressButton();
            Require(host.RunUntil(() => Link.ButtonPushed, 120), "button");
            brush.ReleaseButton();
            Require(host.RunUntil(() => Link._originFound, 120), "origin");
            host.Step(2);
            for (var i = 0; i <= Target; i++)
            {
                Hold(brush, VariantTargets.TouchOrder[i]);
                if (i < Target)
                {
                    Require(host.RunUntil(() => Game.currentSurface > i, 720), "target " + i + " beaten");
                }
            }

            host.RunSeconds(2f);
        }

        public static ToothSurfaceScript TargetSurface => Game.SurfaceList[Target]!;

        private static void Hold(SimulatedBrush brush, string shortId)
        {
            var position = shortId[1] switch
            {
                'o' => ToothSurfaceScript.Position.Outside,
                'i' => ToothSurfaceScript.Position.Inside,
                _ => ToothSurfaceScript.Position.Biting,
            };
            brush.SetPose(JawTour.SensorOrientation(JawTour.HeadRotation(shortId[..1], position)));
        }

        private static void Require(bool condition, string what)
        {
            if (!condition)
            {
                throw new InvalidOperationException("variants stage not reached: " + what);
            }
        }
    }
}
