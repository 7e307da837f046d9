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

    /// <summary>"t_parent_info": the account was created (and the client signed in).</summary>
    public const string Registered = "注册成功!";

    /// <summary>Inserts of rows ("t_brush_tooth_event", "t_contact_info", ...): the row was stored.</summary>
    public const string Inserted = "插入成功!";

    /// <summary>Updates ("updatePassword", "updateChildName", ...): the change was stored.</summary>
    public const string Updated = "更新成功!";

    /// <summary>Deletes ("deleteChild", "deleteParent"): the record is gone.</summary>
    public const string Deleted = "删除成功!";

    /// <summary>SMS verification: an accepted code's reply contains this (case-sensitive).</summary>
    public const string SmsSuccess = "Success";
}
