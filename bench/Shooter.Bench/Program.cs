using System.Diagnostics;
using Engine;
using Platform.Ble;
using Zembo;
using Zembo.Brush;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Shooter;

// The spaceship shooter headless: a whole game of six waves at level 2 (the monsters that shoot back), the
// simulated brush sweeping the ship from column to column in the monster waves and held on the biting
// surfaces in the boss waves, 60 frames a second. The game runs three times in one process: the first pays for
// the JIT's warm-up, the second lets its tiers settle, the third shows the steady figures. Prints, per wave, the mean frame time and the
// bytes allocated per frame (over the whole wave and over its steady part, once every monster has come),
// the busiest wave's peak of monsters, shots, bursts and beams, and the whole game's simulated time over
// wall time. Run in Release.
Address.currentAddress = "http://127.0.0.1:9";
var cold = Game.Run();
var settling = Game.Run();
var warm = Game.Run();
cold.Print("first game (cold JIT)", waves: false);
settling.Print("second game", waves: false);
warm.Print("third game", waves: true);
var busiest = warm.Waves.MaxBy(w => w.Peak)!;
return warm.Ratio >= 500 && busiest.SteadyBytesPerFrame < 64 ? 0 : 1;

internal sealed record WaveFigures(int Wave, int Frames, TimeSpan Wall, long Bytes, int SteadyFrames, TimeSpan SteadyWall, long SteadyBytes, int Peak, string PeakMix)
{
    public double MeanMicroseconds => Wall.TotalMilliseconds * 1000 / Math.Max(Frames, 1);

    public double SteadyMicroseconds => SteadyWall.TotalMilliseconds * 1000 / Math.Max(SteadyFrames, 1);

    public double BytesPerFrame => (double)Bytes / Math.Max(Frames, 1);

    public double SteadyBytesPerFrame => (double)SteadyBytes / Math.Max(SteadyFrames, 1);
}

internal sealed record Game(double Simulated, TimeSpan Wall, int Frames, long Allocated, int Collections, int Score, List<WaveFigures> Waves)
{
    private const float FrameTime = 1f / 60f;

    public double Ratio => Simulated / Wall.TotalSeconds;

    public static Game Run()
    {
        var host = new HeadlessHost(FrameTime);
        AppStatics.Reset();
        Engine.Random.InitState(21);
        var central = new SimulatedBleCentral();
        var brush = central.Add(new SimulatedBrush { StreamRate = 50d });
        BleCentral.Current = central;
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

        var waves = new List<WaveFigures>();
        var watch = Stopwatch.StartNew();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        var startedAt = Time.timeAsDouble;
        var frames = 0;
        var last = control.Waves[5]!.GetComponent<GameController>()!;
        for (var wave = 1; wave <= 6; wave++)
        {
            var shown = control.Waves[wave - 1]!;
            var controller = shown.GetComponent<GameController>()!;
            frames += Until(host, () => shown.activeSelf, wave - 1, brush, control);
            var w = Stopwatch.StartNew();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var waveFrames = 0;
            var steady = (Frames: 0, Wall: TimeSpan.Zero, Bytes: 0L);
            var peak = (Count: 0, Mix: string.Empty);
            while (shown.activeSelf)
            {
                Hold(brush, control, wave);
                var before = w.Elapsed;
                var b = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                if (controller.isCount || controller.IsBossWave)
                {
                    steady = (steady.Frames + 1, steady.Wall + (w.Elapsed - before), steady.Bytes + (GC.GetAllocatedBytesForCurrentThread() - b));
                }

                waveFrames++;
                if (waveFrames % 30 == 0)
                {
                    // Counting the objects is no part of the game: the clocks stand still meanwhile.
                    w.Stop();
                    watch.Stop();
                    var count = Busy(out var mix);
                    if (count > peak.Count)
                    {
                        peak = (count, mix);
                    }

                    w.Start();
                    watch.Start();
                }
            }

            waves.Add(new WaveFigures(wave, waveFrames, w.Elapsed, GC.GetAllocatedBytesForCurrentThread() - bytes, steady.Frames, steady.Wall, steady.Bytes, peak.Count, peak.Mix));
            frames += waveFrames;
        }

        watch.Stop();
        var simulated = Time.timeAsDouble - startedAt;
        var result = new Game(simulated, watch.Elapsed, frames, GC.GetAllocatedBytesForCurrentThread() - allocated, GC.CollectionCount(0) - collections, Manager.current!.score, waves);
        host.Stop();
        return result;
    }

