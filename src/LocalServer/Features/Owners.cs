using LocalServer.Data;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>
/// The ownership rule: a request that names an account, a parent or a child by its field is answered only when
/// that is the session's own account, or one of its children. Anything else reads as not found, so a stranger
/// learns nothing of what exists.
/// </summary>
internal static class Owners
{
    public static string OwnAccount(Fields f, string name = "t_user_account")
    {
        string account = f.Account(name);
        return account == f.SignedIn.Account ? account : throw new RefusalException(Texts.NoUser);
    }

    public static long OwnParent(Fields f, string name)
    {
        long id = f.Id(name);
        return id == f.SignedIn.ParentId ? id : throw new RefusalException(Texts.NoUser);
    }

    public static long OwnChild(Database db, Fields f, string name = "t_zemboer_id")
    {
        long id = f.Id(name);
        long parent = f.SignedIn.ParentId;
        return db.Read(s => IsOwn(s, id, parent)) ? id : throw new RefusalException(Texts.NoChild);
    }

    public static bool IsOwn(DbSession s, long child, long parent) =>
        s.Exists("SELECT 1 FROM zemboer WHERE t_zemboer_id = $c AND t_zemboer_parent_id = $p", ("$c", child), ("$p", parent));
}
