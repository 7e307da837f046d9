using System.Diagnostics;
using Engine;
using Platform.Ble;
using Zembo;
using Zembo.Brush;
using Zembo.Scenes;
using Zembo.Session;

// A whole tooth-castle session headless: the simulated brush streams at 50 Hz and is held on each target as
// soon as its monster arrives, the runtime steps 60 frames a second, from the button press through the win
// (all 24 monsters beaten) and its 4-second congratulation. The session runs twice in one process: the first
// pays for the JIT, the second shows the steady rate. Prints how much faster than real time each ran and the
// heap bytes allocated per frame: in the steady state (from one second after the press to the end of the win,
// apart from the frames in which a tooth surface is entered or left, a monster is placed or the last one
// goes: each makes its contact record, its rows, the game's records and log lines), and over the whole run.
// A third session runs with the canvas switched off, which leaves the game's own code, the jaw and the link.
// Run in Release.
var cold = CastleSession.Run(withCanvas: true);
var warm = CastleSession.Run(withCanvas: true);
var bare = CastleSession.Run(withCanvas: false);
cold.Print("first session (cold JIT)");
warm.Print("second session");
bare.Print("third session, the canvas switched off (the game, its jaw and link without the drawing of the screen)");
return warm.Won && cold.Ratio >= CastleSession.Goal && warm.Ratio >= CastleSession.Goal && warm.Steady.Bytes == 0 ? 0 : 1;

/// <summary>Bytes allocated over a number of frames.</summary>
internal readonly record struct Allocation(long Bytes, int Frames)
{
    public double PerFrame => (double)Bytes / Math.Max(1, Frames);

    public Allocation Add(long bytes) => new(Bytes + bytes, Frames + 1);
}

internal sealed record CastleSession(double Simulated, TimeSpan Wall, int Frames, long Allocated, int Collections, bool Won, int Beaten, Allocation Steady, Allocation EventFrames)
{
    /// <summary>Times faster than real time that each run must reach.</summary>
    public const double Goal = 500d;

    private const float FrameTime = 1f / 60f;

    /// <summary>From this time on the link turns the model to each pose at once.</summary>
    private const double SmoothingEnds = 10.2d;

    public double Ratio => Simulated / Wall.TotalSeconds;

    public static CastleSession Run(bool withCanvas)
    {
        var host = new HeadlessHost(FrameTime);
        AppStatics.Reset();
        var central = new SimulatedBleCentral();
        var brush = central.Add(new SimulatedBrush { StreamRate = 50d });
        BleCentral.Current = central;
        central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));
        SceneRegistry.RegisterAll();
        host.LoadFirstScene(SceneRegistry.Castle);
        host.Step();
        var game = GameObject.Find("Monster")!.GetComponent<MonsterObject>()!;
        var link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;
        host.RunUntil(() => link._connected, 1200);
        host.RunUntil(() => Time.realtimeSinceStartup >= SmoothingEnds, 1200);
        GameObject.Find("StartButton")!.GetComponent<Button>()!.onClick.Invoke();

        // The poses of the 24 targets, made before the measurement so that holding one allocates nothing.
        var poses = CastleTargets.Order.Select(id =>
        {
            var (letter, position) = CastleTargets.Parse(id);
            return JawTour.SensorOrientation(JawTour.HeadRotation(letter, position));
        }).ToArray();

        var events = 0;
        ZemboAPIScript.OnToothUpdate += _ => events++;
        EventController.OnNewMonsterPlacement += _ => events++;
        EventController.OnLastMonsterGone += () => events++;
        if (!withCanvas)
        {
            GameObject.Find("Root")!.SetActive(false);
        }

        brush.PressButton();
        host.RunUntil(() => game.started, 120);
        brush.ReleaseButton();
        var pressed = Time.timeAsDouble;

        Allocation steady = default, eventFrames = default;
        var frames = 0;
        var held = -1;
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        while (!WinShown(game) && frames < 200 * 60)
        {
            if (link._originFound && game.currentSurface is >= 0 and < CastleTargets.Count && game.currentSurface != held)
            {
                held = game.currentSurface;
                brush.SetPose(poses[held]);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            var eventsBefore = events;
            host.Step();
            frames++;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Time.timeAsDouble >= pressed + 1d)
            {
                if (events == eventsBefore)
                {
                    steady = steady.Add(bytes);
                }
                else
                {
                    eventFrames = eventFrames.Add(bytes);
                }
            }
        }

        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        var factors = GameObject.Find("DataCenter")!.GetComponent<DataCenterScript>()!.currentZemboSessionData.zembofactor;
        var beaten = CastleTargets.Order.Count(id => factors.GetValueOrDefault(CastleTargets.ShortId(id)) == 3);
        var won = game.currentSurface == CastleTargets.Count;
        host.Stop();
        return new CastleSession(frames * (double)FrameTime, watch.Elapsed, frames, allocated, collections, won, beaten, steady, eventFrames);
    }

    /// <summary>The last monster is gone and the congratulation, shown for 4 s, is hidden again.</summary>
    private static bool WinShown(MonsterObject game) =>
        game.currentSurface == CastleTargets.Count && game.Congradulation != null && !game.Congradulation.visible;

    public void Print(string what)
    {
        Console.WriteLine($"{what}: {Simulated:0.#} s simulated in {Wall.TotalMilliseconds:0} ms wall, {Ratio:0}x real time (goal {Goal:0}x); {Wall.TotalMilliseconds * 1000 / Frames:0.#} µs per frame");
        Console.WriteLine($"  steady state: {Steady.PerFrame:0.##} bytes allocated per frame ({Steady.Bytes} over {Steady.Frames} frames; goal 0)");
        Console.WriteLine($"  frames with a contact, a placement or the win: {EventFrames.PerFrame:0} bytes each ({EventFrames.Bytes} over {EventFrames.Frames} frames: records, rows and log lines)");
        Console.WriteLine($"  whole run: {(double)Allocated / Frames:0} bytes allocated per frame ({Allocated} over {Frames} frames), {Collections} gen-0 collections");
        Console.WriteLine($"  {(Won ? "won" : "not won")}: {Beaten} of 24 monsters beaten");
    }
}
