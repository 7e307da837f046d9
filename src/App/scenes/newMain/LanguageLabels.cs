/*
 * Connects the Language component's text fields to the texts of the built pages. Bind adds the
 * component, then takes each row of Places, lets Resolve walk its path down from "UIstuff", and
 * stores the result in the field of that name by reflection. Resolve steps by child index or,
 * through Named, by a search for a name. The pages must be built before Bind runs, since paths are
 * looked up once and not again. Index steps follow sibling order, so rearranging a page's children
 * can silently point a label at another text.
 */
using Engine;
using Zembo.Shell;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// Where the <see cref="Language"/> labels live in "newMain": each label's path from "UIstuff", a page
/// name then child indices or child names (a name is looked for breadth-first below the step before).
/// A path that reaches no text leaves the label unset, and the component skips it.
/// </summary>
internal static class LanguageLabels
{
    /// <summary>
    /// Each Label must match a public field of Language exactly, including case and odd spellings.
    /// A step that parses as a whole number is a child index counted from 0; anything else is a
    /// name, so "SignUpScene 2" is one name despite its digit. Names are safer than indexes against
    /// layout changes, but must be unique enough below the step before: "Headline" occurs under
    /// both DayRecordPanel and TrackZemboerScene, and only the first step tells them apart.
    /// </summary>
    private static readonly (string Label, string Path)[] Places =
    [
        ("StartScreen_track_txt", "HomePanel/0/2"),
        ("thisText_headLine", "DayRecordPanel/Headline"),
        ("thisText_Rotate", "DayRecordPanel/RotateButton/Label"),
        ("thisText_Open", "DayRecordPanel/OpenButton/Label"),
        ("Login_Username_txt", "LoginPage/1/1"),
        ("Login_passwd_txt", "LoginPage/2/1"),
        ("Login_remember_txt", "LoginPage/3/0"),
        ("Login_skip_txt", "LoginPage/8"),
        ("Login_SignBtn_txt", "LoginPage/6"),
        ("Login_LoginBtn_txt", "LoginPage/5"),
        ("Login_headline", "LoginPage/0"),
        ("Login_findPwd", "LoginPage/7"),
        ("SignUp1_headline", "SignUpStep1/0"),
        ("SignUp1_descp", "SignUpStep1/1"),
        ("SignUp1_inputPhone_txt", "SignUpStep1/2/1"),
        ("SignUp1_inputCode_txt", "SignUpStep1/3/1"),
        ("SignUp1_sentBtn_txt", "SignUpStep1/4/0"),
        ("SignUp1_nextBtn_txt", "SignUpStep1/6"),
        ("ParentalCenter_headline", "ParentalCenterScene/0"),
        ("ParentalCenter_deviceinfo", "ParentalCenterScene/1/0"),
        ("ParentalCenter_addzemboer", "ParentalCenterScene/1/1"),
        ("ParentalCenter_avartar_choose", "ParentalCenterScene/1/2"),
        ("SignUp2_headline", "SignUpScene 2/0"),
        ("SignUp2_descp", "SignUpScene 2/1"),
        ("SignUp2_inputEmail_txt", "SignUpScene 2/2/1"),
        ("SignUp2_inputPwd_txt", "SignUpScene 2/3/1"),
        ("SignUp2_confirmPwd_txt", "SignUpScene 2/4/1"),
        ("SignUp2_userAgree_txt", "SignUpScene 2/5/0"),
        ("SignUp2_signUpBtn_txt", "SignUpScene 2/6"),
        ("UserAgree_headline", "UserAgreementPage/0"),
        ("UserAgree_content", "UserAgreementPage/1/0"),
        ("UserAgree_confirmBtn_txt", "UserAgreementPage/2"),
        ("AddZemboer1_headline", "AddChildForm/8/1"),
        ("AddZemboer1_descp", "AddChildForm/8/2"),
        ("AddZemboer1_name_txt", "AddChildForm/8/3/1"),
        ("AddZemboer1_boy_txt", "AddChildForm/8/4/0/1"),
        ("AddZemboer1_girl_txt", "AddChildForm/8/4/1/1"),
        ("AddZemboer1_nextBtn_txt", "AddChildForm/8/5"),
        ("AddZemboer2_headline", "AddChildForm/10/0"),
        ("AddZemboer2_descp", "AddChildForm/10/1"),
        ("AddZemboer2_nextBtn_txt", "AddChildForm/10/2"),
        ("AddZemboer2_inside_headline", "AddChildForm/9/1"),
        ("AddZemboer2_inside_descp", "AddChildForm/9/2"),
        ("AddZemboer2_inside_zemboer_age", "AddChildForm/9/3/1"),
        ("AddZemboer2_inside_lefthand_txt", "AddChildForm/9/4/0/1"),
        ("AddZemboer2_inside_righthand_txt", "AddChildForm/9/4/1/1"),
        ("AddZemboer2_inside_doneBtn_txt", "AddChildForm/9/5/0"),
        ("deviceInfo_headline", "DeviceInfo/0"),
        ("deviceInfo_deviceID_txt", "DeviceInfo/1"),
        ("deviceInfo_brushHeadStat_txt", "DeviceInfo/2"),
        ("deviceInfo_batteryStatus_txt", "DeviceInfo/3"),
        ("ConfrmZemboDel_headline", "DeleteChildConfirm/0"),
        ("ConfrmZemboDel_decp", "DeleteChildConfirm/1"),
        ("ConfrmZemboDel_cancelBtn_txt", "DeleteChildConfirm/3/0"),
        ("ConfrmZemboDel_confrmBtn_txt", "DeleteChildConfirm/5/0"),
        ("profile_headline", "Profile/0"),
        ("profile_zemboer_txt", "Profile/1"),
        ("profile_age_txt", "Profile/2"),
        ("profile_totScore_txt", "Profile/3"),
        ("profile_LifeAmt_txt", "Profile/4"),
        ("profile_coinAmt_txt", "Profile/5"),
        ("profile_LifeAmt_num_txt", "Profile/6"),
        ("profile_coinAmt_num_txt", "Profile/8"),
        ("trackZemboer_headline", "TrackZemboerScene/Headline"),
        ("trackZemboer_mon", "TrackZemboerScene/Weekdays/1"),
        ("trackZemboer_tue", "TrackZemboerScene/Weekdays/2"),
        ("trackZemboer_wed", "TrackZemboerScene/Weekdays/3"),
        ("trackZemboer_thur", "TrackZemboerScene/Weekdays/4"),
        ("trackZemboer_fri", "TrackZemboerScene/Weekdays/5"),
        ("trackZemboer_sat", "TrackZemboerScene/Weekdays/6"),
        ("trackZemboer_sun", "TrackZemboerScene/Weekdays/0"),
        ("ZemboerList_headline", "ChildCardsPage/0/0"),
        ("ZemboerList_Guest_txt", "ChildCardsPage/1"),
        ("Confrm_headline", "SkipLoginConfirm/0"),
        ("Confrm_descp", "SkipLoginConfirm/1"),
        ("Confrm_registerBtn_txt", "SkipLoginConfirm/2"),
        ("Confrm_confrmBtn_txt", "SkipLoginConfirm/3"),
        ("feedBack_headline", "Feedback/0"),
        ("feedBack_Great_txt", "Feedback/1"),
        ("feedBack_Good_txt", "Feedback/2"),
        ("feedBack_needWork_txt", "Feedback/3"),
        ("feedBack_Comment_field", "Feedback/4/0"),
        ("feedBack_submitBtn_txt", "Feedback/5"),
        ("ConfrmParentDel_headline", "DeleteAccountConfirm/0"),
        ("ConfrmParentDel_decp", "DeleteAccountConfirm/1"),
        ("ConfrmParentDel_cancelBtn_txt", "DeleteAccountConfirm/3/0"),
        ("ConfrmParentDel_confrmBtn_txt", "DeleteAccountConfirm/5/0"),
        ("Set_button", "HomePanel/1/TabBar/3"),
        ("Shop_feature", "ShopPanel/0"),
        ("Shop_ZemboerProfile", "ShopPanel/10/0"),
        ("Shop_Age", "ShopPanel/10/3"),
        ("Shop_Gold", "ShopPanel/8/1"),
        ("Shop_brush1Category", "Brush1/1"),
        ("Shop_brush1_name", "Brush1/2"),
        ("Shop_brush1_description", "Brush1/3"),
        ("Shop_brush2Category", "Brush2/1"),
        ("Shop_brush2_name", "Brush2/2"),
        ("Shop_brush2_description", "Brush2/3"),
        ("Shop_brush3Category", "Brush3/1"),
        ("Shop_brush3_name", "Brush3/2"),
        ("Shop_brush3_description", "Brush3/3"),
        ("Shop_hero1Category", "Hero1/1"),
        ("Shop_hero1_name", "Hero1/2"),
        ("Shop_hero1_description", "Hero1/3"),
        ("Shop_hero2Category", "Hero2/1"),
        ("Shop_hero2_name", "Hero2/2"),
        ("Shop_hero2_description", "Hero2/3"),
    ];

