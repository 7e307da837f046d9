using System.Globalization;
using Engine;

namespace Zembo.BrushPages;

/// <summary>The brush pages' texts in the two languages they speak, and the hex text of a command.</summary>
internal static class BindingTexts
{
    public static bool Chinese => Application.systemLanguage is SystemLanguage.ChineseSimplified or SystemLanguage.Chinese;

    public static string Bound => Chinese ? "已绑定" : "The binding";

    public static string NotBound => Chinese ? "未绑定" : "Unbounded";

    public static string NoDevice => Chinese ? "未连接设备" : "Unconnected device";

    /// <summary>Each byte as two upper-case hex digits followed by "-" (01 78 gives "01-78-").</summary>
    public static string Showdata(byte[]? bytes)
    {
        var text = new System.Text.StringBuilder();
        foreach (var b in bytes ?? [])
        {
            text.Append(b.ToString("X2", CultureInfo.InvariantCulture)).Append('-');
        }

        return text.ToString();
    }

    public static void Show(GameObject? target, bool on)
    {
        if (target != null)
        {
            target.SetActive(on);
        }
    }
}

/// <summary>The brush-head dates: today at midnight, 90 days on, and whole days between two dates.</summary>
public static class TimeTool
{
    public const int HeadDays = 90;

    public static DateTime GetNowTime() => DateTime.Today;

    public static DateTime GetFutureTime() => DateTime.Today.AddDays(HeadDays);

    /// <summary>Whole days of <paramref name="d1"/> minus <paramref name="d2"/>, truncated toward zero.</summary>
    public static int GetLeadTime(DateTime d1, DateTime d2) => (int)(d1 - d2).TotalDays;
}
