using Engine;
using Zembo.Ui;

namespace Zembo.Core;

/// <summary>
/// A card along the bottom of every screen while the data server does not answer: the app's last
/// request to it got no reply. The next request it answers takes the card away. Without it a parent
/// would only see pages that stay empty.
/// </summary>
public sealed class ServerAwayNotice : MonoBehaviour
{
    public const string Title = "The Zembo server does not answer";
    public const string Hint = "Check the connection. The app asks again as you go on.";

    private static readonly Rect Place = new(Theme.Margin, Screen.ReferenceHeight - Theme.Margin - 300f - 168f, Screen.ReferenceWidth - (2f * Theme.Margin), 168f);
    private GUIStyle? _card;
    private GUIStyle? _title;
    private GUIStyle? _hint;

    /// <summary>The last request the app sent the data server got no reply.</summary>
    public static bool Away { get; private set; }

    /// <summary>
    /// A request to the data server at <paramref name="url"/> ended: answered (<paramref name="error"/> null)
    /// or not. A request that never left (no server set, so no whole address) says nothing of the server.
    /// </summary>
    public static void Heard(string url, string? error)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Host.Length > 0)
        {
            Away = error is not null;
        }
    }

    internal static void Reset() => Away = false;

    protected override void OnGUI()
    {
        if (!Away || Event.current.type != EventType.Repaint)
        {
            return;
        }

        _card ??= new GUIStyle();
        _card.normal.background = Accounts.MessageBox.CardOf((int)Place.width, (int)Place.height, Theme.AccentPale);
        _title ??= new GUIStyle { fontSize = Theme.BodySize, alignment = TextAnchor.MiddleLeft, fontStyle = FontStyle.Bold };
        _title.normal.textColor = Theme.Text;
        _hint ??= new GUIStyle { fontSize = Theme.CaptionSize, alignment = TextAnchor.MiddleLeft, wordWrap = true };
        _hint.normal.textColor = Theme.Muted;
        var scale = Screen.width / (float)Screen.ReferenceWidth;
        var r = new Rect(Place.x * scale, Place.y * scale, Place.width * scale, Place.height * scale);
        GUI.Box(r, string.Empty, _card);
        var pad = Theme.Grid * 1.5f * scale;
        GUI.Label(new Rect(r.x + pad, r.y + (16f * scale), r.width - (2f * pad), 64f * scale), Title, _title);
        GUI.Label(new Rect(r.x + pad, r.y + (84f * scale), r.width - (2f * pad), 64f * scale), Hint, _hint);
    }
}
