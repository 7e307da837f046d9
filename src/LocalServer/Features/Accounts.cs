using System.Text.Json.Nodes;
using LocalServer.Data;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>
/// Parent accounts: phone check, login, registration, contact and feedback, account records, password change
/// and recovery. Login and registration sign the client in; the account's own records answer only its session.
/// </summary>
internal sealed class Accounts(Database db, PasswordHasher hasher, HashGate hashes, LoginAttempts attempts, SmsCodes sms, Sessions sessions, TimeProvider time)
{
    private const int MinNewPassword = 6;
    private const int MaxPassword = 64;
    private const string OldPassword = "t_old_password";

    private static readonly RowUpdate[] ParentUpdates =
    [
        new("login/updateParentName.do", f => Updates.One("t_parent_name", f.Text("t_parent_name", 64))),
        new("login/updateParentRedFlower.do", f => Updates.One("t_red_flower", f.Int("t_red_flower", 0, 1_000_000))),
        new("login/updateParentsHeadIndex.do", f => Updates.One("t_parent_head_index", f.Int("t_parent_head_index", 0, 1000))),
        new("login/updateParentFriends.do", f => Updates.One("t_parent_friends", f.Matching("t_parent_friends", Updates.FriendList()))),
    ];

    /// <summary>The paths a client needs before it has signed in: the per-client request limit covers them.</summary>
    public static readonly string[] OpenPaths =
    [
        "login/checkPhoneNum.do", "login/login.do", "login/register.do", "login/findbackPassword.do",
        "contact/insertContactInfo.do", "login/sendVerificationCode.do", "login/verifyCode.do",
    ];

    public void Map(Router r)
    {
        r.Post("login/checkPhoneNum.do", CheckPhoneNumber);
        r.PostAsync("login/login.do", LoginAsync);
        r.PostAsync("login/register.do", RegisterAsync);
        r.PostAsync("contact/insertContactInfo.do", InsertContactAsync);
        r.PostAsync("feedback/createNewFeedback.do", InsertFeedbackAsync);
        r.Select("login/selectAccountInfo.do", SelectAccount);
        r.Select("login/selectNameByAccount.do", SelectName);
        r.PostAsync("login/findbackPassword.do", ChangePasswordAsync);
        r.PostAsync("login/deleteParents.do", DeleteAsync);
        Updates.Map(r, db, Updates.Parent, ParentUpdates);
    }

    private Reply CheckPhoneNumber(Fields f)
    {
        string account = f.Account();
        return Reply.Msg(FindLogin(account) is null ? Texts.AccountFree : Texts.AccountExists);
    }

    private async Task<Reply> LoginAsync(Fields f)
    {
        string account = f.Account();
        string password = f.Text("t_user_password", 128, 1);
        var (login, refusal) = await CheckPasswordAsync(account, password, f.Client, Texts.WrongLogin);
        if (refusal is not null)
            return refusal;
        f.SignInAs = login!.Value.ParentId;
        return Reply.Msg(Texts.LoginOk);
    }

    /// <summary>A locked account or client is refused before the password is hashed; an unknown account costs a
    /// hash too (of a decoy) and counts as a wrong password, so neither the time nor the limit tells it apart.
    /// The login and the settings page's current password both come through here, under the same limits.</summary>
    private async Task<((long ParentId, string Hash)? Login, Reply? Refusal)> CheckPasswordAsync(string account, string password, string client, string wrong)
    {
        if (attempts.IsLocked(account, client))
            return (null, Reply.Msg(Texts.TooManyAttempts));
        var login = FindLogin(account);
        var (ran, right) = await hashes.TryRunAsync(() => hasher.Verify(password, login?.Hash));
        if (!ran)
            return (null, Reply.Msg(Texts.Busy));
        if (!right)
        {
            attempts.Failed(account, client);
            return (null, Reply.Msg(wrong));
        }
        attempts.Succeeded(account);
        return (login, null);
    }

