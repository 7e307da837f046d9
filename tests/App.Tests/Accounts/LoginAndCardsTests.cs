/*
 * Drives login and the child cards from the screen down to a local server and back. AccountRig
 * supplies the panels, the client and the world; a test types and presses through child indexes,
 * then runs frames until the reply has changed the screen, the session or the stored preferences.
 * Accounts are registered on the server before LogIn is called, and the children a test needs are
 * inserted there first. Restart starts the app anew over the same remembered account, so the
 * silent sign-in can be followed.
 */
using Engine;
using Platform.Json;
using Zembo.Accounts;
using Zembo.Core;
using Record = Zembo.Core.Record;

namespace Zembo.Tests.Accounts;

/// <summary>
/// Keeps this class from running beside the others in the ServerClient collection.
/// </summary>
[Collection("ServerClient")]
public sealed class LoginAndCardsTests : IDisposable
{
    private const string Phone = "7700900200";
    private const string Password = "Tooth#123";
    private readonly AccountRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_wrong_password_shows_the_servers_text_clears_the_field_and_remembers_nothing()
    {
        _rig.World.Register(_rig.Client, Phone, Password);
        _rig.World.Host.Step();

        LogIn(Phone, "not-it-1");

        // The reply takes several frames, so the test waits for the server's own refusal text; the
        // checks below hold only after it has arrived.
        Assert.True(_rig.RunUntil(() => AccountRig.GuiTexts().Contains("账号或密码错误!")), "the refusal is on screen");
        Assert.Equal(string.Empty, AccountRig.Field(_rig.Login, 2, 0).text);
        Assert.Equal(0, _rig.Session.userStatus);
        Assert.Equal(string.Empty, PlayerPrefs.GetString("LastAccount"));
        Assert.Null(_rig.World.Credentials.Get(CredentialVault.KeyOf(Phone)));
        // Panel 4 is the page a login waits on, and a refusal must take it away again.
        Assert.False(_rig.Panels[4].activeSelf);
        Assert.False(_rig.World.Logged("not-it-1"));
    }

    [Fact]
    public void The_login_toggle_off_sends_nothing_and_asks_for_the_agreement()
    {
        _rig.World.Host.Step();
        // The form is filled here and not through LogIn, because that helper turns the agreement
        // toggle on.
        AccountRig.Type(_rig.Login, Phone, 1, 0);
        AccountRig.Type(_rig.Login, Password, 2, 0);
        AccountRig.Press(_rig.Login, 5);
        _rig.World.Host.Step();

        Assert.Contains(AccountRules.AgreementReminder(), AccountRig.GuiTexts());
        // A few more frames give a wrongly sent request time to reach the server before the log is
        // read as empty.
        _rig.World.RunFrames(5);
        Assert.Empty(_rig.World.Requests("login/login.do"));
    }

    [Fact]
    public void After_login_the_cards_follow_the_server_through_an_add_a_rename_and_a_delete()
    {
        var (parentId, ids) = AccountWithChildren("Ann", "Bo");
        _rig.World.Host.Step();

        LogIn(Phone, Password);
        Assert.True(_rig.RunUntil(() => _rig.MainCards.Count == 2), "two cards from the children reply");
        Assert.Equal(["Ann", "Bo"], _rig.MainCards.Select(c => c.zemboerName));
        // The child ids are kept under the phone number plus Childs, joined by a bar in the order
        // of the cards.
        Assert.Equal(string.Join("|", ids), PlayerPrefs.GetString(Phone + "Childs"));
        Assert.Equal(Password, _rig.World.Credentials.Get(CredentialVault.KeyOf(Phone)));

        // Add.
        var form = _rig.AddChildForm;
        AccountRig.Type(form, "Cy", 8, 3, 0);
        AccountRig.Press(form, 8, 4, 1);
        AccountRig.Type(form, "2019/2/28", 9, 3, 0);
        AccountRig.Press(form, 9, 5, 0);
        Assert.True(_rig.RunUntil(() => _rig.MainCards.Count == 3), "the new child's card on the main frame");
        var added = _rig.MainCards[2];
        Assert.Equal("Cy", added.zemboerName);
        // A new child's schedule goes up as 96 separate inserts after the card is shown, so all of
        // them are awaited before the server's copy is counted.
        _rig.World.RunUntilRequests("tooth/insertToothInfo.do", 96);
        Assert.Equal(96, _rig.World.ScheduleOnServer(_rig.Client, added.zemboerId).Count);
        // The new id is appended, so the stored order still matches the order of the cards.
        Assert.Equal([.. ids, added.zemboerId], PlayerPrefs.GetString(Phone + "Childs").Split('|'));
        Assert.Equal(["Ann", "Bo", "Cy"], ChildrenOnServer(parentId).Select(c => c.t_zemboer_name));
        var centre = MainFrame.Cards(_rig.CentreList).Single();
        // The centre list holds a single card, and after an add it shows the new child. The rename
        // and the delete below go through this card.
        Assert.Equal(added.zemboerId, centre.zemboerId);

        // Rename.
        AccountRig.Type(centre.gameObject, "Zoe", 5);
        // The rename is typed on the centre card, but it is the main-frame card that must change,
        // so the two lists are kept in step.
        Assert.True(_rig.RunUntil(() => added.zemboerName == "Zoe"), "the main-frame card is renamed");
        Assert.Equal("Zoe", PlayerPrefs.GetString(added.zemboerId + "Name"));
        Assert.Equal("Zoe", ChildrenOnServer(parentId).Single(c => c.t_zemboer_id == added.zemboerId).t_zemboer_name);
        Assert.Equal("Zoe", CoreSeams.Child(added.gameObject, 1)!.GetComponent<Text>()!.text);

        // A rename with a separator is refused where it was typed.
        AccountRig.Type(centre.gameObject, "Zoe,t_total_point|9", 5);
        _rig.World.Host.Step();
        // The notice itself quotes the bar, which is how the refusal is recognised among the texts
        // on screen.
        Assert.Contains(AccountRig.GuiTexts(), t => t.Contains('|'));

        // Delete, through the confirmation.
        AccountRig.Press(centre.gameObject, 3);
        Assert.True(_rig.DeleteConfirm.activeSelf);
        AccountRig.Press(_rig.DeleteConfirm, 5);
        // The id is copied while the card still exists, because the checks after the delete need
        // it.
        var gone = added.zemboerId;
        Assert.True(_rig.RunUntil(() => _rig.MainCards.Count == 2), "the card goes once the server deleted the child");
        // The stored list is back to the two first ids, and the name kept under the deleted id is
        // gone as well, so a restart does not bring the card back.
        Assert.Equal(ids, PlayerPrefs.GetString(Phone + "Childs").Split('|'));
        Assert.False(PlayerPrefs.HasKey(gone + "Name"));
        Assert.DoesNotContain(ChildrenOnServer(parentId), c => c.t_zemboer_id == gone);
    }

