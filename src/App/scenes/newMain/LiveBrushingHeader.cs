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

    // The brushing titles of every second up to the longer brushing length, made once: the title changes
    // each second of a session and would otherwise make two strings each time.
    private const int TableSeconds = 150;
    private static readonly string[] UpperTitles = Titles("Upper teeth  ");
    private static readonly string[] LowerTitles = Titles("Lower teeth  ");

    /// <summary>The title for a session in <paramref name="state"/> (0 waiting for the brush, 1 for the button, 2 upper, 3 lower, 4 done).</summary>
    public static string TitleFor(int state, int secondsLeft) => state switch
    {
        0 => "Looking for your brush…",
        1 => "Press the brush button to start",
        2 => Brushing(UpperTitles, "Upper teeth  ", secondsLeft),
        3 => Brushing(LowerTitles, "Lower teeth  ", secondsLeft),
        _ => "All done!",
    };

    protected override void Start()
    {
        // Touches the tables while the screen opens, not in the session's first brushing frame.
        _ = UpperTitles.Length + LowerTitles.Length;
    }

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

    private static string Brushing(string[] table, string prefix, int secondsLeft) =>
        secondsLeft >= 0 && secondsLeft < table.Length ? table[secondsLeft] : prefix + Minutes(secondsLeft);

    private static string[] Titles(string prefix)
    {
        var titles = new string[TableSeconds + 1];
        for (var s = 0; s < titles.Length; s++)
        {
            titles[s] = prefix + Minutes(s);
        }

        return titles;
    }

    private static string Minutes(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
