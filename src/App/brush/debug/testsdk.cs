using System.Globalization;
using Engine;

namespace Zembo.Brush;

/// <summary>
/// The arc-filter test page: shows the head follower's jump mode, its counter and its last position at the
/// foot of the screen while every contact is logged and brightens its tooth.
/// </summary>
#pragma warning disable CS8981 // the scene names this component so
public sealed class testsdk : MonoBehaviour
#pragma warning restore CS8981
{
    public const int FontSize = 30;
    public const float Brighten = 1.05f;

    public LiveZemboScript? translation;
    public FollowTranslationScript? follow;

    private readonly string[] _lines = new string[5];
    private ZemboAPIScript.ToothUpdateAction? _onUpdate;
    private GUIStyle? _style;

    public IReadOnlyList<string> Lines => _lines;

    protected override void Start()
    {
        Array.Fill(_lines, string.Empty);
        _onUpdate ??= OnToothUpdate;
        ZemboAPIScript.OnToothUpdate += _onUpdate;
    }

    // The contact event outlives the page: without this a later scene's contacts would reach a destroyed page.
    protected override void OnDestroy() => ZemboAPIScript.OnToothUpdate -= _onUpdate;

    protected override void Update()
    {
        if (follow == null)
        {
            return;
        }

        _lines[0] = "JumpMode= " + follow.BigJump + "TimeCOunter " + follow.TimeCounter.ToString(CultureInfo.InvariantCulture);
        _lines[1] = "X = " + follow.LastX.ToString(CultureInfo.InvariantCulture) + " Y = " + follow.LastY.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnGUI()
    {
        _style ??= new GUIStyle(GUI.skin.textArea) { fontSize = FontSize };
        GUI.TextArea(new Rect(5f, 0.75f * Screen.height, Screen.width - 5f, Screen.height - 40f), string.Join("\n", _lines), _style);
    }

    private void OnToothUpdate(ToothUpdateScript update)
    {
        Debug.Log(update.ToString());
        DebugTint.Brighten(update.Tooth, Brighten);
    }
}
