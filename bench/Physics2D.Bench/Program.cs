using System.Diagnostics;
using Engine;

// Drops 500 dynamic 2D bodies (circles and boxes, in a 25 x 20 grid) into a walled bin and steps
// the 2D physics one fixed step per frame: first while they fall and pile up, then with the pile
// at rest. Prints the mean step time, the bytes allocated per step, the contacts seen and how many
// bodies stayed inside the bin (a run that lets them fall through would show itself there).
var bodies = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 500;
const int fallingSteps = 300;
const int restingSteps = 3_000;

var host = new HeadlessHost(0.02f);
Time.fixedDeltaTime = 0.02f;
SceneManager.Register("bin", Build);
host.LoadFirstScene("bin");

// A few steps so that the lifecycle and the solver's tables are in place before measuring.
host.Step(2);
Measure("falling and piling up", fallingSteps);
host.Step(1_000);
Measure("pile at rest", restingSteps);

void Measure(string phase, int steps)
{
    GC.Collect();
    Floor.Contacts = 0;
    var before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    host.Step(steps);
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    var inside = Engine.Object.FindObjectsOfType<Rigidbody2D>().Count(b => b.position.y > 0f && Math.Abs(b.position.x) < 10f);
    Console.WriteLine($"{phase}: {bodies} dynamic bodies, {steps} steps");
    Console.WriteLine($"  mean step time: {watch.Elapsed.TotalMilliseconds * 1000 / steps:F1} us");
    Console.WriteLine($"  allocated per step: {(double)allocated / steps:F1} bytes");
    Console.WriteLine($"  floor contacts begun: {Floor.Contacts}, bodies inside the bin: {inside}");
}

void Build()
{
    Wall("Floor", new Vector2(0f, -0.5f), new Vector2(22f, 1f)).AddComponent<Floor>();
    Wall("Left", new Vector2(-10.5f, 20f), new Vector2(1f, 42f));
    Wall("Right", new Vector2(10.5f, 20f), new Vector2(1f, 42f));
    for (var i = 0; i < bodies; i++)
    {
        var go = new GameObject("Body" + i);
        go.transform.position = new Vector3(-8.4f + (i % 25 * 0.7f) + (i / 25 % 2 * 0.2f), 1f + (i / 25 * 0.8f), 0f);
        if (i % 2 == 0)
        {
            go.AddComponent<CircleCollider2D>().radius = 0.3f;
        }
        else
        {
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        }

        go.AddComponent<Rigidbody2D>();
    }
}

static GameObject Wall(string name, Vector2 at, Vector2 size)
{
    var go = new GameObject(name);
    go.transform.position = at;
    go.AddComponent<BoxCollider2D>().size = size;
    return go;
}

/// <summary>Counts the bodies that begin touching the floor.</summary>
internal sealed class Floor : MonoBehaviour
{
    public static long Contacts;

    protected override void OnCollisionEnter2D(Collision2D collision) => Contacts++;
}
