using Engine;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>
/// The back key (Escape here) over the main scene's 23 page groups: each press closes the open page of the
/// current group and reopens the page before it; a few groups hand over to their parent group, and the
/// live-brushing and day-record groups close their session or record instead of hiding a page.
/// </summary>
public sealed partial class Androidbackbutton : MonoBehaviour, IBackKeyNavigator
{
    public const int GroupCount = 23;

    /// <summary>The root object the component sits on, where other screens find it.</summary>
    public const string ObjectName = "Zembo";

    public int allUI_num { get; set; }

    public int UI_num;

    public List<GameObject?[]> AllUI = [];

    public GameObject?[] UI_main = [];
    public GameObject?[] UI_Register = [];
    public GameObject?[] UI_Personalinformation = [];
    public GameObject?[] UI_changePassword = [];
    public GameObject?[] UI_feedback = [];
    public GameObject?[] UI_settings = [];
    public GameObject?[] UI_settings_Version = [];
    public GameObject?[] UI_settings_aboutas = [];
    public GameObject?[] UI_UserAgreement = [];
    public GameObject?[] UI_PrivacyPolicy = [];
    public GameObject?[] UI_areacode = [];
    public GameObject?[] UI_Brushmode = [];
    public GameObject?[] UI_Brushhead = [];
    public GameObject?[] UI_Brush = [];
    public GameObject?[] UI_BrushRecord = [];
    public GameObject?[] UI_findbackPassword = [];
    public GameObject?[] UI_findbackPassword_areacode = [];
    public GameObject?[] UI_Dentist = [];
    public GameObject?[] UI_register_003 = [];
    public GameObject?[] UI_BindingAddress = [];
    public GameObject?[] UI_FirmwareUpgrade = [];

    public ISessionEndButton? gamebutton;
    public IDayRecordPage? brushRecord;

    public void GetallUI_num(int num) => allUI_num = num;

    public void GetUI_num(int num) => UI_num = num;

    protected override void Start() => BuildGroups();

    /// <summary>Builds the group table from the page arrays (again, after a screen replaced an array).</summary>
    public void BuildGroups()
    {
        AllUI.Clear();
        AllUI.AddRange(
        [
            UI_main, UI_Register, UI_Personalinformation, UI_changePassword, UI_feedback, UI_settings,
            UI_settings_Version, UI_settings_aboutas, UI_UserAgreement, UI_PrivacyPolicy, UI_areacode,
            UI_Brushmode, UI_Brushhead, UI_UserAgreement, UI_PrivacyPolicy, UI_Brush, UI_BrushRecord,
            UI_findbackPassword, UI_findbackPassword_areacode, UI_Dentist, UI_register_003,
            UI_BindingAddress, UI_FirmwareUpgrade,
        ]);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Back();
        }
    }

    /// <summary>One press of the back key.</summary>
    public void Back()
    {
        var g = allUI_num;
        if (g != 0)
        {
            if (g == 16)
            {
                brushRecord?.closeTracking();
            }
            else if (g == 15)
            {
                gamebutton?.SureClick();
            }
            else
            {
                Set(g, UI_num, false);
            }

            allUI_num = g switch
            {
                6 or 7 or 8 or 9 => 5,
                18 => 17,
                10 => 1,
                _ => g,
            };
        }

        if (UI_num - 1 >= 0)
        {
            Set(allUI_num, UI_num - 1, true);
        }

        UI_num = Math.Max(0, UI_num - 1);
    }

    private void Set(int group, int page, bool show)
    {
        var pages = (uint)group < (uint)AllUI.Count ? AllUI[group] : null;
        var target = pages is not null && (uint)page < (uint)pages.Length ? pages[page] : null;
        if (target == null)
        {
            Debug.LogWarning($"Androidbackbutton: no page {page} in group {group}");
            return;
        }

        target.SetActive(show);
    }
}
