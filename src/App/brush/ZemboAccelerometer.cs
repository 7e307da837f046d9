using Engine;

namespace Zembo.Brush;

/// <summary>
/// Turns the accelerometer stream into averaged variation figures: every 0.3 s of frame time it reports
/// the mean absolute change, sample to sample, of the magnitude of X, Y and Z.
/// </summary>
public sealed class ZemboAccelerometer
{
    /// <summary>Marks the start of a window: no previous sample.</summary>
    private const double NoSample = 9999d;

    public Action<double, double, double>? AccelerometerCallback;
    public double _maxDX = NoSample;
    public double _maxDY = NoSample;
    public double _maxDZ = NoSample;
    public double _dvDX;
    public double _dvDY;
    public double _dvDZ;
    public int _count;
    public float _totalTime;

    public ZemboAccelerometer(Action<double, double, double>? callback) => AccelerometerCallback = callback;

    /// <summary>Adds one packet (16 bytes or more; shorter ones are ignored) to the window.</summary>
    public void AddAccelerometerData(byte[]? data)
    {
        if (data is null || data.Length < 16)
        {
            return;
        }

        var a = Math.Abs(HelperClass.GetBigEndianDouble(data, 0) / 65536d);
        var b = Math.Abs(HelperClass.GetBigEndianDouble(data, 4) / 65536d);
        var c = Math.Abs(HelperClass.GetBigEndianDouble(data, 8) / 65536d);

        if (StartOrAdd(ref _maxDX, ref _dvDX, a))
        {
            _count = 0;
        }

        if (StartOrAdd(ref _maxDY, ref _dvDY, b))
        {
            _count = 0;
        }

        if (StartOrAdd(ref _maxDZ, ref _dvDZ, c))
        {
            _count = 1;
        }
        else
        {
            _count++;
        }

        _totalTime += Time.deltaTime;
        if (_totalTime >= 0.3f)
        {
            _totalTime = 0f;
            _maxDX = _maxDY = _maxDZ = NoSample;
            AccelerometerCallback?.Invoke(_dvDX / _count, _dvDY / _count, _dvDZ / _count);
        }
    }

    /// <summary>Takes one axis' sample: the first of a window is stored and its sum cleared (true), later ones add their change.</summary>
    private static bool StartOrAdd(ref double previous, ref double sum, double sample)
    {
        var first = previous == NoSample;
        sum = first ? 0d : sum + Math.Abs(sample - previous);
        previous = sample;
        return first;
    }
}
