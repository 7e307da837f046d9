using Engine;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>The add-child form: a name, a birthday, a gender (optional) and the hand the child brushes with (required).</summary>
public sealed class RegNewZemboerScript : MonoBehaviour
{
    public const string HandMissing = ", please select main hand";

    public ZemboerData zemboerData = new();
    public DataCenterScript? dataCenter;
    public InputField? zemboerName;
    public InputField? dateOfBirth;
    public Toggle? boy;
    public Toggle? girl;
    public Toggle? left;
    public Toggle? right;
    public Text? warningText;
    public bool problemRegister;
    public Visibility? thisWindow;

    /// <summary>Reads the form (the OK button); the profile joins the session store's list when a hand is chosen.</summary>
    public void ReadFields()
    {
        problemRegister = false;
        zemboerData = new ZemboerData
        {
            zemboerName = zemboerName != null ? zemboerName.text ?? string.Empty : string.Empty,
            birthDay = dateOfBirth != null ? dateOfBirth.text ?? string.Empty : string.Empty,
            gender = Only(boy, girl) ? "male" : Only(girl, boy) ? "female" : RegisterData.None,
        };

        if (Only(left, right))
        {
            zemboerData.mainHand = "left";
        }
        else if (Only(right, left))
        {
            zemboerData.mainHand = "right";
        }
        else
        {
            problemRegister = true;
        }

        // The warning is said once, however often the child tries.
        if (warningText != null)
        {
            warningText.text = problemRegister ? HandMissing : string.Empty;
        }

        if (problemRegister)
        {
            return;
        }

        if (dataCenter != null)
        {
            dataCenter.theZemboerDatas.Add(zemboerData);
        }

        if (thisWindow != null)
        {
            thisWindow.MakeInvisible();
        }
    }

    private static bool On(Toggle? toggle) => toggle != null && toggle.isOn;

    private static bool Only(Toggle? one, Toggle? other) => On(one) && !On(other);
}
