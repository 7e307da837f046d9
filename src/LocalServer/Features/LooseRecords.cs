using System.Text.Json.Nodes;
using LocalServer.Data;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>
/// Operations that no part of the app sends and whose fields nothing defines: their fields are kept as they
/// came, in order, with the signed-in parent, so that nothing posted to them is lost. Nothing else is stored
/// this way: a path outside the operation table is refused before its fields are read.
/// </summary>
internal sealed class LooseRecords(Database db, TimeProvider time)
{
    private const int MaxValue = 1000;
    private static readonly string[] Paths = ["habit/insertHabitInfo.do", "point/insertPointInfo.do"];

    public void Map(Router r)
    {
        foreach (string path in Paths)
            r.PostAsync(path, f => StoreAsync(path, f));
    }

    private async Task<Reply> StoreAsync(string path, Fields f)
    {
        long parent = f.SignedIn.ParentId;
        var pairs = f.All.ToList();
        if (pairs.Count == 0 || pairs.Any(p => p.Key.Length > 64 || p.Value.Length > MaxValue))
            return Reply.Msg(Texts.MalformedForm);
        string fields = Json.Array(pairs.Select(p => (JsonNode)new JsonArray(p.Key, p.Value))).ToJsonString(Reply.JsonOptions);
        return await db.WriteAsync(s =>
        {
            s.Exec("INSERT INTO loose_record (path, t_parent_id, fields, created_at) VALUES ($p, $o, $f, $t)",
                ("$p", path), ("$o", parent), ("$f", fields), ("$t", time.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture)));
            return Reply.Msg(Texts.Inserted);
        });
    }
}
