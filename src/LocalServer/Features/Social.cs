using System.Text.Json.Nodes;
using LocalServer.Data;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>Friends of a parent (their accounts joined by "@" in the parent record), their children and point rankings.</summary>
internal sealed class Social(Database db)
{
    private const int RankLength = 20;

    public void Map(Router r)
    {
        r.Post("login/selectFriendsInfo.do", SelectFriends);
        r.Post("login/selectGameFriendsInfo.do", SelectChildFriends);
        r.Post("point/universalLeaderboard.do", _ => Rank(null));
        r.Post("point/friendsUniversalLeaderboard.do", f => Rank(f.Account()));
    }

    /// <summary>{"friends": [`FriendInfo`...]} for the friend accounts that exist.</summary>
    private Reply SelectFriends(Fields f)
    {
        string account = f.Account();
        if (FriendAccounts(account) is not { } friends)
            return Reply.Text(Texts.NoUser);
        var (list, args) = Json.InList(friends);
        var rows = db.Read(s => s.Rows($"SELECT * FROM parent WHERE t_user_account IN {list} ORDER BY t_parent_id", r => (JsonNode)Json.Friend(r), args));
        return Reply.Json(new JsonObject { ["friends"] = Json.Array(rows) });
    }

    /// <summary>`ChildsFriendList`: the children of the friends of this child's parent.</summary>
    private Reply SelectChildFriends(Fields f)
    {
        long child = f.Id("t_zemboer_id");
        var account = (string?)db.Read(s => s.Scalar("""
            SELECT p.t_user_account FROM zemboer z JOIN parent p ON p.t_parent_id = z.t_zemboer_parent_id WHERE z.t_zemboer_id = $c
            """, ("$c", child)));
        if (account is null || FriendAccounts(account) is not { } friends)
            return Reply.Text(Texts.NoChild);
        var (list, args) = Json.InList(friends);
        var rows = db.Read(s => s.Rows($"""
            SELECT z.* FROM zemboer z JOIN parent p ON p.t_parent_id = z.t_zemboer_parent_id
            WHERE p.t_user_account IN {list} ORDER BY z.t_zemboer_id
            """, r => (JsonNode)new JsonObject
        {
            ["t_zemboer_id"] = r.Str("t_zemboer_id"),
            ["t_zemboer_name"] = r.Str("t_zemboer_name"),
            ["t_zemboer_parent_id"] = r.Str("t_zemboer_parent_id"),
        }, args));
        return Reply.Json(new JsonObject { ["childfriends"] = Json.Array(rows) });
    }

    /// <summary>{"rankList": [...]}: children by total points, of everyone or of one parent and that parent's friends.</summary>
    private Reply Rank(string? account)
    {
        List<string> accounts = [];
        if (account is not null)
        {
            if (FriendAccounts(account) is not { } friends)
                return Reply.Text(Texts.NoUser);
            accounts = [account, .. friends];
        }
        var (list, args) = Json.InList(accounts);
        string filter = account is null ? "" : $"WHERE p.t_user_account IN {list}";
        var rows = db.Read(s => s.Rows($"""
            SELECT z.t_zemboer_id, z.t_zemboer_name, z.t_total_point FROM zemboer z
            JOIN parent p ON p.t_parent_id = z.t_zemboer_parent_id {filter}
            ORDER BY z.t_total_point DESC, z.t_zemboer_id LIMIT {RankLength}
            """, r => (JsonNode)new JsonObject
        {
            ["t_zemboer_id"] = r.Str("t_zemboer_id"),
            ["t_zemboer_name"] = r.Str("t_zemboer_name"),
            ["t_total_point"] = r.Int("t_total_point"),
        }, args));
        return Reply.Json(new JsonObject { ["rankList"] = Json.Array(rows) });
    }

    /// <summary>Null for an unknown account.</summary>
    private List<string>? FriendAccounts(string account)
    {
        var text = (string?)db.Read(s => s.Scalar("SELECT t_parent_friends FROM parent WHERE t_user_account = $a", ("$a", account)));
        return text?.Split('@', StringSplitOptions.RemoveEmptyEntries).Distinct().ToList();
    }
}
