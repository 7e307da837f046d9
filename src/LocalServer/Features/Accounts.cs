using System.Text.Json.Nodes;
using LocalServer.Data;
using LocalServer.Http;

namespace LocalServer.Features;

/// <summary>Parent accounts: phone check, login, registration, contact and feedback, account records, password reset.</summary>
internal sealed class Accounts(Database db, PasswordHasher hasher, SmsCodes sms, TimeProvider time)
{
    private const int MinNewPassword = 6;
    private const int MaxPassword = 64;

    private static readonly RowUpdate[] ParentUpdates =
    [
        new("login/updateParentName.do", f => Updates.One("t_parent_name", f.Text("t_parent_name", 64))),
        new("login/updateParentRedFlower.do", f => Updates.One("t_red_flower", f.Int("t_red_flower", 0, 1_000_000))),
        new("login/updateParentsHeadIndex.do", f => Updates.One("t_parent_head_index", f.Int("t_parent_head_index", 0, 1000))),
        new("login/updateParentFriends.do", f => Updates.One("t_parent_friends", f.Matching("t_parent_friends", Updates.FriendList()))),
    ];

    public void Map(Router r)
    {
        r.Post("login/checkPhoneNum.do", CheckPhoneNumber);
        r.Post("login/login.do", Login);
        r.PostAsync("login/register.do", RegisterAsync);
        r.PostAsync("contact/insertContactInfo.do", InsertContactAsync);
        r.PostAsync("feedback/createNewFeedback.do", InsertFeedbackAsync);
        r.Post("login/selectAccountInfo.do", SelectAccount);
        r.Post("login/selectNameByAccount.do", SelectName);
        r.PostAsync("login/findbackPassword.do", ResetPasswordAsync);
        r.PostAsync("login/deleteParents.do", DeleteAsync);
        Updates.Map(r, db, Updates.Parent, ParentUpdates);
    }

    private Reply CheckPhoneNumber(Fields f)
    {
        string account = f.Account();
        return Reply.Msg(FindPasswordHash(account) is null ? Texts.AccountFree : Texts.AccountExists);
    }

    private Reply Login(Fields f)
    {
        string account = f.Account();
        string password = f.Text("t_user_password", 128, 1);
        return Reply.Msg(hasher.Verify(password, FindPasswordHash(account)) ? Texts.LoginOk : Texts.WrongLogin);
    }

    private async Task<Reply> RegisterAsync(Fields f)
    {
        string account = f.Account();
        string password = f.Text("t_user_password", MaxPassword, MinNewPassword);
        int status = f.OptionalInt("t_user_status", 0, 9) ?? 1;
        int headIndex = f.OptionalInt("t_parent_head_index", 0, 1000) ?? 0;
        int flowers = f.OptionalInt("t_red_flower", 0, 1_000_000) ?? 0;
        string contactId = f.OptionalText("t_contact_info_id", 64) ?? "Contact" + account;
        if (!sms.IsVerified(account))
            return Reply.Msg(Texts.NotVerified, 403);
        string hash = hasher.Hash(password);
        return await db.WriteAsync(s =>
        {
            if (s.Exists("SELECT 1 FROM parent WHERE t_user_account = $a", ("$a", account)))
                return Reply.Msg(Texts.AccountExists, 409);
            s.Exec("""
                INSERT INTO parent (t_user_account, password_hash, t_user_status, t_parent_head_index, t_red_flower, t_contact_info_id, created_at)
                VALUES ($a, $h, $s, $hi, $rf, $c, $t)
                """,
                ("$a", account), ("$h", hash), ("$s", status), ("$hi", headIndex), ("$rf", flowers), ("$c", contactId), ("$t", Now()));
            return Reply.Msg(Texts.Registered);
        });
    }

