using Engine;

namespace Zembo.Session;

/// <summary>
/// The brushing-aid settings: the angle aid and the horizontal-hold aid, stored as "DegreeOn" and
/// "HorizontalOn" (1 on) and read by the castle game when it starts. A switch is stored in the frame it
/// changes, so closing the panel at once keeps it; an unchanged switch writes nothing.
/// </summary>
public sealed class SettingOage : MonoBehaviour
{
    public const string DegreeKey = "DegreeOn";
    public const string HorizontalKey = "HorizontalOn";

    public Toggle? degreeToggle;
    public GameObject? Sets;
    public Toggle? HorizontalToggle;
    public GameObject? hint1;
    public GameObject? hint2;
    public int degreeon;
    public int Horizontalon;

    public void HintDisplay(int i) => Hint(i, true);

    public void HintRemove(int i) => Hint(i, false);

    protected override void Start()
    {
        degreeon = PlayerPrefs.GetInt(DegreeKey);
        Horizontalon = PlayerPrefs.GetInt(HorizontalKey);
        if (degreeToggle != null)
        {
            degreeToggle.isOn = degreeon == 1;
        }

        if (HorizontalToggle != null)
        {
            HorizontalToggle.isOn = Horizontalon == 1;
        }
    }

    protected override void Update()
    {
        degreeon = Store(degreeToggle, DegreeKey, degreeon);
        Horizontalon = Store(HorizontalToggle, HorizontalKey, Horizontalon);
    }

    private static int Store(Toggle? toggle, string key, int stored)
    {
        var value = toggle != null && toggle.isOn ? 1 : 0;
        if (value != stored || !PlayerPrefs.HasKey(key))
        {
            PlayerPrefs.SetInt(key, value);
            PlayerPrefs.Save();
        }

        return value;
    }

    private void Hint(int i, bool shown)
    {
        var hint = i switch
        {
            1 => hint1,
            2 => hint2,
            _ => null,
        };
        if (hint != null)
        {
            hint.SetActive(shown);
        }
    }
}
