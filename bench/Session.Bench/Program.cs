using System.Diagnostics;
using Engine;
using Platform.Ble;
using Zembo.Brush;
using Zembo.Scenes;

// A whole brushing session in the jaw view, headless: the simulated brush streams at 50 Hz, the autopilot
// brushes every surface of the upper jaw and then (from half time, as the session clock switches the side)
// of the lower jaw, and the runtime steps 60 frames a second. The session runs twice in one process: the
// first pays for the JIT, the second shows the steady rate. Prints how much faster than real time each
// ran and the heap bytes allocated: per frame in the steady state (from one second after the session
// started to its end), apart from the frames in which a tooth surface is entered or left (each such event
// makes its record for the handlers and its log line), and over the whole run with the scene load and the
// connection. Run in Release.
var cold = Session.Run();
var warm = Session.Run();
cold.Print("first session (cold JIT)");
warm.Print("second session");
return warm.Surfaces == 60 && cold.Ratio >= Session.Goal && warm.Ratio >= Session.Goal && warm.Steady.Bytes == 0 ? 0 : 1;

/// <summary>Bytes allocated over a number of frames.</summary>
internal readonly record struct Allocation(long Bytes, int Frames)
{
    public double PerFrame => (double)Bytes / Math.Max(1, Frames);

    public Allocation Add(long bytes) => new(Bytes + bytes, Frames + 1);
}

internal sealed record Session(double Simulated, TimeSpan Wall, int Frames, long Allocated, int Collections, double ConnectedAt, int Records, int Surfaces, Allocation Steady, Allocation ContactFrames)
{
    /// <summary>Times faster than real time that each run must reach.</summary>
    public const double Goal = 500d;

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

        // Sized for every surface up front, so the counting itself allocates nothing while it is measured.
        var entered = new HashSet<(string Tooth, string Surface)>(128);
        var records = 0;
        ZemboAPIScript.OnToothUpdate += u =>
        {
            records++;
            if (u.Type == ToothUpdateScript.UpdateType.Enter)
            {
                entered.Add((u.ToToothID(), u.ToSurfaceID()));
            }
        };

        LiveZemboScript? link = null;
        var stops = JawTour.Session();
        double started = -1, half = double.MaxValue;
        Allocation steady = default, contacts = default;
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var recordsBefore = records;
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (started >= 0 && Time.timeAsDouble >= started + 1d)
            {
                if (records == recordsBefore)
                {
                    steady = steady.Add(bytes);
                }
                else
                {
                    contacts = contacts.Add(bytes);
                }
            }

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
        return new Session(frames * (double)FrameTime, watch.Elapsed, frames, allocated, collections, started, records, entered.Count, steady, contacts);
    }

    public void Print(string what)
    {
        Console.WriteLine($"{what}: {Simulated:0.#} s simulated in {Wall.TotalMilliseconds:0} ms wall, {Ratio:0}x real time (goal {Goal:0}x); {Wall.TotalMilliseconds * 1000 / Frames:0.#} µs per frame");
        Console.WriteLine($"  steady state: {Steady.PerFrame:0.##} bytes allocated per frame ({Steady.Bytes} over {Steady.Frames} frames; goal 0)");
        Console.WriteLine($"  frames with a contact event: {ContactFrames.PerFrame:0} bytes each ({ContactFrames.Bytes} over {ContactFrames.Frames} frames: the records and their log lines)");
        Console.WriteLine($"  whole run: {(double)Allocated / Frames:0} bytes allocated per frame ({Allocated} over {Frames} frames, scene load and connection included), {Collections} gen-0 collections");
        Console.WriteLine($"  brush connected at {ConnectedAt:0.##} s; {Records} contact records; {Surfaces} of 60 surfaces brushed");
    }
}