    /// <summary>Puts a <see cref="Language"/> on "Root" with every label that the pages under "UIstuff" hold.</summary>
    public static Language Bind(GameObject root, Transform stuff)
    {
        var language = root.AddComponent<Language>();
        foreach (var (label, path) in Places)
        {
            // The two kinds of mistake behave differently. A path that leads nowhere stores null
            // and the loop goes on, while a label without a matching field makes GetField return
            // null, and the call then throws and stops the binding. The ! only silences the
            // compiler. Renaming a field in Language therefore means renaming it in Places too, as
            // the compiler can't see the link.
            typeof(Language).GetField(label)!.SetValue(language, Resolve(stuff, path));
        }

        return language;
    }

    /// <summary>The text at the path: the node's own, else the first one below it (a button's caption).</summary>
    public static Text? Resolve(Transform from, string path)
    {
        Transform? node = from;
        foreach (var step in path.Split('/'))
        {
            // The number test comes first, so a child whose name is a number can't be reached by
            // that name. An index past the last child gives null instead of an exception: with 3
            // children, step 3 ends the walk. Only the upper bound is tested, so steps must not be
            // negative.
            node = int.TryParse(step, out var index)
                ? (index < node.childCount ? node.GetChild(index) : null)
                : Named(node, step);
            // Stops here because the next step would read the children of a missing node.
            if (node is null)
            {
                return null;
            }
        }

        // For "HomePanel/1/TabBar/3" the walk ends on the SettingTab node, which holds no text
        // itself, so the search below it finds its "Label", "Settings". The true is needed because
        // pages such as the dashboard are inactive after building, and their texts would otherwise
        // be skipped.
        return node.GetComponent<Text>() ?? node.GetComponentInChildren<Text>(true);
    }

    /// <summary>
    /// Searches level by level, so with duplicate names the one nearest to the start wins, and on
    /// the same level the one met first in sibling order. The start node itself is not tested, only
    /// what lies below it. Inactive children count as well, and null means the name occurs nowhere.
    /// </summary>
    private static Transform? Named(Transform from, string name)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                if (child.name == name)
                {
                    return child;
                }

                // Queued behind the nodes still waiting, which keeps the search level by level; a
                // stack would go deep first and could return a different node of the same name.
                queue.Enqueue(child);
            }
        }

        return null;
    }
}
