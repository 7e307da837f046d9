using System.Diagnostics;
using Engine;

// Steps a jaw of 60 surface triggers (2 rows x 10 teeth x 3 surfaces) with a kinematic brush head
// sweeping along the arc, first alone (61 colliders), then with 39 dynamic shots flying through
// (100 colliders). Prints the mean frame time, the bytes allocated per frame in steady state and
// the number of contact calls, so that a run that does no work shows itself.
const int frames = 20_000;

// Long enough for the shots to meet every lane of the jaw, so the pair tables reach full size.
const int warmup = 20_000;

Run(shots: 0);
Run(shots: 39);

static void Run(int shots)
{
    var host = new HeadlessHost();
    SceneManager.Register("jaw", () => BuildJaw(shots));
    host.LoadFirstScene("jaw");
    host.Step(warmup);

    GC.Collect();
    ContactCounter.Calls = 0;
    var allocBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    host.Step(frames);
    watch.Stop();
    var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

    Console.WriteLine($"colliders: {61 + shots}, frames: {frames}");
    Console.WriteLine($"  mean frame time: {watch.Elapsed.TotalMilliseconds * 1000 / frames:F2} us");
    Console.WriteLine($"  allocated per frame: {(double)allocated / frames:F1} bytes");
    Console.WriteLine($"  contact calls: {ContactCounter.Calls}");
}

static void BuildJaw(int shots)
{
    for (var row = 0; row < 2; row++)
    {
        var y = row == 0 ? 1f : -1f;
        for (var k = 0; k < 10; k++)
        {
            var a = 85f - (k * 18f);
            var tooth = new GameObject("tooth" + row + k);
            tooth.transform.position = new Vector3(10f * MathF.Cos((90f - a) * Mathf.Deg2Rad), y, 8f * MathF.Sin((90f - a) * Mathf.Deg2Rad));
            tooth.transform.eulerAngles = new Vector3(0f, a, 0f);
            for (var s = 0; s < 3; s++)
            {
                var surface = new GameObject("surface" + s);
                surface.transform.SetParent(tooth.transform, false);
                surface.transform.localPosition = s switch
                {
                    0 => new Vector3(0f, 0f, 0.7f),
                    1 => new Vector3(0f, 0f, -0.7f),
                    _ => new Vector3(0f, -0.6f * y, 0f),
                };
                surface.AddComponent<BoxCollider>().size = new Vector3(1.6f, 1f, 0.5f);
                surface.AddComponent<ContactCounter>();
            }
        }
    }

    var head = new GameObject("Head") { tag = "ToothBrush" };
    head.AddComponent<Rigidbody>().isKinematic = true;
    head.AddComponent<SphereCollider>().radius = 0.6f;
    head.AddComponent<Sweeper>();

    for (var i = 0; i < shots; i++)
    {
        var shot = new GameObject("shot" + i);
        shot.AddComponent<SphereCollider>().radius = 0.2f;
        var body = shot.AddComponent<Rigidbody>();
        body.useGravity = false;
        shot.AddComponent<Shot>().Lane = i;
    }
}

/// <summary>Moves the head back and forth along the outer arc, as a brushing child would.</summary>
internal sealed class Sweeper : MonoBehaviour
{
    protected override void Update()
    {
        var theta = (MathF.Sin(Time.time * 0.7f) * 0.5f + 0.5f) * MathF.PI;
        transform.position = new Vector3(10.7f * MathF.Cos(theta), 1f, 8.7f * MathF.Sin(theta));
    }
}

/// <summary>Flies across the jaw and starts over from the far side once out of it.</summary>
internal sealed class Shot : MonoBehaviour
{
    public int Lane;

    private Rigidbody? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        Restart();
    }

    protected override void Update()
    {
        if (transform.position.x > 12f)
        {
            Restart();
        }
    }

    private void Restart()
    {
        transform.position = new Vector3(-12f, (Lane % 3) - 1f, Lane % 10);
        _body!.velocity = new Vector3(6f + (Lane % 5), 0f, 0f);
    }
}

internal sealed class ContactCounter : MonoBehaviour
{
    public static long Calls;

    protected override void OnTriggerEnter(Collider other) => Calls++;

    protected override void OnTriggerExit(Collider other) => Calls++;
}
