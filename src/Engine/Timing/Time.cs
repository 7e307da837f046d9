namespace Engine;

/// <summary>
/// Frame time. Scaled values follow <see cref="timeScale"/> (0 pauses them); unscaled values always
/// advance. The headless host steps a fixed clock, so every run of a test sees the same times.
/// </summary>
public static class Time
{
    private const float MinimumFixedDeltaTime = 0.0001f;

    private static float _timeScale = 1f;
    private static float _deltaTime;
    private static float _fixedDeltaTime = 0.02f;
    private static double _fixedTime;
    private static double _time;

    /// <summary>Scaled seconds of the current frame; inside FixedUpdate, the fixed step.</summary>
    public static float deltaTime => inFixedTimeStep ? _fixedDeltaTime : _deltaTime;

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the start of the run; inside FixedUpdate, the time of that step.</summary>
    public static float time => (float)timeAsDouble;

    public static float unscaledTime => (float)unscaledTimeAsDouble;

    public static double unscaledTimeAsDouble { get; private set; }

    /// <summary>Unscaled seconds since start; on the stepped clock this is the stepped time, not the wall clock.</summary>
    public static float realtimeSinceStartup => unscaledTime;

    public static double timeAsDouble => inFixedTimeStep ? _fixedTime : _time;

    /// <summary>Scaled time of the last fixed step begun.</summary>
    public static float fixedTime => (float)_fixedTime;

    /// <summary>True while FixedUpdate runs.</summary>
    public static bool inFixedTimeStep { get; private set; }

    public static float timeSinceLevelLoad => time - _levelLoadTime;

    public static int frameCount { get; private set; }

    /// <summary>Scaled seconds of one fixed step (FixedUpdate), used by the touch mini-games; at least 0.0001.</summary>
    public static float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) ? Math.Max(MinimumFixedDeltaTime, value) : _fixedDeltaTime;
    }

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
        _deltaTime = unscaledDelta * _timeScale;
        _time += _deltaTime;
        unscaledTimeAsDouble += unscaledDelta;
        frameCount++;
    }

    /// <summary>Begins the next fixed step if scaled time has reached it; false when the frame has no more.</summary>
    internal static bool BeginFixedStep()
    {
        // The tolerance keeps a step whose end equals the frame's time from being lost to rounding.
        if (_fixedTime + _fixedDeltaTime > _time + 1e-7)
        {
            return false;
        }

        _fixedTime += _fixedDeltaTime;
        inFixedTimeStep = true;
        return true;
    }

    internal static void EndFixedStep() => inFixedTimeStep = false;

    internal static void OnSceneLoaded()
    {
        _timeScale = 1f;
        _levelLoadTime = time;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        _deltaTime = unscaledDeltaTime = 0f;
        _time = 0d;
        _fixedTime = 0d;
        inFixedTimeStep = false;
        unscaledTimeAsDouble = 0d;
        frameCount = 0;
        _levelLoadTime = 0f;
        _fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
    }
}
