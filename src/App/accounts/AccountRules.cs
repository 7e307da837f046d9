using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// The rules of the account forms, in one place for every screen that takes a phone number, a
/// password, an e-mail address or a child's name: the checks, the calling codes of the country
/// choice, the hand and gender labels and the texts the forms show.
/// </summary>
public static partial class AccountRules
{
    public const string PhoneWrong = "Phone number format is wrong please check!";
    public const string PasswordLength = "Password must 6 - 20 characters";
    public const string PasswordsDiffer = "Make sure passwords are same";
    public const string EmailWrong = "Please enter the correct email address";
    public const string NicknameWrong = "Nickname format is wrong!";
    public const string ChooseGender = "Please select Gender!";
    public const string AccountTaken = "Account already exists!";
    public const string AccountMissing = "Account does not exist！";
    public const string CodeWrong = "Verification code is wrong";
    public const string BirthdayWrong = "Please choose the birthday";
    public const string NotVerifiedYet = "Please verify the phone number with its code first";
    public const string CodeNotSent = "The code could not be sent";
    public const string ConfirmAgreement = "Please confirm Agreement!";
    public const string InvalidPassword = "Invalid Password！";
    public const string ConfirmPassword = "Confirm Password！";
    public const string Congratulation = "Congratulation!";
    public const string PasswordChanged = "Changed New Password!";

    /// <summary>The country choices of the account screen, by dropdown index.</summary>
    public static readonly string[] Countries = ["China", "USA", "Canada"];

    /// <summary>The gender label before a choice, in English and in Chinese.</summary>
    public static readonly string[] GenderUnchosen = ["Choose Gender", "选择性别"];

    /// <summary>The calling code of dropdown index <paramref name="index"/>, or null for an index with none.</summary>
    public static string? CountryCode(int index) => index switch
    {
        0 => "86",
        1 or 2 => "1",
        _ => null,
    };

    /// <summary>
    /// The phone number rule of a calling code: "86" a mainland mobile number, "1" ten digits, every
    /// other code 5 to 15 digits. Each rule takes the whole text, so no separator or extra text passes.
    /// </summary>
    public static bool IsPhone(string? phone, string? countCode)
    {
        if (string.IsNullOrEmpty(phone))
        {
            return false;
        }

        return countCode switch
        {
            "86" => ChinaMobile().IsMatch(phone),
            "1" => TenDigits().IsMatch(phone),
            _ => Digits().IsMatch(phone),
        };
    }

    /// <summary>
    /// The SMS screen's phone rule by calling code: "86" a mainland mobile number, "1" ten digits, "81" ten
    /// or eleven digits; every other code takes any number. Each rule takes the whole text.
    /// </summary>
    public static bool IsSmsScreenPhone(string? phone, string? countCode) => countCode switch
    {
        "86" or "1" => IsPhone(phone, countCode),
        "81" => phone is not null && JapanDigits().IsMatch(phone),
        _ => !string.IsNullOrEmpty(phone),
    };

    /// <summary>The SMS screen's password rule: 6 to 20 ASCII letters and digits, neither all digits nor all letters.</summary>
    public static bool IsSmsScreenPassword(string? password) => password is not null && MixedPassword().IsMatch(password);

    /// <summary>6 to 20 of: ASCII letters, digits and the signs ! @ # $ % ~ { } ^ &amp; *.</summary>
    public static bool IsPassword(string? password) => password is not null && Password().IsMatch(password);

    public static bool IsEmail(string? email) => email is not null && Email().IsMatch(email);

    /// <summary>A letter or a character of U+0800 to U+9FA5 first, then also digits.</summary>
    public static bool IsName(string? name) => !string.IsNullOrEmpty(name) && Name().IsMatch(name);

    public static bool IsChinese() => Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese;

    /// <summary>The hand label: "右手" / "左手" in Chinese, else "RIGHT HAND" / "LEFT HAND".</summary>
    public static string HandLabel(int index) => IsChinese()
        ? (index != 0 ? "右手" : "左手")
        : (index != 0 ? "RIGHT HAND" : "LEFT HAND");

    /// <summary>The gender label: "女" / "男" in Chinese, else "WOMON" / "MON".</summary>
    public static string GenderLabel(int index) => IsChinese()
        ? (index != 0 ? "女" : "男")
        : (index != 0 ? "WOMON" : "MON");

    /// <summary>The hand a label stands for: 0 left, 1 right.</summary>
    public static int HandOf(string? label) => label is "LEFT HAND" or "左手" ? 0 : 1;

    /// <summary>The gender a label stands for, as the records store it.</summary>
    public static string GenderOf(string? label) => label is "WOMON" or "女" ? "女" : "男";

    public static bool GenderChosen(string? label) => !GenderUnchosen.Contains(label ?? string.Empty);

    /// <summary>The agreement reminder of the login form, in the system language.</summary>
    public static string AgreementReminder() => IsChinese()
        ? "请勾选同意下方服务协议和隐私政策!"
        : "Please tick to agree to the service\nagreement  and privacy policy below!";

