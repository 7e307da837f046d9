using System.Text.RegularExpressions;
using LocalServer.Data;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>
/// An update that sets columns of one parent or one child row. Column names come from these
/// constant tables only; every value is a statement parameter.
/// </summary>
internal sealed record RowUpdate(string Path, Func<Fields, (string Column, object Value)[]> Values);

/// <summary>The row is found by its key and by its owner column, which must name the session's parent.</summary>
internal sealed record UpdateTarget(string Table, string KeyColumn, string OwnerColumn, Func<Fields, object> Key, string NotFound);

internal static partial class Updates
{
    public static readonly UpdateTarget Parent = new("parent", "t_user_account", "t_parent_id", f => f.Account(), Texts.NoUser);
    public static readonly UpdateTarget Child = new("zemboer", "t_zemboer_id", "t_zemboer_parent_id", f => f.Id("t_zemboer_id"), Texts.NoChild);

    public static void Map(Router router, Database db, UpdateTarget target, IEnumerable<RowUpdate> updates)
    {
        foreach (var update in updates)
            router.PostAsync(update.Path, f => ApplyAsync(db, target, update, f));
    }

    private static async Task<Reply> ApplyAsync(Database db, UpdateTarget target, RowUpdate update, Fields f)
    {
        object key = target.Key(f);
        var values = update.Values(f);
        long owner = f.SignedIn.ParentId;
        string assignments = string.Join(", ", values.Select((v, i) => $"{v.Column} = $p{i}"));
        var args = values.Select((v, i) => ($"$p{i}", (object?)v.Value)).Append(("$key", key)).Append(("$owner", owner)).ToArray();
        return await db.WriteAsync(s =>
            s.Exec($"UPDATE {target.Table} SET {assignments} WHERE {target.KeyColumn} = $key AND {target.OwnerColumn} = $owner", args) == 0
                ? Reply.Msg(target.NotFound)
                : Reply.Msg(Texts.Updated));
    }

    public static (string, object)[] One(string column, object value) => [(column, value)];

    /// <summary>Owned shop items: item numbers each followed by "-", e.g. "1-3-".</summary>
    [GeneratedRegex(@"^([0-9]{1,4}-){0,100}\z")]
    public static partial Regex ItemList();

    /// <summary>Friend accounts joined by "@".</summary>
    [GeneratedRegex(@"^[0-9@]{0,4000}\z")]
    public static partial Regex FriendList();
}
