using System.Diagnostics;
using Engine;
using Platform.Ble;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Scenes.NewMain;

// A whole brushing session in the jaw view, headless: the simulated brush streams at 50 Hz, the autopilot
// brushes every surface of the upper jaw and then (from half time, as the session clock switches the side)
// of the lower jaw, and the runtime steps 60 frames a second. The session runs twice in one process: the
// first pays for the JIT, the second shows the steady rate. Prints how much faster than real time each
// ran and the heap bytes allocated: per frame in the steady state (from one second after the session
// started to its end), apart from the frames in which a tooth surface is entered or left (each such event
// makes its record for the handlers and its log line), and over the whole run with the scene load and the
// connection. Run in Release.
//
// Then a whole session on the live-brushing screen: the numbered jaw of 32 teeth, the autopilot pressing the
// button (which starts the session clock) and brushing all 96 surfaces, upper jaw in the first half and
// lower in the second as the clock switches the side itself; the jaw map times and colours every surface,
// and at the end scores the session, stores it and counts down its end overlay.
var cold = Session.Run(Tour.JawView);
var warm = Session.Run(Tour.JawView);
cold.Print("first session (cold JIT)");
warm.Print("second session");
Session.Run(Tour.JawMap).Print("first jaw-map session (its scene's code cold)");
var map = Session.Run(Tour.JawMap);
map.Print("second jaw-map session");
Console.WriteLine($"  jaw map: score {map.Score}, {map.Green} of 80 surface pictures green, the screen {(map.Closed ? "closed by its end countdown" : "still open")}");
return warm.Surfaces == 60 && cold.Ratio >= Session.Goal && warm.Ratio >= Session.Goal && warm.Steady.Bytes == 0
    && map.Ratio >= Session.Goal && map.Steady.Bytes == 0 && map.Closed ? 0 : 1;

/// <summary>What a benchmark session brushes: a scene, its tour, and whether the bench switches the jaw side at half of the tour.</summary>
internal sealed record Tour(string Scene, IReadOnlyList<JawTour.Stop> Stops, bool FlipAtHalf, int SurfaceCount, double TourSeconds)
{
    public static readonly Tour JawView = new(SceneRegistry.JawView, JawTour.Session(), FlipAtHalf: true, 60, 0d);

    /// <summary>The upper tour fills the session clock's first 60 s (the clock starts at the press), the lower tour its second.</summary>
    public static readonly Tour JawMap = new(
        LiveBrushingScene.Name,
        [.. JawTour.Stops(JawModel.NumberedUpper, lower: false), .. JawTour.Stops(JawModel.NumberedLower, lower: true, backwards: true)],
        FlipAtHalf: false,
        96,
        120d);
}

/// <summary>Bytes allocated over a number of frames.</summary>
internal readonly record struct Allocation(long Bytes, int Frames)
{
    public double PerFrame => (double)Bytes / Math.Max(1, Frames);

    public Allocation Add(long bytes) => new(Bytes + bytes, Frames + 1);
}

internal sealed record Session(double Simulated, TimeSpan Wall, int Frames, long Allocated, int Collections, double ConnectedAt, int Records, int Surfaces, Allocation Steady, Allocation ContactFrames)
{
    public int SurfaceCount { get; init; } = 60;

    public string Score { get; init; } = string.Empty;

    public int Green { get; init; }

    public bool Closed { get; init; }

    /// <summary>The frames of the jaw map's end: the session ending, the frame after it, the screen left.</summary>
    public Allocation Ends { get; init; }

    /// <summary>Times faster than real time that each run must reach.</summary>
    public const double Goal = 500d;

    private const float FrameTime = 1f / 60f;
    private const double Seconds = 150d;

    public double Ratio => Simulated / Wall.TotalSeconds;