    /// <summary>Why a typed child's name is refused (a separator, or the name rule), or null when it is taken.</summary>
    public static string? NameRefusal(string? name)
    {
        if (!RecordText.CheckTyped(name, out var why))
        {
            return why;
        }

        return IsName(name) ? null : Shown(NicknameWrong);
    }

    /// <summary>The message of a reply read as a message record, else the reply itself.</summary>
    public static string MessageOf(string reply) =>
        Platform.Json.JsonRecords.TryRead<Msg>(reply, out var m, out _) && m?.msg is { } text ? text : reply;

    /// <summary>A source text in the screen's language; the source text itself when the table has no row for it.</summary>
    public static string Shown(string source) => TTABLE.get(source) is { Length: > 0 } text ? text : source;

    /// <summary>
    /// A birthday "year/month/day" from its three parts, or null when they are not a real date (a part
    /// missing, a day past the month's end, a date in the future).
    /// </summary>
    public static string? Birthday(string? year, string? month, string? day)
    {
        if (!int.TryParse(year, NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(MonthNumber(month), NumberStyles.None, CultureInfo.InvariantCulture, out var m)
            || !int.TryParse(day, NumberStyles.None, CultureInfo.InvariantCulture, out var d)
            || y < 1900 || m is < 1 or > 12 || d < 1 || d > DateTime.DaysInMonth(y, m)
            || new DateTime(y, m, d) > DateTime.Today)
        {
            return null;
        }

        return string.Create(CultureInfo.InvariantCulture, $"{y}/{m}/{d}");
    }

    /// <summary>"Jan." to "Dec." as "1" to "12"; any other text unchanged.</summary>
    public static string MonthNumber(string? month)
    {
        var i = Array.IndexOf(MonthLabels, month);
        return i >= 0 ? (i + 1).ToString(CultureInfo.InvariantCulture) : month ?? string.Empty;
    }

    /// <summary>The record of a new child, as the first-child form and the add-child page post it.</summary>
    public static Record ChildRecord(string name, string parentId, string gender, string birthday, int hand, int avatar) =>
        new Record("t_zemboer_name", name)
            .Add("t_zemboer_type", 0)
            .Add("t_zemboer_parent_id", parentId)
            .Add("t_zemboer_gender", gender)
            .Add("t_zemboer_birthday", birthday)
            .Add("t_zemboer_flower", 20)
            .Add("t_total_point", 0)
            .Add("t_count_sbb", 0)
            .Add("t_count_xyx", 0)
            .Add("t_count_all", 0)
            .Add("t_use_hand_habit", hand)
            .Add("t_zemboer_headindex", avatar)
            .Add("t_zemboer_gold", 0)
            .Add("t_zemboer_silvermedal", 0)
            .Add("t_zemboer_goldmedal", 0)
            .Add("t_zemboer_diamond", 0);

    /// <summary>The record of a new parent account, as both registration screens post it.</summary>
    public static Record ParentRecord(string phone, string password) =>
        new Record("t_user_account", phone).Add("t_user_password", password).Add("t_user_status", 1).Add("t_parent_head_index", 0)
            .Add("t_red_flower", 20).Add("t_contact_info_id", "Contact" + phone);

    /// <summary>The contact record that goes with a new parent account.</summary>
    public static Record ContactRecord(string phone, string email) =>
        new Record("t_contact_info_id", "Contact" + phone).Add("t_phone_number", phone).Add("t_email", email);

    /// <summary>"LastAccount" in the stored preferences and the account's password in the credential store.</summary>
    public static void Remember(string phone, string password)
    {
        PlayerPrefs.SetString("LastAccount", phone);
        PlayerPrefs.Save();
        if (!CredentialVault.Remember(phone, password))
        {
            Debug.LogWarning("the password could not be remembered");
        }
    }

    private static readonly string[] MonthLabels =
        ["Jan.", "Feb.", "Mar.", "Apr.", "May.", "Jun.", "Jul.", "Aug.", "Sep.", "Oct.", "Nov.", "Dec."];

    [GeneratedRegex(@"^(?:(?:13[0-9]|14[57]|15[0-35-9]|17[678]|18[0-9])[0-9]{8}|170[059][0-9]{7})\z")]
    private static partial Regex ChinaMobile();

    [GeneratedRegex(@"^[0-9]{10}\z")]
    private static partial Regex TenDigits();

    [GeneratedRegex(@"^[0-9]{5,15}\z")]
    private static partial Regex Digits();

    [GeneratedRegex(@"^[0-9]{10,11}\z")]
    private static partial Regex JapanDigits();

    [GeneratedRegex(@"^(?![0-9]+\z)(?![a-zA-Z]+\z)[0-9A-Za-z]{6,20}\z")]
    private static partial Regex MixedPassword();

    [GeneratedRegex(@"^[a-zA-Z0-9!@#$%~{}^&*]{6,20}\z")]
    private static partial Regex Password();

    [GeneratedRegex(@"^\w+([-+.]\w+)*@\w+([-.]\w+)*\.\w+([-.]\w+)*\z")]
    private static partial Regex Email();

    [GeneratedRegex(@"^[a-zA-Z\u0800-\u9fa5][a-zA-Z0-9\u0800-\u9fa5]*\z")]
    private static partial Regex Name();
}
