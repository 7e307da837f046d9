using Engine;
using Platform.Web;

namespace Platform.Sms;

/// <summary>
/// The SMS verification service of this desktop build: it asks the app's data server to text the code
/// (the server's phone outbox receives it) and to check it. It goes through the app's web client, so
/// the proof cookie an accepted code earns goes along with the registration or recovery that follows.
/// </summary>
public sealed class WebSmsVerification : ISmsVerification
{
    public const string SendPath = "login/sendVerificationCode.do";
    public const string CheckPath = "login/verifyCode.do";

    /// <summary>An accepted request's reply contains this (case-sensitive).</summary>
    public const string Success = "Success";

    private readonly Func<string> _base;
    private ISmsHandler? _handler;
    private bool _granted;

    /// <param name="baseAddress">The data server's address up to and including "/App/", read for each request.</param>
    public WebSmsVerification(Func<string> baseAddress) => _base = baseAddress ?? throw new ArgumentNullException(nameof(baseAddress));

    public void RegisterHandler(ISmsHandler? handler) => _handler = handler;

    public void SubmitPolicyGrant(bool granted) => _granted = granted;

    public void RequestTextCode(string phone, string zone) =>
        Post(SmsAction.GetCode, SendPath, [new("pn", (zone ?? string.Empty) + (phone ?? string.Empty))]);

    public void CommitCode(string phone, string zone, string code) =>
        Post(SmsAction.CommitCode, CheckPath, [new("pn", (zone ?? string.Empty) + (phone ?? string.Empty)), new("code", code ?? string.Empty)]);

    private void Post(SmsAction action, string path, KeyValuePair<string, string>[] fields)
    {
        if (!_granted)
        {
            // As the phone services do: nothing is sent before the user has accepted the privacy policy.
            MainThread.Post(() => Answer(action, false, "the privacy policy has not been accepted"));
            return;
        }

        var request = WebRequests.PostForm(_base() + path, fields);
        request.completed += _ =>
        {
            if (request.error is not null)
            {
                Answer(action, false, request.error);
                return;
            }

            Answer(action, request.text.Contains(Success, StringComparison.Ordinal), request.text);
        };
    }

    private void Answer(SmsAction action, bool accepted, string response)
    {
        var handler = _handler;
        if (handler is null || (handler is Engine.Object o && o == null))
        {
            Debug.Log($"SMS verification: {action} answered with no one listening");
            return;
        }

        if (accepted)
        {
            handler.onComplete(action, response);
        }
        else
        {
            handler.onError(action, response);
        }
    }
}
