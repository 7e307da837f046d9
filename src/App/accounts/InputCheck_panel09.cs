using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace Zembo.Accounts;

/// <summary>The add-child page's checks: the age typed (1 to 29) and the child's name (a letter or a CJK character first).</summary>
public sealed partial class InputCheck_panel09 : MonoBehaviour
{
    public const string AgeWrong = "Age is not right!";
    public const string NameWrong = "Name format is wrong!";

    /// <summary>The child's name field.</summary>
    public GameObject? ZemboerName;

    private readonly MessageBox _box = new();

    public string msg => _box.msg;

    public bool isError => _box.isError;

    public int frameCount => _box.frameCount;

    public Texture2D? boxbg
    {
        get => _box.boxbg;
        set => _box.boxbg = value;
    }

    /// <summary>A whole number of years from 1 to 29.</summary>
    public static bool AgeAllowed(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var age) && age is >= 1 and <= 29;

    /// <summary>With the system language Japanese every name passes (its kana are outside the rule).</summary>
    public static bool NameAllowed(string? name) =>
        Application.systemLanguage == SystemLanguage.Japanese || (name is not null && ChildName().IsMatch(name));

    /// <summary>The age field: child 0 of child 3 of child 9 of this component's parent.</summary>
    public void AgeInputCheck()
    {
        var field = Child(transform.parent, 9, 3, 0)?.GetComponent<InputField>();
        if (!AgeAllowed(field == null ? null : field.text))
        {
            _box.Show(AccountRules.Shown(AgeWrong));
        }
    }

    /// <summary>
    /// The child's name: a refused one is said under its field at once and in the box (drawn while this step
    /// shows); a name that passes clears both.
    /// </summary>
    public void ChildNameCheck()
    {
        var field = ZemboerName == null ? null : ZemboerName.GetComponent<InputField>();
        var allowed = NameAllowed(field == null ? null : field.text);
        if (field != null && field.GetComponent<Zembo.Ui.FieldLook>() is { } look)
        {
            look.Error = allowed ? null : AccountRules.Shown(NameWrong);
        }

        if (allowed)
        {
            _box.Hide();
            return;
        }

        _box.Show(AccountRules.Shown(NameWrong));
    }

    protected override void OnGUI() => _box.Draw();

    private static Transform? Child(Transform? t, params int[] path)
    {
        foreach (var i in path)
        {
            if (t == null || t.childCount <= i)
            {
                return null;
            }

            t = t.GetChild(i);
        }

        return t;
    }

    [GeneratedRegex(@"^[a-zA-Z\u4e00-\u9fa5][a-zA-Z0-9\u4e00-\u9fa5]*\z")]
    private static partial Regex ChildName();
}
