using Engine;
using Platform.Ble;
using Zembo.Bench;
using Zembo.Brush;

// Brush link figures: heap bytes per quaternion notification in steady state, and how many frames pass
// between a notification's arrival and the model showing its pose. Run in Release.
const float frameTime = 1f / 60f;
var host = new HeadlessHost(frameTime);
var simulated = new SimulatedBleCentral { Latency = 0.02 };
var brush = simulated.Add(new SimulatedBrush());
var central = new WatchingCentral(simulated);
BleCentral.Current = central;
central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));

LiveZemboScript link = null!;
SceneManager.Register("bench", () => link = new GameObject("LiveZembo").AddComponent<LiveZemboScript>());
host.LoadFirstScene("bench");

// Past the start-up smoothing (the first 10 s), so each pose is taken in full.
host.RunSeconds(10f);
Require(host.RunUntil(() => link._connected, 1200), "connected");
link.GameIsReady = true;
brush.PressButton();
Require(host.RunUntil(() => link.ButtonPushed, 120), "button");
brush.ReleaseButton();
Require(host.RunUntil(() => link._originFound, 120), "origin");

// 1. Lag: turn the brush a little every frame; for each packet, count the frames from its arrival until the model shows its pose.
central.Arrivals.Clear();
var pending = new List<(int Arrived, Quaternion Expected)>();
var lags = new List<int>();
var seen = 0;
for (var frame = 0; frame < 600; frame++)
{
    brush.SetPose(30f * MathF.Sin(frame * 0.05f), 10f * MathF.Sin(frame * 0.03f), 0f);
    host.Step();
    for (; seen < central.Arrivals.Count; seen++)
    {
        var q = new ZemboQuaternion(central.Arrivals[seen].Packet).Quaternion;
        pending.Add((central.Arrivals[seen].Frame, new Quaternion(-q.y, q.z, q.x, q.w)));
    }

    var model = link.transform.localRotation;
    pending.RemoveAll(p =>
    {
        if (Quaternion.Angle(p.Expected, model) < 0.05f)
        {
            lags.Add(Time.frameCount - p.Arrived);
            return true;
        }

        return Time.frameCount - p.Arrived > 10;
    });
}

Console.WriteLine($"pose lag: {lags.Count} of {central.Arrivals.Count} notifications shown; lag in frames: max {(lags.Count > 0 ? lags.Max() : -1)}, mean {(lags.Count > 0 ? lags.Average() : -1):0.###}");
var late = central.Arrivals.Count - lags.Count(l => l == 0);

// 2. Allocation: the link's own quaternion handler called with a ready packet, after a warm-up.
var handler = central.QuaternionHandler ?? throw new InvalidOperationException("no quaternion subscription");
var packets = Enumerable.Range(0, 64).Select(i => SimulatedBrush.QuaternionPacket(SimulatedBrush.FromAngles(i * 5f, i % 7, 0f))).ToArray();
const int calls = 200_000;
for (var i = 0; i < 10_000; i++)
{
    handler(SimulatedBrush.DefaultAddress, BrushProfile.Quaternion, packets[i & 63]);
}

var before = GC.GetAllocatedBytesForCurrentThread();
var watch = System.Diagnostics.Stopwatch.StartNew();
for (var i = 0; i < calls; i++)
{
    handler(SimulatedBrush.DefaultAddress, BrushProfile.Quaternion, packets[i & 63]);
}

watch.Stop();
var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
Console.WriteLine($"decode + pose update: {(double)allocated / calls:0.###} bytes per notification ({allocated} bytes over {calls} notifications), {watch.Elapsed.TotalMilliseconds * 1000 / calls:0.###} µs each");

return late == 0 && allocated == 0 ? 0 : 1;

static void Require(bool condition, string what)
{
    if (!condition)
    {
        throw new InvalidOperationException("bench set-up failed: " + what);
    }
}
