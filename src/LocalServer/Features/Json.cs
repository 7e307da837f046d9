using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using LocalServer.Data;

namespace LocalServer.Features;

/// <summary>Reply records that more than one feature sends.</summary>
internal static class Json
{
    public const string DayFormat = "yyyy-MM-dd";
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public static string Day(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);

    public static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>`FriendInfo`: a parent as another parent sees it.</summary>
    public static JsonObject Friend(SqliteDataReader r) => new()
    {
        ["t_parent_name"] = r.Str("t_parent_name"),
        ["t_user_account"] = r.Str("t_user_account"),
        ["t_parent_id"] = r.Str("t_parent_id"),
    };

    public static JsonArray Array(IEnumerable<JsonNode> items) => new([.. items]);

    /// <summary>Parameter names and values for an IN list of the given values.</summary>
    public static (string List, (string, object?)[] Args) InList(IReadOnlyList<string> values)
    {
        var names = values.Select((_, i) => $"$v{i}").ToArray();
        return ($"({string.Join(',', names)})", names.Select((n, i) => (n, (object?)values[i])).ToArray());
    }
}