    private async Task<Reply> RegisterAsync(Fields f)
    {
        string account = f.Account();
        string password = f.Text("t_user_password", MaxPassword, MinNewPassword);
        int status = f.OptionalInt("t_user_status", 0, 9) ?? 1;
        int headIndex = f.OptionalInt("t_parent_head_index", 0, 1000) ?? 0;
        int flowers = f.OptionalInt("t_red_flower", 0, 1_000_000) ?? 0;
        string contactId = f.OptionalText("t_contact_info_id", 64) ?? "Contact" + account;
        if (!Verification.IsVerified(sms, f, account))
            return Reply.Msg(Texts.NotVerified);
        if (FindLogin(account) is not null)
            return Reply.Msg(Texts.AccountExists);
        string hash = await HashAsync(password);
        return await db.WriteAsync(s =>
        {
            if (s.Exists("SELECT 1 FROM parent WHERE t_user_account = $a", ("$a", account)))
                return Reply.Msg(Texts.AccountExists);
            f.SignInAs = s.Insert("""
                INSERT INTO parent (t_user_account, password_hash, t_user_status, t_parent_head_index, t_red_flower, t_contact_info_id, created_at)
                VALUES ($a, $h, $s, $hi, $rf, $c, $t)
                """,
                ("$a", account), ("$h", hash), ("$s", status), ("$hi", headIndex), ("$rf", flowers), ("$c", contactId), ("$t", Now()));
            return Reply.Msg(Texts.Registered);
        });
    }

    /// <summary>Sent beside the registration (so it may arrive before the registration has signed the client in):
    /// taken for the signed-in account's own number or a number just verified by SMS code, and never over a
    /// contact record that another account names or that holds another number.</summary>
    private async Task<Reply> InsertContactAsync(Fields f)
    {
        string id = f.Text("t_contact_info_id", 64, 1);
        string phone = f.Account("t_phone_number");
        string email = f.Text("t_email", 254);
        if (f.Caller?.Account != phone && !Verification.IsVerified(sms, f, phone))
            return Reply.Msg(f.Caller is null ? Texts.NotVerified : Texts.NoUser);
        return await db.WriteAsync(s =>
        {
            if (s.Exists("SELECT 1 FROM parent WHERE t_contact_info_id = $id AND t_user_account <> $p", ("$id", id), ("$p", phone))
                || s.Exists("SELECT 1 FROM contact WHERE t_contact_info_id = $id AND t_phone_number <> $p", ("$id", id), ("$p", phone)))
                return Reply.Msg(Texts.NoUser);
            s.Exec("""
                INSERT INTO contact (t_contact_info_id, t_phone_number, t_email) VALUES ($id, $p, $e)
                ON CONFLICT (t_contact_info_id) DO UPDATE SET t_email = excluded.t_email
                """, ("$id", id), ("$p", phone), ("$e", email));
            return Reply.Msg(Texts.Inserted);
        });
    }

    private async Task<Reply> InsertFeedbackAsync(Fields f)
    {
        long parentId = Owners.OwnParent(f, "t_feedback_people_id");
        string content = f.Text("t_feedback_content", 4000, 1, multiline: true);
        return await db.WriteAsync(s =>
        {
            s.Exec("INSERT INTO feedback (t_feedback_people_id, t_feedback_content, created_at) VALUES ($p, $c, $t)",
                ("$p", parentId), ("$c", content), ("$t", Now()));
            return Reply.Msg(Texts.Inserted);
        });
    }

    /// <summary>`UserInfo` of the session's own account. The record has a password member; it always goes out empty.</summary>
    private Reply SelectAccount(Fields f)
    {
        string account = Owners.OwnAccount(f);
        var rows = db.Read(s => s.Rows("SELECT * FROM parent WHERE t_user_account = $a", r => new JsonObject
        {
            ["t_parent_id"] = r.Str("t_parent_id"),
            ["t_parent_name"] = r.Str("t_parent_name"),
            ["t_user_account"] = r.Str("t_user_account"),
            ["t_user_password"] = "",
            ["t_contact_info_id"] = r.Str("t_contact_info_id"),
            ["t_red_flower"] = r.Int("t_red_flower"),
            ["t_parent_friends"] = r.Str("t_parent_friends"),
            ["t_parent_head_index"] = r.Int("t_parent_head_index"),
        }, ("$a", account)));
        return rows.Count == 0 ? Reply.Text(Texts.NoUser) : Reply.Json(rows[0]);
    }

