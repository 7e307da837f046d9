using Engine;

namespace Zembo.Ui;

/// <summary>A counter that counts up (or down) to its value over a short time, then shows it exactly.</summary>
public sealed class CountUp : MonoBehaviour
{
    private int _from;
    private int _to;
    private float _started;

    /// <summary>How long a count takes, in seconds.</summary>
    public float Seconds { get; set; } = 0.8f;

    /// <summary>What is written before and after the number ("+", " coins").</summary>
    public string Prefix { get; set; } = string.Empty;

    public string Suffix { get; set; } = string.Empty;

    /// <summary>The number showing now.</summary>
    public int Shown { get; private set; }

    public int Target => _to;

    /// <summary>Counts from the number showing to <paramref name="value"/>.</summary>
    public void CountTo(int value)
    {
        _from = Shown;
        _to = value;
        _started = Time.unscaledTime;
        Write();
    }

    /// <summary>Shows <paramref name="value"/> at once.</summary>
    public void Set(int value)
    {
        _from = _to = Shown = value;
        Write();
    }

    protected override void Update()
    {
        if (Shown != _to)
        {
            var t = Seconds <= 0f ? 1f : (Time.unscaledTime - _started) / Seconds;
            Shown = t >= 1f ? _to : _from + (int)MathF.Round((_to - _from) * Ease.OutCubic(t));
            Write();
        }
    }

    private void Write()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.text = Prefix + Shown.ToString(System.Globalization.CultureInfo.InvariantCulture) + Suffix;
        }
    }
}
