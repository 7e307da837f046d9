namespace LocalServer;

/// <summary>Every text the server answers with. The first group is compared by the app word for word.</summary>
internal static class Texts
{
    public const string AccountFree = "账号可以使用!";
    public const string AccountExists = "账号已经存在!";
    public const string LoginOk = "登陆成功！";
    public const string NoUser = "查询不到使用者信息!";
    public const string NoDevice = "lose";
    public const string SmsSuccess = "Success";

    public const string NoChild = "查询不到孩子信息!";
    public const string WrongLogin = "账号或密码错误!";
    public const string NotVerified = "手机号未通过短信验证!";
    public const string WrongOldPassword = "旧密码错误!";
    public const string WrongCode = "验证码错误!";
    public const string NoCode = "验证码已失效!";
    public const string Registered = "注册成功!";
    public const string Inserted = "插入成功!";
    public const string Updated = "更新成功!";
    public const string Deleted = "删除成功!";
    public const string SmsSent = "Success: code sent";
    public const string MalformedForm = "表单格式错误!";
    public const string TooLarge = "请求过大!";
    public const string UnknownPath = "找不到该接口!";
    public const string WrongMethod = "请求方式错误!";
    public const string ServerFault = "服务器内部错误!";
    public const string NotSignedIn = "请先登录!";
    public const string TooManyAttempts = "尝试次数过多，请稍后再试!";
    public const string TooManyCodes = "验证码请求过于频繁，请稍后再试!";
    public const string Busy = "服务器繁忙，请稍后再试!";

    /// <summary>Names the field but never echoes its value, which may be a password.</summary>
    public static string BadField(string name) => $"参数错误: {name}!";
}
