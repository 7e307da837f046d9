using System.Diagnostics;
using Engine;

// Steps a scene of 2,000 objects, each with one updating script, for 10,000 frames on the
// headless host and prints the mean frame time and the bytes the runtime allocates per frame.
const int objects = 2000;
const int frames = 10_000;
const int warmup = 200;

var host = new HeadlessHost();
SceneManager.Register("bench", () =>
{
    for (var i = 0; i < objects; i++)
    {
        var go = new GameObject("o" + i);
        go.AddComponent<Spinner>().Speed = 10f + (i % 7);
    }
});
host.LoadFirstScene("bench");
host.Step(warmup);

GC.Collect();
var allocBefore = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
host.Step(frames);
watch.Stop();
var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

Console.WriteLine($"objects: {objects}, frames: {frames}");
Console.WriteLine($"mean frame time: {watch.Elapsed.TotalMilliseconds / frames:F4} ms");
Console.WriteLine($"allocated per frame: {(double)allocated / frames:F1} bytes");

/// <summary>Turns its object a little every frame, as most scene scripts touch their transform.</summary>
internal sealed class Spinner : MonoBehaviour
{
    public float Speed;

    protected override void Update() => transform.Rotate(0f, Speed * Time.deltaTime, 0f);
}
