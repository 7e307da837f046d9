using Engine;
using Engine.Raylib;
using Platform.Ble;
using Player.Tests.CastleWindow;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Session;

// Usage: CastleWindowScene <out.png> [win]. Brings the tooth-castle game to a known state headless, then
// draws it in a window and saves the frame: mid-game (the first seven monsters beaten, the eighth being
// brushed), or with "win" every monster beaten and the result screen up, its history files in a data folder
// of its own.
if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "win"))
{
    Console.Error.WriteLine("usage: CastleWindowScene <out.png> [win]");
    return 2;
}

if (args.Length == 2)
{
    var data = Directory.CreateTempSubdirectory("castle-win").FullName;
    Application.SetPersistentDataPath(data);
    CastleStage.Prepare(CastleTargets.Count);
    var win = CastleStage.Game.WinningScene!;
    using var winHost = new RaylibHost("castle window test") { FixedFrameTime = CastleStage.FrameTime };
    winHost.Run(2);
    winHost.RenderToPng(args[0]);
    var stars = Enumerable.Range(1, 3).Count(i => win.transform.Find("Star" + i)!.gameObject.activeSelf);
    Console.WriteLine("label " + win.transform.Find("ScoreLabel")!.GetComponent<Text>()!.text);
    Console.WriteLine("stars " + stars);
    Console.WriteLine("history " + string.Join(" ", HistoryFiles.Load(data, out _).Select(d => d.Day + "/" + d.Factor + "/" + d.Count)));
    winHost.Stop();
    Directory.Delete(data, recursive: true);
    return 0;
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

        /// <summary>
        /// Runs the castle headless until target <see cref="Target"/> has been brushed for a second and a half;
        /// with <paramref name="beaten"/> at the number of targets, until every monster is beaten and the result
        /// screen has been up for two seconds.
        /// </summary>
        public static void Prepare(int beaten = Target)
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
            for (var i = 0; i <= Math.Min(beaten, CastleTargets.Count - 1); i++)
            {
                Hold(brush, CastleTargets.Order[i]);
                if (i < beaten)
                {
                    Require(host.RunUntil(() => Game.currentSurface > i, 720), "target " + i + " beaten");
                }
            }

            if (beaten < CastleTargets.Count)
            {
                host.RunSeconds(1.5f);
                return;
            }

            Require(host.RunUntil(() => Game.WinningScene!.activeInHierarchy, 600), "the result screen");
            host.RunSeconds(2f);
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
