namespace Engine;

/// <summary>
/// Frame time. Scaled values follow <see cref="timeScale"/> (0 pauses them); unscaled values always
/// advance. The headless host steps a fixed clock, so every run of a test sees the same times.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime { get; private set; }

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the start of the run.</summary>
    public static float time { get; private set; }

    public static float unscaledTime => (float)unscaledTimeAsDouble;

    public static double unscaledTimeAsDouble { get; private set; }

    /// <summary>Unscaled seconds since start; on the stepped clock this is the stepped time, not the wall clock.</summary>
    public static float realtimeSinceStartup => unscaledTime;

    public static double timeAsDouble { get; private set; }

    public static float timeSinceLevelLoad => time - _levelLoadTime;

    public static int frameCount { get; private set; }

    /// <summary>Fixed step used by the 2D mini-games' physics.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A slow frame never advances time by more than this.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    private static float _levelLoadTime;

    internal static void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        unscaledDelta = Math.Min(unscaledDelta, maximumDeltaTime);
        unscaledDeltaTime = unscaledDelta;
        deltaTime = unscaledDelta * _timeScale;
        timeAsDouble += deltaTime;
        time = (float)timeAsDouble;
        unscaledTimeAsDouble += unscaledDelta;
        frameCount++;
    }

    internal static void OnSceneLoaded()
    {
        _timeScale = 1f;
        _levelLoadTime = time;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0f;
        time = 0f;
        unscaledTimeAsDouble = 0d;
        timeAsDouble = 0d;
        frameCount = 0;
        _levelLoadTime = 0f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
    }
}
