using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.Bench;

/// <summary>Posts forms the way the app does (UTF-8, form-encoded, fields in order) and reads the reply.</summary>
public sealed class FormClient(HttpClient http, string baseAddress)
{
    public string BaseAddress { get; } = baseAddress;

    public async Task<(int Status, string Body)> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var response = await http.PostAsync(BaseAddress + "/App/" + path, content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<(int Status, string Body)> GetAsync(string pathAndQuery)
    {
        using var response = await http.GetAsync(BaseAddress + pathAndQuery);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Posts and demands success; returns the reply body.</summary>
    public async Task<string> OkAsync(string path, params (string Name, string Value)[] fields)
    {
        var (status, body) = await PostAsync(path, fields);
        return status == 200 ? body : throw new InvalidOperationException($"{path} answered {status}: {body}");
    }

    /// <summary>Verifies the number by SMS code, registers it and returns the parent id.</summary>
    public async Task<string> SignUpAsync(LocalDataServer server, string account, string password, string callingCode = "86")
    {
        string pn = callingCode + account;
        await OkAsync("login/sendVerificationCode.do", ("pn", pn));
        await OkAsync("login/verifyCode.do", ("pn", pn), ("code", server.LastSmsCode(pn)!));
        await OkAsync("login/register.do", ("t_user_account", account), ("t_user_password", password), ("t_user_status", "1"),
            ("t_parent_head_index", "0"), ("t_red_flower", "20"), ("t_contact_info_id", "Contact" + account));
        var info = JsonNode.Parse(await OkAsync("login/selectAccountInfo.do", ("t_user_account", account)))!;
        return (string)info["t_parent_id"]!;
    }

    /// <summary>Adds a child with the record the app sends and returns its id.</summary>
    public async Task<string> AddChildAsync(string parentId, string name)
    {
        var reply = JsonNode.Parse(await OkAsync("zemboer/insertZemboerInfoforpipsy.do",
            ("t_zemboer_name", name), ("t_zemboer_type", "0"), ("t_zemboer_parent_id", parentId), ("t_zemboer_gender", "男"),
            ("t_zemboer_birthday", "2001/12/12"), ("t_zemboer_flower", "20"), ("t_total_point", "0"), ("t_count_sbb", "0"),
            ("t_count_xyx", "0"), ("t_count_all", "0"), ("t_use_hand_habit", "1"), ("t_zemboer_headindex", "0"),
            ("t_zemboer_gold", "0"), ("t_zemboer_silvermedal", "0"), ("t_zemboer_goldmedal", "0"), ("t_zemboer_diamond", "0")))!;
        return (string)reply["t_zemboer_id"]!;
    }

    /// <summary>One per-surface brushing row, as the jaw map posts it.</summary>
    public Task<(int Status, string Body)> PostRowAsync(string child, string surface, DateTime time, double seconds, string dataId) =>
        PostAsync("tooth/insertBrushData.do", ("t_toooth_id", surface), ("t_zemboer_id", child), ("t_brush_tooth_time", RowTime(time)),
            ("t_brush_tooth_duration", seconds.ToString(CultureInfo.InvariantCulture)), ("t_data_id", dataId));

    /// <summary>The seconds of every row stored for one session (child, data id, day).</summary>
    public async Task<List<double>> SessionSecondsAsync(string child, string dataId, DateTime day)
    {
        var reply = JsonNode.Parse(await OkAsync("login/selectBrushAmData.do", ("t_zemboer_id", child), ("t_data_id", dataId),
            ("t_data_time", day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture))))!;
        return reply["amBrushDataArray"]!.AsArray().Select(r => (double)r!["t_brush_tooth_duration"]!).ToList();
    }

    /// <summary>Year-month-day@hour:minute:second without leading zeros.</summary>
    public static string RowTime(DateTime t) => string.Create(CultureInfo.InvariantCulture, $"{t.Year}-{t.Month}-{t.Day}@{t.Hour}:{t.Minute}:{t.Second}");
}
