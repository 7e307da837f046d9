using Engine;
using Engine.Raylib;
using Platform.Ble;
using Player.Tests.JawWindow;
using Zembo.Brush;
using Zembo.Scenes;

// Usage: JawWindowScene <out.png>. Brings the jaw view to a known state headless (the simulated brush
// connected, the head resting on one surface long enough for the view to colour its tooth), then draws
// it in a window and saves the frame.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: JawWindowScene <out.png>");
    return 2;
}

JawStage.Prepare();
using var host = new RaylibHost("jaw window test") { FixedFrameTime = JawStage.FrameTime };
host.Run(3);
host.RenderToPng(args[0]);
Console.WriteLine("contacts " + string.Join(" ", JawStage.Contacts));
host.Stop();
return 0;

namespace Player.Tests.JawWindow
{
    /// <summary>The state drawn: the same steps in the window program and, headless, in the test that checks its pixels.</summary>
    public static class JawStage
    {
        public const float FrameTime = 1f / 60f;

        /// <summary>The surface the head rests on.</summary>
        public const string Letter = "D";

        public const ToothSurfaceScript.Position Surface = ToothSurfaceScript.Position.Outside;

        public static List<string> Contacts { get; } = [];

        /// <summary>Runs the jaw view headless until the head has rested on the surface for 4 s.</summary>
        public static void Prepare()
        {
            var host = new HeadlessHost(FrameTime);
            Contacts.Clear();
            var central = new SimulatedBleCentral();
            BleCentral.Current = central;
            var brush = central.Add(new SimulatedBrush());
            central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));
            SceneRegistry.RegisterAll();
            host.LoadFirstScene(SceneRegistry.JawView);
            ZemboAPIScript.OnToothUpdate += u => Contacts.Add(u.ToString());
            Require(host.RunUntil(() => Link is { _connected: true }, 1200), "connected");
            brush.PressButton();
            Require(host.RunUntil(() => Link!.ButtonPushed, 120), "button");
            brush.ReleaseButton();
            Require(host.RunUntil(() => Link!._originFound, 120), "origin");

            // Past the link's start-up smoothing, then on the surface.
            host.RunUntil(() => Time.realtimeSinceStartup >= 10.5f, 1200);
            var stop = JawTour.Stops(lower: false).Single(s => s.Letter == Letter && s.Surface == Surface);
            brush.SetPose(JawTour.SensorOrientation(stop.Head));
            host.RunSeconds(4f);
        }

        public static LiveZemboScript? Link => GameObject.Find(ZemboAPIScript.LinkObjectName)?.GetComponent<LiveZemboScript>();

        public static ToothScript Tooth(string letter) =>
            GameObject.Find(TeethBaseScript.ObjectName)!.GetComponentsInChildren<ToothScript>().Single(t => t.Identifier == letter);

        private static void Require(bool condition, string what)
        {
            if (!condition)
            {
                throw new InvalidOperationException("jaw stage not reached: " + what);
            }
        }
    }
}
