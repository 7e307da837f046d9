using System.Diagnostics;
using Engine;
using Platform.Ble;
using Zembo.Brush;
using Zembo.Scenes;

// A whole brushing session in the jaw view, headless: the simulated brush streams at 50 Hz, the autopilot
// brushes every surface of the upper jaw and then (from half time, as the session clock switches the side)
// of the lower jaw, and the runtime steps 60 frames a second. The session runs twice in one process: the
// first pays for the JIT's warm-up, the second shows the steady rate. Prints how much faster than real
// time each ran and the heap bytes allocated per frame. Run in Release.
var cold = Session.Run();
var warm = Session.Run();
cold.Print("first session (cold JIT)");
warm.Print("second session");
return warm.Surfaces == 60 && warm.Ratio >= 200 ? 0 : 1;

internal sealed record Session(double Simulated, TimeSpan Wall, int Frames, long Allocated, int Collections, double ConnectedAt, int Records, int Surfaces)
{
    private const float FrameTime = 1f / 60f;
    private const double Seconds = 150d;

    public double Ratio => Simulated / Wall.TotalSeconds;

    public static Session Run()
    {
        var frames = (int)Math.Round(Seconds / FrameTime);
        var host = new HeadlessHost(FrameTime);
        var central = new SimulatedBleCentral();
        var brush = central.Add(new SimulatedBrush { StreamRate = 50d });
        BleCentral.Current = central;
        central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));
        SceneRegistry.RegisterAll();
        host.LoadFirstScene(SceneRegistry.JawView);

        var entered = new HashSet<string>();
        var records = 0;
        ZemboAPIScript.OnToothUpdate += u =>
        {
            records++;
            if (u.Type == ToothUpdateScript.UpdateType.Enter)
            {
                entered.Add(u.ToToothID() + "-" + u.ToSurfaceID());
            }
        };

        LiveZemboScript? link = null;
        var stops = JawTour.Session();
        double started = -1, half = double.MaxValue;
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            host.Step();
            if (link is null)
            {
                link = GameObject.Find(ZemboAPIScript.LinkObjectName)?.GetComponent<LiveZemboScript>();
            }
            else if (started < 0 && link._connected)
            {
                // The session starts once the brush is connected; the stops share the time that is left.
                started = Time.timeAsDouble;
                var dwell = (Seconds - started - JawTour.PressSeconds - 1d) / stops.Count;
                half = started + JawTour.StopTime(stops.Count / 2, dwell);
                brush.Play(JawTour.Timeline(stops, dwell));
            }
            else if (!link.IsLower && Time.timeAsDouble >= half)
            {
                link.IsLower = true;
            }
        }

        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        host.Stop();
        return new Session(frames * (double)FrameTime, watch.Elapsed, frames, allocated, collections, started, records, entered.Count);
    }

    public void Print(string what)
    {
        Console.WriteLine($"{what}: {Simulated:0.#} s simulated in {Wall.TotalMilliseconds:0} ms wall, {Ratio:0}x real time (goal 200x); {Wall.TotalMilliseconds * 1000 / Frames:0.#} µs per frame");
        Console.WriteLine($"  {(double)Allocated / Frames:0} bytes allocated per frame ({Allocated} over {Frames} frames), {Collections} gen-0 collections");
        Console.WriteLine($"  brush connected at {ConnectedAt:0.##} s; {Records} contact records; {Surfaces} of 60 surfaces brushed");
    }
}
