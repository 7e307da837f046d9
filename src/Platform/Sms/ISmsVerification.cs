namespace Platform.Sms;

/// <summary>What an SMS verification service reports back: which request an answer belongs to.</summary>
public enum SmsAction
{
    /// <summary>A text-message code was requested.</summary>
    GetCode,

    /// <summary>A typed code was committed for checking.</summary>
    CommitCode,
    ZoneList,
    Version,
    RegisterView,
}

/// <summary>Hears the answers of an SMS verification service, on the main thread.</summary>
public interface ISmsHandler
{
    void onComplete(SmsAction action, string response);

    void onError(SmsAction action, string response);
}

/// <summary>
/// An SMS verification service: the privacy-policy grant, a text-message code for a phone number
/// and its calling code ("zone"), and the check of a typed code. Answers reach the registered handler
/// on the main thread, in a later frame than the request.
/// </summary>
public interface ISmsVerification
{
    void RegisterHandler(ISmsHandler? handler);

    void SubmitPolicyGrant(bool granted);

    void RequestTextCode(string phone, string zone);

    void CommitCode(string phone, string zone, string code);
}
