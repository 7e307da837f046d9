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
        r.Select("login/selectFriendsInfo.do", SelectFriends);
        r.Select("login/selectGameFriendsInfo.do", SelectChildFriends);
        r.Select("point/universalLeaderboard.do", f => Rank(f, null));
        r.Select("point/friendsUniversalLeaderboard.do", f => Rank(f, Owners.OwnAccount(f)));
    }

    /// <summary>{"friends": [`FriendInfo`...]} for the friend accounts of the session's own account that exist.</summary>
    private Reply SelectFriends(Fields f)
    {
        string account = Owners.OwnAccount(f);
        if (FriendAccounts(account) is not { } friends)
            return Reply.Text(Texts.NoUser);
        var (list, args) = Json.InList(friends);
        var rows = db.Read(s => s.Rows($"SELECT * FROM parent WHERE t_user_account IN {list} ORDER BY t_parent_id", r => (JsonNode)Json.Friend(r), args));
        return Reply.Json(new JsonObject { ["friends"] = Json.Array(rows) });
    }

    /// <summary>`ChildsFriendList`: the children (id, name, parent id) of the friends of one of the session's children's parent.</summary>
    private Reply SelectChildFriends(Fields f)
    {
        long child = Owners.OwnChild(db, f);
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

    /// <summary>{"rankList": [...]}: children (id, name, points) by total points, of everyone or of the session's
    /// parent and that parent's friends; for signed-in parents only.</summary>
    private Reply Rank(Fields f, string? account)
    {
        _ = f.SignedIn;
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
