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

    private static Texture2D? _card;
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
        _style.normal.background = boxbg ?? Card();
        GUI.Box(new Rect((w / 4) - 150, (h / 4) + (h / 4 / 2), (w / 2) + 300, h / 4), msg, _style);
        if (frameCount <= 1)
        {
            Hide();
            return;
        }

        frameCount--;
    }

    private static Texture2D Card()
    {
        if (_card is not null)
        {
            return _card;
        }

        var texture = new Texture2D(4, 4) { name = "boxbg" };
        var pixels = new Color32[16];
        Array.Fill(pixels, new Color32(255, 255, 255, 255));
        texture.SetPixels32(pixels);
        texture.Apply();
        return _card = texture;
    }
}
