using System.Globalization;
using Engine;
using Engine.Raylib;
using Platform.Ble;
using Player.Tests.DoodleWindow;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Shooter;

// Usage: DoodleWindowScene <out.png> [wave] (7: the game won). Plays the shooter headless into its first wave (the simulated brush
// connected, its button pressed, the ship held over one column while monsters fall and shots fly), then
// draws it in a window, saves the frame and prints where the ship and the monsters are on the screen.
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: DoodleWindowScene <out.png> [wave]");
    return 2;
}

DoodleStage.Prepare(args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1);
using var host = new RaylibHost("doodle window test") { FixedFrameTime = DoodleStage.FrameTime };
host.Run(3);
host.RenderToPng(args[0]);
Print("ship", GameObject.FindGameObjectWithTag(PlayerNew.PlayerTag)!.transform);
foreach (Transform monster in GameObject.Find(WaveControl.EnemyPoolName)!.transform)
{
    Print("monster", monster.Find("Model")!);
}

host.Stop();
return 0;

static void Print(string what, Transform t)
{
    var s = Camera.main!.WorldToScreenPoint(t.position);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {s.x:F0} {s.y:F0}"));
}

namespace Player.Tests.DoodleWindow
{
    /// <summary>The state drawn: a wave of the shooter (the first unless asked) a few seconds in, the ship held over column 1.</summary>
    public static class DoodleStage
    {
        public const float FrameTime = 1f / 60f;

        public const int Column = 1;

        public static void Prepare(int wave = 1)
        {
            var host = new HeadlessHost(FrameTime);
            Engine.Random.InitState(21);
            var central = new SimulatedBleCentral();
            BleCentral.Current = central;
            var brush = central.Add(new SimulatedBrush());
            central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));
            SceneRegistry.RegisterAll();
            host.LoadFirstScene(DoodleScene.Name);
            var link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;
            var control = GameObject.Find(WaveControl.ObjectName)!.GetComponent<WaveControl>()!;
            Require(host.RunUntil(() => link._connected, 1200), "connected");
            Require(host.RunUntil(() => Time.realtimeSinceStartup >= 10.5f, 1200), "past the link's smoothing");
            brush.PressButton();
            Require(host.RunUntil(() => link._originFound, 120), "origin");
            brush.ReleaseButton();

            // Over one column: cos of the arc angle times the arc's half-width is the column.
            var turn = 90f - (MathF.Acos(Column / DoodleScene.ArcXScale) * Mathf.Rad2Deg);
            brush.SetPose(JawTour.SensorOrientation(Quaternion.Euler(0f, turn, 0f)));
            if (wave > 6)
            {
                // The end of the game: the winning panel over the last wave.
                var winning = GameObject.FindIncludingInactive("Winning")!;
                Require(host.RunUntil(() => winning.activeSelf, 60 * 60 * 4), "the winning panel");
                host.RunSeconds(1f);
                return;
            }

            Require(host.RunUntil(() => control.Waves[wave - 1]!.activeSelf, 60 * 60 * 3), "wave " + wave);
            host.RunSeconds(5.5f);
            Require(GameObject.Find(WaveControl.EnemyPoolName)!.transform.childCount >= (wave is 3 or 6 ? 1 : 3), "monsters on the screen");
        }

        private static void Require(bool condition, string what)
        {
            if (!condition)
            {
                throw new InvalidOperationException("shooter stage not reached: " + what);
            }
        }
    }
}