    [Fact]
    public void A_restart_with_the_remembered_account_shows_the_cached_cards_at_once_and_signs_in_silently()
    {
        AccountWithChildren("Ann", "Bo");
        _rig.World.Host.Step();
        LogIn(Phone, Password);
        Assert.True(_rig.RunUntil(() => _rig.MainCards.Count == 2 && _rig.Session.userStatus == 1));

        _rig.Restart();
        _rig.World.Host.Step();

        // One step after the restart the cards are there while userStatus is still 0, so they come
        // from the stored ids and names and not from a reply.
        Assert.Equal(["Ann", "Bo"], _rig.MainCards.Select(c => c.zemboerName));
        Assert.True(_rig.Panels[5].activeSelf);
        Assert.Equal(0, _rig.Session.userStatus);
        Assert.Equal(Phone, AccountRig.Field(_rig.Login, 1, 0).text);
        Assert.True(_rig.RunUntil(() => _rig.Session.userStatus == 1 && _rig.Session.userId.Length > 0), "signed in silently");
        // The children reply of the silent login must update the cached cards; adding its own
        // would make four.
        Assert.Equal(2, _rig.MainCards.Count);
        _rig.PasswordNowhere(Password);
    }

    [Fact]
    public void A_restart_whose_remembered_password_is_refused_forgets_it_and_shows_the_login_page()
    {
        AccountWithChildren("Ann");
        _rig.World.Host.Step();
        LogIn(Phone, Password);
        Assert.True(_rig.RunUntil(() => _rig.Session.userStatus == 1 && _rig.MainCards.Count == 1));
        // Replaces the remembered password with one the server does not accept, as if it had been
        // changed on another phone.
        _rig.World.Credentials.Set(CredentialVault.KeyOf(Phone), "changed-elsewhere");

        _rig.Restart();
        // Forgetting happens only when the refusal arrives, so an empty vault entry is the sign
        // that the silent login has ended.
        Assert.True(_rig.RunUntil(() => _rig.World.Credentials.Get(CredentialVault.KeyOf(Phone)) is null), "the refused password is forgotten");

        Assert.True(_rig.Login.activeSelf);
        Assert.Equal(string.Empty, AccountRig.Field(_rig.Login, 2, 0).text);
        Assert.Equal(0, _rig.Session.userStatus);
    }

    /// <summary>
    /// Fills in phone and password, turns the agreement on and presses the button. It returns
    /// before the reply, so callers wait with RunUntil for the effect they need.
    /// </summary>
    private void LogIn(string phone, string password)
    {
        AccountRig.Type(_rig.Login, phone, 1, 0);
        AccountRig.Type(_rig.Login, password, 2, 0);
        _rig.Login.transform.GetChild(4).GetComponent<Toggle>()!.isOn = true;
        AccountRig.Press(_rig.Login, 5);
    }

    /// <summary>
    /// Registers the account, looks up its parent id and inserts the children in the order given,
    /// so the ids line up with the names.
    /// </summary>
    private (string ParentId, List<string> Ids) AccountWithChildren(params string[] names)
    {
        _rig.World.Register(_rig.Client, Phone, Password);
        var parentId = _rig.World.ParentId(_rig.Client, Phone);
        return (parentId, [.. names.Select(n => _rig.World.InsertChild(_rig.Client, parentId, n))]);
    }

    private List<UserInfoManager.ChildsInfo> ChildrenOnServer(string parentId)
    {
        string? reply = null;
        // A null reply is turned into an empty string, since null means not yet answered and the
        // wait below would otherwise run on.
        _rig.Client.PostTo_SelectInfo("selectChildsInfo", new Record("t_zemboer_parent_id", parentId), r => reply = r ?? string.Empty);
        Assert.True(_rig.RunUntil(() => reply is not null));
        // A reply that cannot be read counts as no children, so a comparison with expected names
        // fails on the list.
        return JsonRecords.TryRead<UserInfoManager.ChildsList>(reply!, out var list, out _) && list is not null ? list.childs : [];
    }
}
