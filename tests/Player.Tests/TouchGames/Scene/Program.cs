using System.Globalization;
using Engine;
using Engine.Raylib;
using Zembo.MiniGames;
using Zembo.Scenes;

// Usage: TouchGameScene <out.png> <scene>[:drag]. Plays the touch game headless on the stepped clock to a
// point mid-play (a finger drags, taps or steers as a child would), then draws that state in a
// window, saves the frame and prints where its objects were drawn ("at NAME X Y", PNG pixels from
// the top left) and what its counters said ("text NAME ..."), for the test to check the pixels.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: TouchGameScene <out.png> <scene>[:drag]");
    return 2;
}

const float frame = 1f / 60f;
var headless = new HeadlessHost(frame);
Application.SetPersistentDataPath(Directory.CreateTempSubdirectory("touch-game").FullName);
SceneRegistry.RegisterAll();
Engine.Random.InitState(11);
headless.LoadFirstScene(args[1].Split(':')[0]);
headless.Step();
var finger = new Finger(headless);
var sling = (Vector3)SlingshotScene.SlingPoint;
string[] shown;
switch (args[1])
{
    case SlingshotScene.Name + ":drag":
        // Held back in the sling, the bands stretched to the rock; the finger stays on the screen.
        finger.Press(sling);
        finger.DragTo(sling + new Vector3(-3f, -3.5f, 0f));

        // The window reads its own cursor, which would take the rock; the finger stops steering it, the rock stays held.
        Find("Projectile").GetComponent<ProjectileDragging>()!.clickedOn = false;
        shown = ["Projectile", "Catapult", "BandFront", "BandBack", "Ground"];
        break;
    case SlingshotScene.Name:
        finger.Press(sling);
        finger.DragTo(sling + (new Vector3(-4f, -3f, 0f).normalized * 5f));
        finger.Release();
        Require(headless.RunUntil(() => Find("Projectile").transform.position.x > 10.5f, 600), "the shot nears the germs");
        shown = ["Projectile", "Target0", "Target1", "Target2", "Plank2", "Ground"];
        break;
    case FlappyScene.Name:
        Require(finger.FlyUntil(() => Find("GameControl").GetComponent<GameControlScript>()!.score >= 2, 30f), "two gaps passed");
        finger.FlyUntil(() => false, 0.6f);
        shown = ["Bird"];
        break;
    case HatCatchScene.Name:
        finger.Press(Find("StartButton").transform.position);
        finger.Release();
        Require(finger.CatchUntil(() => Find("Hat").GetComponent<HT_Score>()!.score >= 2 && Falling().Count() >= 2, 30f), "two balls caught, more falling");
        Find("Hat").GetComponent<HT_HatController>()!.ToggleControl(false);
        shown = ["Hat"];
        break;
    default:
        Console.Error.WriteLine("not a touch game: " + args[1]);
        return 2;
}

using var host = new RaylibHost("touch game window test") { FixedFrameTime = frame };
host.Run(1);
host.RenderToPng(args[0]);
var cam = Camera.main!;
var inv = CultureInfo.InvariantCulture;
foreach (var go in shown.Select(Find).Concat(Falling()))
{
    var s = cam.WorldToScreenPoint(go.transform.position);
    Console.WriteLine(string.Create(inv, $"at {go.name} {s.x:F1} {Screen.height - s.y:F1}"));
}

foreach (var text in ShownTexts())
{
    Console.WriteLine("text " + text.name + " " + text.text.Replace("\n", "|", StringComparison.Ordinal));
}

host.Stop();
return 0;

static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no " + name);

static IEnumerable<GameObject> Falling() =>
    SceneManager.GetActiveScene().GetRootGameObjects().Where(g => g.name is "Ball(Clone)" or "Bomb(Clone)" && g.transform.position.y < HatCatchScene.View.y + HatCatchScene.HalfHeight - 0.5f);

static IEnumerable<Text> ShownTexts() => GameObject.Find("Canvas")?.GetComponentsInChildren<Text>().Where(t => t.isActiveAndEnabled) ?? [];

static void Require(bool condition, string what)
{
    if (!condition)
    {
        throw new InvalidOperationException("game stage not reached: " + what);
    }
}

/// <summary>The test's finger: presses, drags and lets go at world points, taps for the bird and steers the hat.</summary>
internal sealed class Finger(HeadlessHost host)
{
    public void PointAt(Vector3 world) => host.Input.MoveMouse(Camera.main!.WorldToScreenPoint(world));

    public void Press(Vector3 world)
    {
        PointAt(world);
        host.Input.MouseDown();
        host.Step();
    }

    public void DragTo(Vector3 world)
    {
        var from = Camera.main!.ScreenToWorldPoint(Input.mousePosition);
        for (var i = 1; i <= 10; i++)
        {
            PointAt(Vector3.Lerp(from, world, i / 10f));
            host.Step();
        }
    }

    public void Release()
    {
        host.Input.MouseUp();
        host.Step();
    }

    /// <summary>Taps whenever the bird sinks below the middle of the next gap.</summary>
    public bool FlyUntil(Func<bool> done, float seconds)
    {
        var spawner = GameObject.Find("ColumnSpawner")!.GetComponent<ColumnSpawnScript>()!;
        var bird = GameObject.Find("Bird")!.GetComponent<Rigidbody2D>()!;
        for (var f = 0; f < seconds * 60f; f++)
        {
            if (done())
            {
                return true;
            }

            var next = spawner.columns.Where(c => c.transform.position.x + 1f > bird.position.x).OrderBy(c => c.transform.position.x).FirstOrDefault();
            var aim = next is null || next.transform.position.x - bird.position.x > 6f ? 1f : next.transform.position.y - 0.6f;
            if (bird.position.y < aim && bird.velocity.y <= 0f)
            {
                host.Input.Tap(KeyCode.Space);
            }

            host.Step();
        }

        return done();
    }

    /// <summary>Keeps the pointer over the lowest falling ball (away from bombs).</summary>
    public bool CatchUntil(Func<bool> done, float seconds)
    {
        for (var f = 0; f < seconds * 60f; f++)
        {
            if (done())
            {
                return true;
            }

            var ball = SceneManager.GetActiveScene().GetRootGameObjects()
                .Where(g => g.name == "Ball(Clone)" && g.transform.position.y > 0.5f)
                .OrderBy(g => g.transform.position.y)
                .FirstOrDefault();
            if (ball is not null)
            {
                PointAt(new Vector3(ball.transform.position.x, 3f, 0f));
            }

            host.Step();
        }

        return done();
    }
}
