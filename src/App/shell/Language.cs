using System.Reflection;
using Engine;

namespace Zembo.Shell;

/// <summary>
/// The 107 labels of the parent pages, set on every GUI pass from <see cref="LanguageTable"/> by the
/// system language: Chinese sets all of them; English, Korean and Turkish the shared ones and the
/// settings button; Japanese and a few European languages only the jaw view's rotate and open
/// labels. A label not set for a language keeps its scene text; a missing label is skipped.
/// </summary>
public sealed class Language : MonoBehaviour
{
    private static readonly FieldInfo[] Labels = [.. LanguageTable.Rows.Select(r => typeof(Language).GetField(r.Label)!)];

    private static readonly int SetButtonRow = Array.FindIndex(LanguageTable.Rows, r => r.Label == nameof(Set_button));

    public Text? StartScreen_track_txt;
    public Text? thisText_headLine;
    public Text? thisText_Rotate;
    public Text? thisText_Open;
    public Text? Login_Username_txt;
    public Text? Login_passwd_txt;
    public Text? Login_remember_txt;
    public Text? Login_skip_txt;
    public Text? Login_SignBtn_txt;
    public Text? Login_LoginBtn_txt;
    public Text? Login_headline;
    public Text? Login_findPwd;
    public Text? SignUp1_headline;
    public Text? SignUp1_descp;
    public Text? SignUp1_inputPhone_txt;
    public Text? SignUp1_inputCode_txt;
    public Text? SignUp1_sentBtn_txt;
    public Text? SignUp1_nextBtn_txt;
    public Text? ParentalCenter_headline;
    public Text? ParentalCenter_deviceinfo;
    public Text? ParentalCenter_addzemboer;
    public Text? ParentalCenter_avartar_choose;
    public Text? SignUp2_headline;
    public Text? SignUp2_descp;
    public Text? SignUp2_inputEmail_txt;
    public Text? SignUp2_inputPwd_txt;
    public Text? SignUp2_confirmPwd_txt;
    public Text? SignUp2_userAgree_txt;
    public Text? SignUp2_signUpBtn_txt;
    public Text? UserAgree_headline;
    public Text? UserAgree_content;
    public Text? UserAgree_confirmBtn_txt;
    public Text? AddZemboer1_headline;
    public Text? AddZemboer1_descp;
    public Text? AddZemboer1_name_txt;
    public Text? AddZemboer1_boy_txt;
    public Text? AddZemboer1_girl_txt;
    public Text? AddZemboer1_nextBtn_txt;
    public Text? AddZemboer2_headline;
    public Text? AddZemboer2_descp;
    public Text? AddZemboer2_nextBtn_txt;
    public Text? AddZemboer2_inside_headline;
    public Text? AddZemboer2_inside_descp;
    public Text? AddZemboer2_inside_zemboer_age;
    public Text? AddZemboer2_inside_lefthand_txt;
    public Text? AddZemboer2_inside_righthand_txt;
    public Text? AddZemboer2_inside_doneBtn_txt;
    public Text? deviceInfo_headline;
    public Text? deviceInfo_deviceID_txt;
    public Text? deviceInfo_brushHeadStat_txt;
    public Text? deviceInfo_batteryStatus_txt;
    public Text? ConfrmZemboDel_headline;
    public Text? ConfrmZemboDel_decp;
    public Text? ConfrmZemboDel_cancelBtn_txt;
    public Text? ConfrmZemboDel_confrmBtn_txt;
    public Text? profile_headline;
    public Text? profile_zemboer_txt;
    public Text? profile_age_txt;
    public Text? profile_totScore_txt;
    public Text? profile_LifeAmt_txt;
    public Text? profile_coinAmt_txt;
    public Text? profile_LifeAmt_num_txt;
    public Text? profile_coinAmt_num_txt;
    public Text? trackZemboer_headline;
    public Text? trackZemboer_mon;
    public Text? trackZemboer_tue;
    public Text? trackZemboer_wed;
    public Text? trackZemboer_thur;
    public Text? trackZemboer_fri;
    public Text? trackZemboer_sat;
    public Text? trackZemboer_sun;
    public Text? ZemboerList_headline;
    public Text? ZemboerList_Guest_txt;
    public Text? Confrm_headline;
    public Text? Confrm_descp;
    public Text? Confrm_registerBtn_txt;
    public Text? Confrm_confrmBtn_txt;
    public Text? feedBack_headline;
    public Text? feedBack_Great_txt;
    public Text? feedBack_Good_txt;
    public Text? feedBack_needWork_txt;
    public Text? feedBack_Comment_field;
    public Text? feedBack_submitBtn_txt;
    public Text? ConfrmParentDel_headline;
    public Text? ConfrmParentDel_decp;
    public Text? ConfrmParentDel_cancelBtn_txt;
    public Text? ConfrmParentDel_confrmBtn_txt;
    public Text? Set_button;
    public Text? Shop_feature;
    public Text? Shop_ZemboerProfile;
    public Text? Shop_Age;
    public Text? Shop_Gold;
    public Text? Shop_brush1Category;
    public Text? Shop_brush1_name;
    public Text? Shop_brush1_description;
    public Text? Shop_brush2Category;
    public Text? Shop_brush2_name;
    public Text? Shop_brush2_description;
    public Text? Shop_brush3Category;
    public Text? Shop_brush3_name;
    public Text? Shop_brush3_description;
    public Text? Shop_hero1Category;
    public Text? Shop_hero1_name;
    public Text? Shop_hero1_description;
    public Text? Shop_hero2Category;
    public Text? Shop_hero2_name;
    public Text? Shop_hero2_description;

