using Engine;
using Zembo.Core;

namespace Zembo.Session;

/// <summary>
/// The local account form. A user name is required, and the password and the e-mail are each typed twice;
/// a mismatch or a missing name is said on the form, which stays open, rather than closing as if the account
/// had been made.
/// </summary>
public sealed class ReadRegister : MonoBehaviour
{
    public const string NameMissing = "Please enter a user name";
    public const string PasswordMismatch = "The passwords do not match";
    public const string EmailMismatch = "The e-mail addresses do not match";

    public RegisterData data = new();
    public Visibility? theWindow;
    public DataCenterScript? dataCenter;
    public InputField? usernameField;
    public InputField? passwordField;
    public InputField? confirmPasswordField;
    public InputField? emailField;
    public InputField? confirmEmailField;
    public bool problemRegister;

    /// <summary>The line under the form that says what is wrong.</summary>
    public Text? warningText;

    /// <summary>Reads the form (the OK button); the account goes to the session store only when it is complete.</summary>
    public void ReadFields()
    {
        problemRegister = false;
        var problems = new List<string>();
        data.username = Text(usernameField).Trim();
        if (data.username.Length == 0)
        {
            data.username = RegisterData.None;
            problems.Add(NameMissing);
        }

        data.password = Matched(passwordField, confirmPasswordField, PasswordMismatch, problems);
        data.email = Matched(emailField, confirmEmailField, EmailMismatch, problems);
        problemRegister = problems.Count > 0;
        if (warningText != null)
        {
            warningText.text = string.Join("\n", problems);
        }

        if (problemRegister)
        {
            return;
        }

        if (dataCenter != null)
        {
            dataCenter.theUser = data;
        }

        if (theWindow != null)
        {
            theWindow.MakeInvisible();
        }
    }

    protected override void Start() => data = new RegisterData();

    private static string Text(InputField? field) => field != null ? field.text ?? string.Empty : string.Empty;

    private static string Matched(InputField? field, InputField? again, string mismatch, List<string> problems)
    {
        var value = Text(field);
        if (!string.Equals(value, Text(again), StringComparison.Ordinal))
        {
            problems.Add(mismatch);
            return RegisterData.None;
        }

        return value.Length > 0 ? value : RegisterData.None;
    }
}
