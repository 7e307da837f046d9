/*
 * Builds the brushing state without a window, then lets a window host draw it.
 * LiveBrushingStage.Prepare drives a simulated brush through a headless host; the scene it leaves
 * behind is the one the RaylibHost runs for two frames and saves. The printed line reports the
 * clock and two surface totals, so the reader of the picture can confirm the state behind it.
 * Prepare must finish before the window host is created.
 */
using System.Globalization;
using Engine;
using Engine.Raylib;
using Platform.Ble;
using Player.Tests.LiveBrushingWindow;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Scenes.NewMain;
using Zembo.Session;

// Usage: LiveBrushingWindowScene <out.png>. Brushes the live-brushing screen headless to a known state 30 s
// into the session (tooth 9 outside 3.5 s, tooth 3 inside 2.5 s, then resting on the front biting edge),
// then draws it in a window and saves the frame.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: LiveBrushingWindowScene <out.png>");
    return 2;
}

LiveBrushingStage.Prepare();
using var host = new RaylibHost("live-brushing window test") { FixedFrameTime = LiveBrushingStage.FrameTime };
host.Run(2);
host.RenderToPng(args[0]);
var map = LiveBrushingStage.Map;
// The arrays count from zero, so index 8 is tooth 9 and index 2 is tooth 3. Rounding hides an
// overshoot of a frame: 30.01 s prints as "30".
Console.WriteLine("elapsed " + (map.mo!.TotalTime2 - map.mo.TotalTime).ToString("0", CultureInfo.InvariantCulture)
    + " outside9 " + map.TeethNumber[8].ToString("0.0", CultureInfo.InvariantCulture)
    + " inside3 " + map.TeethNumberin[2].ToString("0.0", CultureInfo.InvariantCulture));
host.Stop();
return 0;

namespace Player.Tests.LiveBrushingWindow
{
    /// <summary>The state drawn, reached with the simulated brush on the numbered jaw.</summary>
    public static class LiveBrushingStage
    {
        public const float FrameTime = 1f / 60f;

        public static GameLogic Map => GameObject.Find(LiveBrushingPage.ObjectName)!.GetComponentInChildren<GameLogic>()!;

        private static LiveZemboScript Link => GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;

        public static void Prepare()
        {
            var host = new HeadlessHost(FrameTime);
            Zembo.AppStatics.Reset();
            Application.SystemLanguageOverride = SystemLanguage.English;
            var central = new SimulatedBleCentral();
            // The simulated central, with its brush, is in place before the scene loads, so the
            // wait for a connection below can be met without hardware.
            BleCentral.Current = central;
            var brush = central.Add(new SimulatedBrush());
            central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));
            SceneRegistry.RegisterAll();
            host.LoadFirstScene(LiveBrushingScene.Name);
            Require(host.RunUntil(() => Link._connected, 1200), "connected");
            host.RunUntil(() => Time.realtimeSinceStartup >= 10.5f, 1200);
            // The button stays down until the map's clock has started; only then is it released
            // and the origin awaited, since the poses that follow are timed.
            brush.PressButton();
            Require(host.RunUntil(() => Map.mo!.started, 120), "clock started");
            brush.ReleaseButton();
            Require(host.RunUntil(() => Link._originFound, 120), "origin");
            Hold(brush, 8, ToothSurfaceScript.Position.Biting);
            host.Step(2);
            Hold(brush, 9, ToothSurfaceScript.Position.Outside);
            host.RunSeconds(3.5f);
            Hold(brush, 3, ToothSurfaceScript.Position.Inside);
            host.RunSeconds(2.5f);
            // Back on the biting edge, the time left until 30 s adds nothing to the two timed
            // surfaces, which stay at 3.5 and 2.5 s.
            Hold(brush, 8, ToothSurfaceScript.Position.Biting);
            Require(host.RunUntil(() => Map.mo!.TotalTime2 - Map.mo.TotalTime >= 30f, 3600), "30 s brushed");
        }

        private static void Hold(SimulatedBrush brush, int tooth, ToothSurfaceScript.Position position)
        {
            // Only numbers listed in NumberedUpper work, as any other gives an index of -1. The
            // call sets the pose without advancing time, and the brush keeps it until the next
            // Hold.
            var k = Array.IndexOf(JawModel.NumberedUpper, tooth.ToString(CultureInfo.InvariantCulture));
            brush.SetPose(JawTour.SensorOrientation(JawTour.HeadRotation(k, JawModel.NumberedUpper.Length, position, lower: false)));
        }

        private static void Require(bool condition, string what)
        {
            // A stage not reached throws before anything is drawn, so no picture of a half-built
            // state is saved.
            if (!condition)
            {
                throw new InvalidOperationException("live-brushing stage not reached: " + what);
            }
        }
    }
}
