namespace Zembo.Core;

/// <summary>The reply texts that callers compare word for word (the exclamation marks included).</summary>
public static class ServerReplies
{
    /// <summary>"regsiteredCheck", "findbackPassword": the phone number has no account yet.</summary>
    public const string AccountFree = "账号可以使用!";

    /// <summary>"regsiteredCheck", "findbackPassword": an account with that phone number exists.</summary>
    public const string AccountExists = "账号已经存在!";

    /// <summary>"loginCheck": accepted (full-width "！"); any other text is the failure to show.</summary>
    public const string LoginOk = "登陆成功！";

    /// <summary>"selectChildsInfo": the parent has no children.</summary>
    public const string NoChildren = "查询不到使用者信息!";

    /// <summary>"selectDeviceInfo": no device (an empty reply means the same).</summary>
    public const string NoDevice = "lose";

    /// <summary>SMS verification: an accepted code's reply contains this (case-sensitive).</summary>
    public const string SmsSuccess = "Success";
}
