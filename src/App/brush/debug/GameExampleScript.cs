using Engine;

namespace Zembo.Brush;

/// <summary>
/// The contact sample page: every brush-head contact is logged, kept as one of the last few lines drawn at the
/// foot of the screen, and brightens its tooth a little.
/// </summary>
public sealed class GameExampleScript : MonoBehaviour
{
    public const int FontSize = 36;

    public int MaxMessages = 3;
    public float WhiteMultiplier = 1.05f;

    private readonly List<string> _messages = [];
    private ZemboAPIScript.ToothUpdateAction? _onUpdate;
    private GUIStyle? _style;

    /// <summary>The lines shown, oldest first.</summary>
    public IReadOnlyList<string> Messages => _messages;

    protected override void OnEnable()
    {
        _onUpdate ??= OnToothUpdate;
        ZemboAPIScript.OnToothUpdate += _onUpdate;
    }

    protected override void OnDisable() => ZemboAPIScript.OnToothUpdate -= _onUpdate;

    protected override void OnGUI()
    {
        _style ??= new GUIStyle(GUI.skin.textArea) { fontSize = FontSize };
        var text = string.Concat(_messages.Select(m => m + "\n"));
        GUI.TextArea(new Rect(5f, 0.8f * Screen.height, Screen.width - 5f, Screen.height - 5f), text, _style);
    }

    private void OnToothUpdate(ToothUpdateScript update)
    {
        var line = update.ToString();
        Debug.Log(line);

        // Trimmed only past the maximum, so the page shows as many lines as it says it keeps.
        _messages.Add(line);
        if (_messages.Count > MaxMessages)
        {
            _messages.RemoveAt(0);
        }

        DebugTint.Brighten(update.Tooth, WhiteMultiplier);
    }
}

/// <summary>The debug pages' tint: a tooth's colour times a factor in all four channels (debug only: repeated, it saturates).</summary>
internal static class DebugTint
{
    public static void Brighten(ToothScript? tooth, float factor)
    {
        if (tooth != null)
        {
            tooth.ToothColor *= factor;
        }
    }
}
