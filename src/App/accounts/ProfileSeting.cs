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
    /// <summary>Shown when a change is asked for without a signed-in parent.</summary>
    public const string NotSignedIn = "Please log in first";

    public static ProfileSeting? _ProfileSeting;

    public Text? userName;

    /// <summary>The signed-in account (the phone number), beside the name.</summary>
    public Text? userAccountLabel;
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

    /// <summary>Shows the session's parent name and account.</summary>
    public void setUserName()
    {
        if (UserInfoManager.GetInstance() is not { } session)
        {
            return;
        }

        if (userName != null)
        {
            userName.text = session.User_name;
        }

        if (userAccountLabel != null)
        {
            userAccountLabel.text = session.userAccount;
        }
    }

    /// <summary>Renames the signed-in parent; the session and the label take the name once the server stored it.</summary>
    public void updateName()
    {
        if (_renaming)
        {
            return;
        }

        _renaming = true;
        if (!PostName(Text(newNameInput), (stored, shown) =>
        {
            _renaming = false;
            _box.Show(shown);
            if (stored)
            {
                setUserName();
                Clear(newNameInput);
            }
        }))
        {
            _renaming = false;
        }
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
        if (_sending)
        {
            return;
        }

        _sending = true;
        if (!PostFeedback(Text(feedbackInput), (stored, shown) =>
        {
            _sending = false;
            _box.Show(shown);
            if (stored)
            {
                Clear(feedbackInput);
            }
        }))
        {
            _sending = false;
        }
    }

    /// <summary>
    /// Posts the signed-in parent's new name; once the server stored it the session holds it (an empty name
    /// shows as the default parent label). <paramref name="done"/> gets whether it was stored and the text to
    /// show. False, with the reason shown through <paramref name="done"/>, when nothing could be sent.
    /// </summary>
    public static bool PostName(string name, Action<bool, string> done)
    {
        var session = UserInfoManager.GetInstance();
        if (!Sendable(name, session is { userStatus: 1 } && session.userAccount.Length > 0, done) || BackServer.GetInstance() is not { } server)
        {
            return false;
        }

        server.PostToServer_Update("updateUserName", new Record("t_user_account", session!.userAccount).Add("t_parent_name", name), reply =>
        {
            var (stored, shown) = Outcome(reply, ServerReplies.Updated);
            if (stored)
            {
                session.User_name = name;
                session.UserName = name;
            }

            done(stored, shown);
        });
        return true;
    }

    /// <summary>
    /// Posts a feedback text of the signed-in parent; <paramref name="done"/> gets whether the server stored it
    /// and the text to show. False, with the reason shown through <paramref name="done"/>, when nothing could be sent.
    /// </summary>
    public static bool PostFeedback(string text, Action<bool, string> done)
    {
        var session = UserInfoManager.GetInstance();
        if (text.Length == 0)
        {
            Debug.Log("ProfileSeting: no feedback typed; nothing sent");
            return false;
        }

        if (!Sendable(text, session is { userStatus: 1 } && session.userId.Length > 0, done) || BackServer.GetInstance() is not { } server)
        {
            return false;
        }

        server.PostToServer_Insert("t_feedback_info", new Record("t_feedback_people_id", session!.userId).Add("t_feedback_content", text), reply =>
        {
            var (stored, shown) = Outcome(reply, ServerReplies.Inserted);
            done(stored, shown);
        });
        return true;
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

    /// <summary>Whether a typed value can go out for the signed-in parent; the reason goes to <paramref name="done"/> when not.</summary>
    private static bool Sendable(string value, bool signedIn, Action<bool, string> done)
    {
        if (!signedIn || BackServer.GetInstance() is null)
        {
            Debug.LogWarning("ProfileSeting: not signed in, or no web server client; nothing sent");
            done(false, AccountRules.Shown(NotSignedIn));
            return false;
        }

        if (!RecordText.CheckTyped(value, out var why))
        {
            done(false, why);
            return false;
        }

        return true;
    }

    /// <summary>Whether the server gave the expected reply, and the text to show: "Saved", its refusal, or that no answer came.</summary>
    private static (bool Stored, string Shown) Outcome(string? reply, string expected)
    {
        if (reply is null)
        {
            return (false, AccountRules.Shown("No answer from the server; nothing was changed"));
        }

        var text = AccountRules.MessageOf(reply);
        return text == expected ? (true, AccountRules.Shown("Saved")) : (false, text);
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