    /// <summary>Sent beside the registration, so it is held to the same SMS check on its phone number.</summary>
    private async Task<Reply> InsertContactAsync(Fields f)
    {
        string id = f.Text("t_contact_info_id", 64, 1);
        string phone = f.Account("t_phone_number");
        string email = f.Text("t_email", 254);
        if (!sms.IsVerified(phone))
            return Reply.Msg(Texts.NotVerified, 403);
        return await db.WriteAsync(s =>
        {
            s.Exec("""
                INSERT INTO contact (t_contact_info_id, t_phone_number, t_email) VALUES ($id, $p, $e)
                ON CONFLICT (t_contact_info_id) DO UPDATE SET t_phone_number = excluded.t_phone_number, t_email = excluded.t_email
                """, ("$id", id), ("$p", phone), ("$e", email));
            return Reply.Msg(Texts.Inserted);
        });
    }

    private async Task<Reply> InsertFeedbackAsync(Fields f)
    {
        long parentId = f.Id("t_feedback_people_id");
        string content = f.Text("t_feedback_content", 4000, 1, multiline: true);
        return await db.WriteAsync(s =>
        {
            if (!s.Exists("SELECT 1 FROM parent WHERE t_parent_id = $p", ("$p", parentId)))
                return Reply.Msg(Texts.NoUser, 404);
            s.Exec("INSERT INTO feedback (t_feedback_people_id, t_feedback_content, created_at) VALUES ($p, $c, $t)",
                ("$p", parentId), ("$c", content), ("$t", Now()));
            return Reply.Msg(Texts.Inserted);
        });
    }

    /// <summary>`UserInfo`. The record has a password member; it always goes out empty.</summary>
    private Reply SelectAccount(Fields f)
    {
        string account = f.Account();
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

    private Reply SelectName(Fields f)
    {
        string account = f.Account();
        var rows = db.Read(s => s.Rows("SELECT * FROM parent WHERE t_user_account = $a", Json.Friend, ("$a", account)));
        return rows.Count == 0 ? Reply.Text(Texts.NoUser) : Reply.Json(rows[0]);
    }

    /// <summary>Allowed for a number verified by SMS code in the last 10 minutes, or (for the settings
    /// page of a signed-in parent) when the optional "t_old_password" field matches.</summary>
    private async Task<Reply> ResetPasswordAsync(Fields f)
    {
        string account = f.Account();
        string password = f.Text("t_user_password", MaxPassword, MinNewPassword);
        string? oldPassword = f.OptionalText("t_old_password", 128);
        string? stored = FindPasswordHash(account);
        if (stored is null)
            return Reply.Msg(Texts.NoUser, 404);
        bool allowed = sms.IsVerified(account) || (oldPassword is not null && hasher.Verify(oldPassword, stored));
        if (!allowed)
            return Reply.Msg(Texts.NotVerified, 403);
        string hash = hasher.Hash(password);
        return await db.WriteAsync(s =>
            s.Exec("UPDATE parent SET password_hash = $h WHERE t_user_account = $a", ("$h", hash), ("$a", account)) == 0
                ? Reply.Msg(Texts.NoUser, 404)
                : Reply.Msg(Texts.Updated));
    }

    /// <summary>Removes the parent with the contact record, feedback and every child (with all of its rows).</summary>
    private async Task<Reply> DeleteAsync(Fields f)
    {
        string account = f.Account();
        return await db.WriteAsync(s =>
        {
            var contact = s.Scalar("SELECT t_contact_info_id FROM parent WHERE t_user_account = $a", ("$a", account));
            if (contact is null)
                return Reply.Msg(Texts.NoUser, 404);
            s.Exec("DELETE FROM contact WHERE t_contact_info_id = $c", ("$c", contact));
            s.Exec("DELETE FROM parent WHERE t_user_account = $a", ("$a", account));
            return Reply.Msg(Texts.Deleted);
        });
    }

    private string? FindPasswordHash(string account) =>
        (string?)db.Read(s => s.Scalar("SELECT password_hash FROM parent WHERE t_user_account = $a", ("$a", account)));

    private string Now() => time.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}
