using Engine;

namespace Zembo.Accounts;

/// <summary>
/// The account screens' message box, drawn by the immediate-mode GUI: a text centred in a box over the
/// middle of the screen for a number of GUI passes. A new message while one shows replaces the text
/// and keeps the countdown. The owning component calls <see cref="Draw"/> from its OnGUI.
/// </summary>
public sealed class MessageBox
{
    /// <summary>The text colour the account screens give their box.</summary>
    public static readonly Color TextColour = new(0.196f, 0.1965f, 0.1965f, 0.501f);

    private static readonly Dictionary<(int, int, Color), Texture2D> Cards = [];
    private GUIStyle? _style;

    /// <param name="passes">How many GUI passes a box lasts.</param>
    public MessageBox(int passes = 200)
    {
        Passes = passes;
        frameCount = passes;
    }

    public int Passes { get; }

    /// <summary>The message shown.</summary>
    public string msg { get; private set; } = string.Empty;

    /// <summary>A box is shown.</summary>
    public bool isError { get; private set; }

    /// <summary>Passes left, counted down by each drawing pass.</summary>
    public int frameCount { get; set; }

    /// <summary>The background; a white card unless the scene gives one.</summary>
    public Texture2D? boxbg { get; set; }

    public void Show(string text)
    {
        msg = text ?? string.Empty;
        isError = true;
    }

    /// <summary>Ends the box at once (the next message starts a full countdown).</summary>
    public void Hide()
    {
        isError = false;
        frameCount = Passes;
    }

    /// <summary>One GUI pass: draws the box at the screen's middle and counts down.</summary>
    public void Draw()
    {
        if (!isError)
        {
            return;
        }

        var w = Screen.width;
        var h = Screen.height;
        _style ??= new GUIStyle
        {
            fontSize = 45,
            alignment = TextAnchor.MiddleCenter,
            wordWrap = true,
        };
        _style.normal.textColor = TextColour;
        var r = new Rect((w / 4) - 150, (h / 4) + (h / 4 / 2), (w / 2) + 300, h / 4);
        _style.normal.background = boxbg ?? CardOf((int)r.width, (int)r.height);
        GUI.Box(r, msg, _style);
        if (frameCount <= 1)
        {
            Hide();
            return;
        }

        frameCount--;
    }

    /// <summary>The theme's white card at the box's own size: rounded corners on a clear ground, so nothing is stretched.</summary>
    public static Texture2D CardOf(int width, int height) => CardOf(width, height, Color.white);

    /// <summary>A card of <paramref name="fill"/> at the box's own size.</summary>
    public static Texture2D CardOf(int width, int height, Color fill)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var key = (width, height, fill);
        if (Cards.TryGetValue(key, out var made))
        {
            return made;
        }

        var texture = new Texture2D(width, height) { name = "boxbg" };
        var pixels = new Color32[width * height];
        Color32 rgb = fill;
        var radius = Math.Min(Ui.Theme.CardRadius, Math.Min(width, height) / 2f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Distance outside the rounded rectangle, for a one-pixel soft edge.
                var dx = Math.Max(Math.Max(radius - x - 0.5f, x + 0.5f - (width - radius)), 0f);
                var dy = Math.Max(Math.Max(radius - y - 0.5f, y + 0.5f - (height - radius)), 0f);
                var outside = MathF.Sqrt((dx * dx) + (dy * dy)) - radius;
                var alpha = Math.Clamp(0.5f - outside, 0f, 1f);
                pixels[(y * width) + x] = new Color32(rgb.r, rgb.g, rgb.b, (byte)(alpha * fill.a * 255f));
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        if (Cards.Count > 8)
        {
            // A window resized again and again would otherwise keep every size it passed through.
            Cards.Clear();
        }

        return Cards[key] = texture;
    }
}
