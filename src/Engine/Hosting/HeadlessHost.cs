namespace Engine;

/// <summary>
/// A host without window or sound that steps a fixed clock: a 150-second session runs in
/// milliseconds and the same way every time. Creating one resets the runtime.
/// </summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(float frameTime = 1f / 60f)
    {
        EngineLoop.Reset();
        FrameTime = frameTime;
        Application.UrlOpener = url => Debug.Log("open URL: " + url);
    }

    /// <summary>Seconds per frame of the stepped clock.</summary>
    public float FrameTime { get; set; }

    protected override float NextFrameTime() => FrameTime;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && IsRunning; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs as many frames as <paramref name="seconds"/> of unscaled time take.</summary>
    public void RunSeconds(float seconds) => Step((int)Math.Ceiling((seconds / FrameTime) - 1e-4));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames && IsRunning; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }

        return condition();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, pausing a millisecond between frames so
    /// that real peers on other threads (sockets on loopback) make progress; bounded by wall-clock
    /// time, so a loaded machine gets as long as an idle one. False when it never held.
    /// </summary>
    public bool RunUntilRealTime(Func<bool> condition, TimeSpan limit)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > limit || !IsRunning)
            {
                return false;
            }

            RunFrame();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Presses a key for one frame and runs that frame.</summary>
    public void TapKey(KeyCode key)
    {
        Input.Tap(key);
        Step();
    }
}
