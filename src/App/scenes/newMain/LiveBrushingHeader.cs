using System.Globalization;
using Engine;
using Zembo.Session;

namespace Zembo.Scenes.NewMain;

/// <summary>The live-brushing title: what the brush and the session are doing, and the time left once brushing runs.</summary>
public sealed class LiveBrushingHeader : MonoBehaviour
{
    public MonsterObject? Clock;

    private Text? _label;
    private int _state = -1;
    private int _secondsLeft = -1;

    /// <summary>The title for a session in <paramref name="state"/> (0 waiting for the brush, 1 for the button, 2 upper, 3 lower, 4 done).</summary>
    public static string TitleFor(int state, int secondsLeft) => state switch
    {
        0 => "Looking for your brush…",
        1 => "Press the brush button to start",
        2 => "Upper teeth  " + Minutes(secondsLeft),
        3 => "Lower teeth  " + Minutes(secondsLeft),
        _ => "All done!",
    };

    protected override void Update()
    {
        if (Clock == null)
        {
            return;
        }

        _label ??= GetComponent<Text>();
        var link = Clock.liveZembo;
        var state = Clock.isfinish ? 4 : Clock.started ? (Clock.islow ? 3 : 2) : link != null && link._connected ? 1 : 0;
        var left = Clock.started ? Math.Max(0, (int)MathF.Ceiling(Clock.TotalTime)) : 0;
        if (_label != null && (state != _state || left != _secondsLeft))
        {
            _state = state;
            _secondsLeft = left;
            _label.text = TitleFor(state, left);
        }
    }

    private static string Minutes(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