    /// <summary>`FriendInfo` (name, account, id) of any account, for a signed-in parent adding a friend.</summary>
    private Reply SelectName(Fields f)
    {
        string account = f.Account();
        _ = f.SignedIn;
        var rows = db.Read(s => s.Rows("SELECT * FROM parent WHERE t_user_account = $a", Json.Friend, ("$a", account)));
        return rows.Count == 0 ? Reply.Text(Texts.NoUser) : Reply.Json(rows[0]);
    }

    /// <summary>The settings page changes the signed-in account's own password on its current password (checked
    /// as a login is, so a wrong one counts against the limits) or a fresh SMS check of that number; password
    /// recovery changes the password of the number verified by SMS code in the last 10 minutes. The current
    /// password is never checked without the account's own session, so the path is no way around the login's
    /// limits. Either change ends the account's other sessions.</summary>
    private async Task<Reply> ChangePasswordAsync(Fields f)
    {
        string account = f.Account();
        string password = f.Text("t_user_password", MaxPassword, MinNewPassword);
        bool own = f.Caller?.Account == account;
        if (!Verification.IsVerified(sms, f, account))
        {
            if (!own)
                return Reply.Msg(f.Caller is not null ? Texts.NoUser : f.Has(OldPassword) ? Texts.NotSignedIn : Texts.NotVerified);
            string current = f.Text(OldPassword, 128, 1);
            var (_, refusal) = await CheckPasswordAsync(account, current, f.Client, Texts.WrongOldPassword);
            if (refusal is not null)
                return refusal;
        }
        if (FindLogin(account) is not { } login)
            return Reply.Msg(Texts.NoUser);
        string hash = await HashAsync(password);
        bool changed = await db.WriteAsync(s =>
            s.Exec("UPDATE parent SET password_hash = $h WHERE t_parent_id = $p", ("$h", hash), ("$p", login.ParentId)) > 0);
        if (!changed)
            return Reply.Msg(Texts.NoUser);
        await sessions.EndAllOfAsync(login.ParentId, own ? f.SessionToken : null);
        return Reply.Msg(Texts.Updated);
    }

    /// <summary>Removes the session's own parent with the contact record, feedback, sessions and every child (with all of its rows).</summary>
    private async Task<Reply> DeleteAsync(Fields f)
    {
        string account = Owners.OwnAccount(f);
        long parentId = f.SignedIn.ParentId;
        var reply = await db.WriteAsync(s =>
        {
            var contact = s.Scalar("SELECT t_contact_info_id FROM parent WHERE t_parent_id = $p", ("$p", parentId));
            if (contact is null)
                return Reply.Msg(Texts.NoUser);
            s.Exec("DELETE FROM contact WHERE t_contact_info_id = $c AND t_phone_number = $a", ("$c", contact), ("$a", account));
            s.Exec("DELETE FROM parent WHERE t_parent_id = $p", ("$p", parentId));
            return Reply.Msg(Texts.Deleted);
        });
        await sessions.EndAllOfAsync(parentId, null);
        return reply;
    }

    private async Task<string> HashAsync(string password)
    {
        var (ran, hash) = await hashes.TryRunAsync(() => hasher.Hash(password));
        return ran ? hash : throw new RefusalException(Texts.Busy);
    }

    private (long ParentId, string Hash)? FindLogin(string account)
    {
        var rows = db.Read(s => s.Rows("SELECT t_parent_id, password_hash FROM parent WHERE t_user_account = $a",
            r => (r.GetInt64(0), r.GetString(1)), ("$a", account)));
        return rows.Count == 0 ? null : rows[0];
    }

    private string Now() => time.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}
