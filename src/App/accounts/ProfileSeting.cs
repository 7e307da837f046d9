using Engine;
using Zembo.Core;
using Zembo.Shell;

namespace Zembo.Accounts;

/// <summary>
/// The parent centre's settings pages: the parent's name, a new password and a feedback text. Each post
/// waits for its reply: the name shown, the remembered password and the feedback field change only once the
/// server has taken them, and a refusal or a lost reply is shown in the message box.
/// </summary>
public sealed class ProfileSeting : MonoBehaviour
{
    public static ProfileSeting? _ProfileSeting;

    public Text? userName;
    public InputField? newNameInput;
    public InputField? newPassWordInput;
    public InputField? feedbackInput;

    /// <summary>The settings pages' change-password form; the password change is its own (the current password, the repeat, the store).</summary>
    public Androidbackbutton? passwordForm;

    private readonly MessageBox _box = new();
    private bool _renaming;
    private bool _sending;

    public string msg => _box.msg;

    public bool isError => _box.isError;

    public static ProfileSeting? GetInstance() => _ProfileSeting;

    /// <summary>Shows the session's parent name.</summary>
    public void setUserName()
    {
        if (userName != null && UserInfoManager.GetInstance() is { } session)
        {
            userName.text = session.User_name;
        }
    }

    /// <summary>Renames the signed-in parent; the session and the label take the name once the server stored it.</summary>
    public void updateName()
    {
        var session = UserInfoManager.GetInstance();
        var server = BackServer.GetInstance();
        if (session is null || server is null || _renaming || string.IsNullOrEmpty(session.userAccount))
        {
            Debug.LogWarning("ProfileSeting: the name cannot be changed now (not signed in, or a change is on its way)");
            return;
        }

        var name = Text(newNameInput);
        _renaming = true;
        server.PostToServer_Update("updateUserName", new Record("t_user_account", session.userAccount).Add("t_parent_name", name), reply =>
        {
            _renaming = false;
            if (!Refused(reply, ServerReplies.Updated))
            {
                session.User_name = name;
                session.UserName = name;
                setUserName();
                Clear(newNameInput);
            }
        });
    }

    /// <summary>The change-password form's change: it sends the current password and remembers the new one only once the server took it.</summary>
    public void updatePassWord()
    {
        if (passwordForm == null)
        {
            Debug.LogWarning("ProfileSeting: no change-password form");
            return;
        }

        passwordForm.ChangePassword();
    }

    /// <summary>Sends the feedback text of the signed-in parent; the field is cleared once the server stored it.</summary>
    public void updateFeedBack()
    {
        var session = UserInfoManager.GetInstance();
        var server = BackServer.GetInstance();
        var text = Text(feedbackInput);
        if (session is null || server is null || _sending || string.IsNullOrEmpty(session.userId) || text.Length == 0)
        {
            Debug.LogWarning("ProfileSeting: no feedback sent (not signed in, nothing typed, or one on its way)");
            return;
        }

        _sending = true;
        server.PostToServer_Insert("t_feedback_info", new Record("t_feedback_people_id", session.userId).Add("t_feedback_content", text), reply =>
        {
            _sending = false;
            if (!Refused(reply, ServerReplies.Inserted))
            {
                Clear(feedbackInput);
            }
        });
    }

    /// <summary>Hides the settings page's sub-pages (child 5 of the page three levels above).</summary>
    public void closePanel()
    {
        var page = transform.parent?.parent?.parent;
        if (page == null || page.childCount <= 5)
        {
            return;
        }

        var sub = page.GetChild(5);
        for (var i = 0; i < sub.childCount; i++)
        {
            sub.GetChild(i).gameObject.SetActive(false);
        }
    }

    public void openChangeSetting() => AccountSeams.Chang?.Invoke(7);

    /// <summary>The user agreement (1) or the privacy policy (2) of "UI_Utilities"; other values show nothing.</summary>
    public void openService(int i)
    {
        if (i is not (1 or 2) || GameObject.Find("UI_Utilities") is not { } utilities || utilities.transform.childCount <= i)
        {
            return;
        }

        utilities.transform.GetChild(i).gameObject.SetActive(true);
    }

    public void button1() => Debug.Log("button1 pushed");

    public void button2() => Debug.Log("button2 pushed");

    public void button3() => Debug.Log("button3 pushed");

    public void button4() => Debug.Log("button4 pushed");

    protected override void Awake()
    {
        _ProfileSeting ??= this;
        if (userName == null && transform.childCount > 0 && transform.GetChild(0).childCount > 0 && transform.GetChild(0).GetChild(0).childCount > 3)
        {
            userName = transform.GetChild(0).GetChild(0).GetChild(3).GetComponent<Text>();
        }
    }

    protected override void Start() => setUserName();

    protected override void OnEnable() => setUserName();

    protected override void OnDestroy()
    {
        if (_ProfileSeting == this)
        {
            _ProfileSeting = null;
        }
    }

    protected override void OnGUI() => _box.Draw();

    /// <summary>Shows what went wrong; false when the server gave the expected reply.</summary>
    private bool Refused(string? reply, string expected)
    {
        var text = reply is null ? null : AccountRules.MessageOf(reply);
        if (text == expected)
        {
            _box.Show(AccountRules.Shown("Saved"));
            return false;
        }

        _box.Show(text ?? AccountRules.Shown("No answer from the server; nothing was changed"));
        return true;
    }

    private static string Text(InputField? field) => field == null ? string.Empty : field.text ?? string.Empty;

    private static void Clear(InputField? field)
    {
        if (field != null)
        {
            field.text = string.Empty;
        }
    }
}