    public void Print(string what, bool waves)
    {
        Console.WriteLine($"{what}: {Simulated:0.#} s simulated in {Wall.TotalMilliseconds:0} ms wall, {Ratio:0}x real time (goal 500x); {Wall.TotalMilliseconds * 1000 / Frames:0.#} µs per frame; score {Score}");
        Console.WriteLine($"  {(double)Allocated / Frames:0} bytes allocated per frame ({Allocated} over {Frames} frames), {Collections} gen-0 collections");
        if (!waves)
        {
            return;
        }

        foreach (var w in Waves)
        {
            Console.WriteLine($"  wave {w.Wave}: {w.Frames} frames, {w.MeanMicroseconds:0.#} µs and {w.BytesPerFrame:0} bytes per frame; steady part {w.SteadyFrames} frames, {w.SteadyMicroseconds:0.#} µs and {w.SteadyBytesPerFrame:0.#} bytes per frame (goal 0); peak {w.Peak} ({w.PeakMix})");
        }

        var busiest = Waves.MaxBy(w => w.Peak)!;
        Console.WriteLine($"  busiest wave {busiest.Wave}: mean frame {busiest.MeanMicroseconds:0.#} µs, steady {busiest.SteadyBytesPerFrame:0.#} bytes per frame");
    }

    /// <summary>Monster waves: the ship sweeps from column to column, a second at each; boss waves: held on the biting surfaces.</summary>
    private static void Hold(SimulatedBrush brush, WaveControl control, int wave)
    {
        var column = (int)(Time.timeAsDouble % 14d);
        column = column < 7 ? column - 3 : 10 - column;
        var turn = 90f - (MathF.Acos(column / DoodleScene.ArcXScale) * Mathf.Rad2Deg);
        var head = wave switch
        {
            2 or 5 => Quaternion.Euler(0f, turn + 180f, 0f),
            3 => Quaternion.Euler(0f, turn, 0f) * Quaternion.Euler(JawTour.BiteTilt, 0f, 0f),
            6 => Quaternion.Euler(0f, turn, 0f) * Quaternion.Euler(-JawTour.BiteTilt, 0f, 0f),
            _ => Quaternion.Euler(0f, turn, 0f),
        };
        brush.SetPose(JawTour.SensorOrientation(head));
    }

    private static int Until(HeadlessHost host, Func<bool> condition, int finished, SimulatedBrush brush, WaveControl control)
    {
        var n = 0;
        while (!condition())
        {
            Hold(brush, control, finished + 1);
            host.Step();
            n++;
            Require(n < 60 * 60, "the next wave");
        }

        return n;
    }

    /// <summary>Live monsters, shots (both sides), bursts and beams.</summary>
    private static int Busy(out string mix)
    {
        var monsters = Engine.Object.FindObjectsOfType<Enemy>().Length + Engine.Object.FindObjectsOfType<EnemyTwo>().Length;
        var shots = Engine.Object.FindObjectsOfType<Bullet>().Length;
        var enemyShots = Engine.Object.FindObjectsOfType<EnemyBullet>().Length;
        var bursts = Engine.Object.FindObjectsOfType<Explosion>().Length;
        var beams = Engine.Object.FindObjectsOfType<AdjustableCone>().Length;
        mix = $"{monsters} monsters, {shots} shots, {enemyShots} enemy shots, {bursts} bursts, {beams} beams";
        return monsters + shots + enemyShots + bursts + beams;
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("shooter benchmark: " + what + " not reached");
        }
    }
}
