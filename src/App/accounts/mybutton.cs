using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// The parent centre's settings menu: it opens one of its six pages (personal information, change password,
/// feedback, settings, version, about us) and shows the first child's name and brushing hand.
/// </summary>
#pragma warning disable CS8981 // the system's own name for this component
public sealed class mybutton : MonoBehaviour
#pragma warning restore CS8981
{
    public List<GameObject?> myUIgameobject = [];
    public UserInfoManager? user;
    /// <summary>The first child's name label (the component's own name stays the object's).</summary>
    public new Text? name;
    public Text? hand;

    public void Personalinformationbutton()
    {
        Open(0);
        var session = user != null ? user : UserInfoManager.GetInstance();
        if (session is null)
        {
            return;
        }

        if (name != null)
        {
            name.text = session.detailName;
        }

        if (hand != null)
        {
            hand.text = HandText(session.hand_habit);
        }
    }

    public void changePasswordbutton() => Open(1);

    public void feedbackbutton() => Open(2);

    public void settingsbutton() => Open(3);

    public void settingVersionsbutton() => Open(4);

    public void settingsaboutusbutton() => Open(5);

    /// <summary>The dentist information has no page yet.</summary>
    public void dentlistlinformationbutton()
    {
    }

    public static string HandText(int handHabit)
    {
        var chinese = Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese;
        return (handHabit == 1, chinese) switch
        {
            (true, true) => "右手",
            (false, true) => "左手",
            (true, false) => "RIGHT HAND",
            _ => "LEFT HAND",
        };
    }

    /// <summary>Shows one page; the other five close, so a page never opens over another.</summary>
    private void Open(int page)
    {
        for (var i = 0; i < myUIgameobject.Count; i++)
        {
            if (myUIgameobject[i] is { } g && g != null)
            {
                g.SetActive(i == page);
            }
        }
    }
}