    /// <summary>The table column of a language with texts of its own, or −1.</summary>
    public static int Column(SystemLanguage language) => language switch
    {
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => LanguageTable.Chinese,
        SystemLanguage.English => LanguageTable.English,
        SystemLanguage.Korean => LanguageTable.Korean,
        SystemLanguage.Turkish => LanguageTable.Turkish,
        _ => -1,
    };

    /// <summary>The label of a row by its name (null when the scene has none).</summary>
    public Text? Label(string name) => (Text?)typeof(Language).GetField(name)?.GetValue(this);

    protected override void OnGUI() => Apply(Application.systemLanguage);

    /// <summary>Writes the labels the language sets.</summary>
    public void Apply(SystemLanguage language)
    {
        switch (language)
        {
            case SystemLanguage.Japanese:
                Set(thisText_Rotate, "回転する");
                Set(thisText_Open, "オープン");
                return;
            case SystemLanguage.Polish or SystemLanguage.Italian or SystemLanguage.Portuguese or SystemLanguage.French
                or SystemLanguage.Dutch or SystemLanguage.Romanian or SystemLanguage.Unknown or SystemLanguage.Swedish
                or SystemLanguage.Russian or SystemLanguage.Greek:
                Set(thisText_Rotate, "Rotate");
                Set(thisText_Open, "Open");
                return;
        }

        var column = Column(language);
        if (column < 0)
        {
            return;
        }

        var rows = column == LanguageTable.Chinese ? LanguageTable.Rows.Length : LanguageTable.SharedRows;
        for (var i = 0; i < rows; i++)
        {
            Set((Text?)Labels[i].GetValue(this), LanguageTable.Rows[i].In(column));
        }

        if (column != LanguageTable.Chinese)
        {
            Set(Set_button, LanguageTable.Rows[SetButtonRow].In(column));
        }
    }

    internal static void Set(Text? label, string? text)
    {
        if (label != null && text is not null && label.text != text)
        {
            label.text = text;
        }
    }
}

/// <summary>A buy button's label and a touch hint, set on every GUI pass in Chinese, English or Japanese.</summary>
public sealed class language_Touch : MonoBehaviour
{
    public Text? byText;
    public Text? touchText;

    protected override void OnGUI()
    {
        var (by, touch) = Application.systemLanguage switch
        {
            SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => ("点击购买", "触屏"),
            SystemLanguage.English => ("By Now", "Touch"),
            SystemLanguage.Japanese => ("購入", "触っ"),
            _ => ((string?)null, (string?)null),
        };
        Language.Set(byText, by);
        Language.Set(touchText, touch);
    }
}

/// <summary>The brushing-aid settings page's six labels, set on every GUI pass in Chinese or English.</summary>
public sealed class Settinglanguage : MonoBehaviour
{
    public Text? Set_Title;
    public Text? Set_option1;
    public Text? Set_option2;
    public Text? Set_ex1;
    public Text? Set_ex2;
    public Text? Set_back;

    protected override void OnGUI()
    {
        var chinese = Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese;
        if (!chinese && Application.systemLanguage != SystemLanguage.English)
        {
            return;
        }

        Language.Set(Set_Title, chinese ? "设置" : "Settings");
        Language.Set(Set_option1, chinese ? "角度检测" : "Gumline Angle Indicator: ");
        Language.Set(Set_option2, chinese ? "水平检测" : "Target Mode");
        Language.Set(Set_ex1, chinese ? "牙刷头与牙龈成45度角时，刷牙效果最佳（巴氏刷牙法）" : "You will get the best brushing experience when bar in game becomes green!（Bass Method of Brushing）");
        Language.Set(Set_ex2, chinese ? "检测球位于圆圈中间时，刷牙效果最佳" : "You will get the best brushing experience when red ball in at the middle of target!");
        Language.Set(Set_back, chinese ? "返回" : "Back");
    }
}

/// <summary>
/// Shows its object only under its own system language: once at start, the language's code
/// (1 Chinese, 2 English, 3 Japanese, 4 Spanish, 5 German) is kept and the object shown when the
/// code is this member's, hidden otherwise. Any other language leaves the object as the scene has it.
/// </summary>
public abstract class LanguageBoundObject : MonoBehaviour
{
    public int language;
    public bool visible;
    public GameObject? theObject;

    /// <summary>The code of the language this member shows its object for.</summary>
    protected abstract int Own { get; }

    /// <summary>The same codes the records and the monster games use for the system language.</summary>
    public static int Code(SystemLanguage language) => Zembo.Session.DataCenterScript.LanguageCode(language);

    protected override void Start()
    {
        var code = Code(Application.systemLanguage);
        if (code == 0)
        {
            return;
        }

        language = code;
        if (theObject != null)
        {
            theObject.SetActive(code == Own);
        }
    }
}

/// <summary>Shown for English.</summary>
#pragma warning disable CS8981 // the scene's own component name
public sealed class vilable : LanguageBoundObject
{
    protected override int Own => 2;
}
#pragma warning restore CS8981

/// <summary>Shown for Chinese.</summary>
public sealed class vilable_c : LanguageBoundObject
{
    protected override int Own => 1;
}

/// <summary>Shown for German.</summary>
public sealed class vilable_G : LanguageBoundObject
{
    protected override int Own => 5;
}

/// <summary>Shown for Japanese.</summary>
public sealed class vilable_j : LanguageBoundObject
{
    protected override int Own => 3;
}

/// <summary>Shown for Spanish.</summary>
public sealed class vilable_s : LanguageBoundObject
{
    protected override int Own => 4;
}
