using Engine;
using Zembo.Accounts;
using Zembo.Ui;

namespace Player;

/// <summary>
/// The simulated phone's notification: the latest text message the embedded data server sent (an SMS
/// code) shows at the top of every scene for a few seconds, as a phone would show it over the app.
/// </summary>
internal sealed class PhoneBanner : MonoBehaviour
{
    public const float Seconds = 12f;

    private static readonly Rect Place = new(Theme.Margin, Theme.Margin, Screen.ReferenceWidth - (2f * Theme.Margin), 168f);
    private static string? _from;
    private static string? _text;
    private static double _since;
    private GUIStyle? _card;
    private GUIStyle? _caption;
    private GUIStyle? _body;

    /// <summary>Main thread: a text message reached the phone.</summary>
    public static void Notify(string number, string text)
    {
        _from = "Text message to +" + number;
        _text = text;
        _since = Time.unscaledTimeAsDouble;
    }

    /// <summary>The notification shown now, or null.</summary>
    public static string? Shown => _text is not null && Time.unscaledTimeAsDouble - _since <= Seconds ? _text : null;

    internal static void Reset() => _from = _text = null;

    protected override void OnGUI()
    {
        if (Shown is not { } text || Event.current.type != EventType.Repaint)
        {
            return;
        }

        _card ??= new GUIStyle();
        _card.normal.background = MessageBox.CardOf((int)Place.width, (int)Place.height);
        _caption ??= new GUIStyle { fontSize = Theme.CaptionSize, alignment = TextAnchor.MiddleLeft };
        _caption.normal.textColor = Theme.Muted;
        _body ??= new GUIStyle { fontSize = Theme.BodySize, alignment = TextAnchor.MiddleLeft, wordWrap = true };
        _body.normal.textColor = Theme.Text;
        var scale = Screen.width / (float)Screen.ReferenceWidth;
        var r = new Rect(Place.x * scale, Place.y * scale, Place.width * scale, Place.height * scale);
        GUI.Box(r, string.Empty, _card);
        var pad = Theme.Grid * 1.5f * scale;
        GUI.Label(new Rect(r.x + pad, r.y + (16f * scale), r.width - (2f * pad), 48f * scale), _from ?? string.Empty, _caption);
        GUI.Label(new Rect(r.x + pad, r.y + (64f * scale), r.width - (2f * pad), 88f * scale), text, _body);
    }
}