    public static Session Run(Tour tour)
    {
        var frames = (int)Math.Round(Seconds / FrameTime);
        var host = new HeadlessHost(FrameTime);
        var central = new SimulatedBleCentral();
        var brush = central.Add(new SimulatedBrush { StreamRate = 50d });
        BleCentral.Current = central;
        central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));
        SceneRegistry.RegisterAll();
        host.LoadFirstScene(tour.Scene);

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

        // The jaw map's session clock: the frame its session ends (the score, the event and rows posted, the
        // last session stored), the frame after it and the frame the screen is left are counted on their own.
        Zembo.Session.MonsterObject? clock = null;
        Zembo.Session.GameLogic? screen = null;
        var finished = false;
        var open = true;
        LiveZemboScript? link = null;
        var stops = tour.Stops;
        double started = -1, half = double.MaxValue;
        Allocation steady = default, contacts = default, ends = default;
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < frames; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var recordsBefore = records;
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (tour == Tour.JawMap && screen is null)
            {
                clock = Engine.Object.FindObjectOfType<Zembo.Session.MonsterObject>();
                screen = Engine.Object.FindObjectOfType<Zembo.Session.GameLogic>();
            }

            var ending = false;
            if (clock != null && screen != null)
            {
                ending = finished != clock.isfinish || open != screen.gameObject.activeInHierarchy || (finished && ends.Frames == 1);
                finished = clock.isfinish;
                open = screen.gameObject.activeInHierarchy;
            }

            if (started >= 0 && Time.timeAsDouble >= started + 1d)
            {
                if (ending)
                {
                    ends = ends.Add(bytes);
                }
                else if (records == recordsBefore)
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
                var dwell = tour.TourSeconds > 0d
                    ? (tour.TourSeconds - 1d) / stops.Count
                    : (Seconds - started - JawTour.PressSeconds - 1d) / stops.Count;
                half = started + JawTour.StopTime(stops.Count / 2, dwell);
                brush.Play(JawTour.Timeline(stops, dwell));
            }
            else if (tour.FlipAtHalf && !link.IsLower && Time.timeAsDouble >= half)
            {
                link.IsLower = true;
            }
        }

        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        var jawMap = Engine.Object.FindObjectsOfType<Zembo.Session.GameLogic>(includeInactive: true).FirstOrDefault();
        var result = new Session(frames * (double)FrameTime, watch.Elapsed, frames, allocated, collections, started, records, entered.Count, steady, contacts)
        {
            Ends = ends,
            SurfaceCount = tour.SurfaceCount,
            Score = jawMap?.ScoreText?.text ?? string.Empty,
            Green = jawMap is null ? 0 : jawMap.toothObjs.Concat(jawMap.toothObjinside).Concat(jawMap.toothObjBi).Count(i => i != null && i.color == Zembo.Session.GameLogic.Green),
            Closed = jawMap is not null && !jawMap.gameObject.activeInHierarchy,
        };
        host.Stop();
        return result;
    }

    public void Print(string what)
    {
        Console.WriteLine($"{what}: {Simulated:0.#} s simulated in {Wall.TotalMilliseconds:0} ms wall, {Ratio:0}x real time (goal {Goal:0}x); {Wall.TotalMilliseconds * 1000 / Frames:0.#} µs per frame");
        Console.WriteLine($"  steady state: {Steady.PerFrame:0.##} bytes allocated per frame ({Steady.Bytes} over {Steady.Frames} frames; goal 0)");
        Console.WriteLine($"  frames with a contact event: {ContactFrames.PerFrame:0} bytes each ({ContactFrames.Bytes} over {ContactFrames.Frames} frames: the records and their log lines)");
        if (Ends.Frames > 0)
        {
            Console.WriteLine($"  frames of the session's end: {Ends.Bytes} bytes over {Ends.Frames} frames (the score, the event and rows posted, the last session stored, the screen left)");
        }

        Console.WriteLine($"  whole run: {(double)Allocated / Frames:0} bytes allocated per frame ({Allocated} over {Frames} frames, scene load and connection included), {Collections} gen-0 collections");
        Console.WriteLine($"  brush connected at {ConnectedAt:0.##} s; {Records} contact records; {Surfaces} of {SurfaceCount} surfaces brushed");
    }
}
