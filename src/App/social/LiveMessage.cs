using System.Globalization;
using Zembo.Core;

namespace Zembo.Social;

/// <summary>The kinds of live message the client acts on.</summary>
public enum LiveMessageKind
{
    AcceptAdd,
    RefuseAdd,
    RequestFriend,
    ProposeMsg,
    UpdateDefineTime,
    PkInvite,
    PkResponse,
    PkResult,
}

/// <summary>
/// One received live message, parsed on the receive thread; every value it carries stays with it
/// until the main thread applies it, so a second message can never lend its child or account to the
/// first.
/// </summary>
public sealed record LiveMessage(LiveMessageKind Kind, string Text)
{
    public string Account { get; init; } = string.Empty;

    public bool IsDentist { get; init; }

    public string DentistName { get; init; } = string.Empty;

    public string Hospital { get; init; } = string.Empty;

    public string Phone { get; init; } = string.Empty;

    public string Email { get; init; } = string.Empty;

    public string ChildId { get; init; } = string.Empty;

    public string Advice { get; init; } = string.Empty;

    public string InviterId { get; init; } = string.Empty;

    public string InviterName { get; init; } = string.Empty;

    public string GameModeName { get; init; } = string.Empty;

    public bool Accepted { get; init; }

    public string PartnerName { get; init; } = string.Empty;

    public IReadOnlyList<(string Account, string Name, int Score)> Ranking { get; init; } = [];

    /// <summary>
    /// The message a text is, by the keyword before its first ":" (so a name or an advice can never pick
    /// the handler); null for a text no keyword knows or with too few fields.
    /// </summary>
    public static LiveMessage? Parse(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            return null;
        }

        var key = text[..colon];
        var body = text[(colon + 1)..];
        return key switch
        {
            "AcceptAdd" => Answer(LiveMessageKind.AcceptAdd, text, body),
            "RefuseAdd" => Answer(LiveMessageKind.RefuseAdd, text, body),
            "requestFriend" => Request(text, body),
            "proposeMsg" => ParseAdvice(text, body),
            "updateDefineTime" => Schedule(text, body),
            "PKInvite" => Invite(text, body),
            "PKResponse" => Response(text, body),
            "PKResult" => Result(text, body),
            _ => null,
        };
    }

    /// <summary>Accounts are phone numbers: digits only, so no separator of the texts can ride in one.</summary>
    public static bool IsAccount(string? s) => s is { Length: > 0 and <= 20 } && s.All(char.IsAsciiDigit);

    /// <summary>A ticket rides in the announcement: letters and digits only, so it holds no separator.</summary>
    public static bool IsTicket(string? s) => s is { Length: > 0 and <= 100 } && s.All(char.IsAsciiLetterOrDigit);

    private static LiveMessage? Answer(LiveMessageKind kind, string text, string body) =>
        IsAccount(body) ? new LiveMessage(kind, text) { Account = body } : null;

    private static LiveMessage? Request(string text, string body)
    {
        if (!body.Contains("dentist", StringComparison.Ordinal))
        {
            return IsAccount(body) ? new LiveMessage(LiveMessageKind.RequestFriend, text) { Account = body } : null;
        }

        var p = body.Split(',');
        return p.Length >= 6 && IsAccount(p[1])
            ? new LiveMessage(LiveMessageKind.RequestFriend, text) { IsDentist = true, Account = p[1], DentistName = p[2], Hospital = p[3], Phone = p[4], Email = p[5] }
            : null;
    }

    /// <summary>"proposeMsg:account,childId,advice,hospital,phone,dentist": only the leading and the
    /// trailing fields are split off, so an advice with commas stays whole.</summary>
    private static LiveMessage? ParseAdvice(string text, string body)
    {
        var head = body.Split(',', 3);
        if (head.Length < 3)
        {
            return null;
        }

        var tail = head[2].Split(',');
        if (tail.Length < 4)
        {
            return null;
        }

        var advice = string.Join(",", tail[..^3]);
        var childId = head[1].Replace("\n", string.Empty, StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\t", string.Empty, StringComparison.Ordinal);
        return childId.Length == 0 ? null : new LiveMessage(LiveMessageKind.ProposeMsg, text) { Account = head[0], ChildId = childId, Advice = advice, DentistName = tail[^1], IsDentist = true };
    }

    private static LiveMessage? Schedule(string text, string body)
    {
        var p = body.Split(',');
        return p.Length >= 2 && p[1].Length > 0 ? new LiveMessage(LiveMessageKind.UpdateDefineTime, text) { Account = p[0], ChildId = p[1] } : null;
    }

    private static LiveMessage? Invite(string text, string body)
    {
        var p = body.Split('#');
        return p.Length >= 5
            ? new LiveMessage(LiveMessageKind.PkInvite, text) { Account = p[0], InviterId = p[1], InviterName = p[2], GameModeName = p[3], ChildId = p[4] }
            : null;
    }

    private static LiveMessage? Response(string text, string body)
    {
        var halves = text.Split('%');
        var fields = halves.Length > 1 ? halves[1].Split('#') : [];
        return fields.Length >= 3
            ? new LiveMessage(LiveMessageKind.PkResponse, text) { Accepted = halves[0].Split(':')[1] == "PKAce", Account = fields[0], PartnerName = fields[2] }
            : null;
    }

    private static LiveMessage? Result(string text, string body)
    {
        var rows = new List<(string, string, int)>();
        foreach (var row in body.Split('%'))
        {
            var f = row.Split('#');
            if (f.Length >= 3 && int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
            {
                rows.Add((f[0], f[1], score));
            }
        }

        return rows.Count == 0 ? null : new LiveMessage(LiveMessageKind.PkResult, text) { Ranking = Rank(rows) };
    }

    /// <summary>For each row, every later row with a strictly higher score swaps places with it.</summary>
    public static List<(string Account, string Name, int Score)> Rank(List<(string Account, string Name, int Score)> rows)
    {
        var r = new List<(string Account, string Name, int Score)>(rows);
        for (var i = 0; i < r.Count - 1; i++)
        {
            for (var j = i + 1; j < r.Count; j++)
            {
                if (r[i].Score < r[j].Score)
                {
                    (r[i], r[j]) = (r[j], r[i]);
                }
            }
        }

        return r;
    }

    /// <summary>A challenge's mode name to the mode and its Chinese name; null for a name no mode has.</summary>
    public static (GameMode Mode, string? Chinese)? ModeOf(string name) => name switch
    {
        "Course" => (GameMode.Course, null),
        "Shuabaibai" => (GameMode.Shuabaibai, "刷白白"),
        "Xiaoyaxian" => (GameMode.Xiaoyaxian, "小牙仙"),
        "Xunshoushi" => (GameMode.Xunshoushi, "驯兽师"),
        "Xiaolieren" => (GameMode.Xiaolieren, "小猎人"),
        "Yinyuejia" => (GameMode.Yinyuejia, "音乐家"),
        _ => null,
    };
}
