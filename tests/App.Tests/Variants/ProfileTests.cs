/*
 * Fills in the profile, account, agreement and settings screens as a user would, then checks what
 * reaches the session store or the player preferences. The forms follow one pattern: show the
 * window, set the fields, call the confirming method, and see the form either stay open with a
 * warning and store nothing, or store its data and close. The selection test continues from a
 * stored child to the static start event that carries the child into the game. The settings test
 * builds its own panel, because it must control when the component first wakes.
 */
using Engine;
using Zembo.Scenes;
using Zembo.Session;

namespace Zembo.Tests.Variants;

/// <summary>The local profile screens of "MonsterVariants" and the brushing-aid switches.</summary>
public sealed class ProfileTests : IDisposable
{
    private readonly VariantsWorld _world = new(MonsterVariantsScene.Game.Surface);

    public void Dispose() => _world.Dispose();

    private static void Type(InputField? field, string text) => field!.text = text;

    [Fact]
    public void A_child_profile_is_made_chosen_and_started_from_the_selection_window()
    {
        // The search includes inactive objects, so the form is found even while its window is
        // hidden; it is then shown before use.
        var form = Engine.Object.FindObjectOfType<RegNewZemboerScript>(includeInactive: true)!;
        form.thisWindow!.MakeVisible();
        Type(form.zemboerName, "Mia");
        Type(form.dateOfBirth, "05/07/2017");

        // Both hand switches on: refused, and the warning says so once however often the child tries.
        form.girl!.isOn = true;
        form.left!.isOn = true;
        form.right!.isOn = true;
        form.ReadFields();
        form.ReadFields();
        Assert.Equal(RegNewZemboerScript.HandMissing, form.warningText!.text);
        Assert.Empty(_world.Store.theZemboerDatas);
        Assert.True(form.gameObject.activeSelf);

        // With only the right switch left on, the hand is clear. The same call now stores the
        // child, empties the warning and closes the form.
        form.left.isOn = false;
        form.ReadFields();
        var mia = Assert.IsType<ZemboerData>(Assert.Single(_world.Store.theZemboerDatas));
        Assert.Equal(("Mia", "05/07/2017", "female", "right"), (mia.zemboerName, mia.birthDay, mia.gender, mia.mainHand));
        Assert.Equal(string.Empty, form.warningText.text);
        Assert.False(form.gameObject.activeSelf);

        // Both gender switches on: the profile is kept without one.
        form.thisWindow.MakeVisible();
        Type(form.zemboerName, "Leo");
        // The girl switch is still on from the first child, so this makes two genders. The right
        // hand is still chosen too, which lets the form pass the hand check and store "NAN" for
        // the gender.
        form.boy!.isOn = true;
        form.ReadFields();
        Assert.Equal("NAN", ((ZemboerData)_world.Store.theZemboerDatas[1]).gender);

        // The selection window opens on its id (and on no other), and a child's button starts the game for the child.
        var selection = VariantsWorld.Find<PlayerSelectionWindowScript>("PlayerSelectionWindow");
        var hub = VariantsWorld.Find<EventController>("EventController");
        hub.MakeWindowVisible("ZemboerSelection");
        Assert.False(selection.thisWindow!.gameObject.activeSelf);
        hub.MakeWindowVisible("PlayerSelectionWindow");
        Assert.True(selection.thisWindow.gameObject.activeSelf);
        // A frame has to run with the window open so that its buttons start up and are linked to
        // the selection window.
        _world.Host.Step();
        var place = selection.GetComponentsInChildren<PlayerButtonScript>()[0];
        Assert.Same(selection, place.playerSelectionWindow);
        place.UpdateZemboer(mia);
        place.ShowUserButton();
        Assert.Equal("Mia", place.username!.text);
        // The three flags stand for the user, delete and new-user buttons; a place with a child
        // shows only the first.
        Assert.Equal((true, false, false), (place.userButton!.gameObject.activeSelf, place.deleteButton!.gameObject.activeSelf, place.newUserButton!.gameObject.activeSelf));
        object? started = null;
        EventController.StartGameAction onStart = z => started = z;
        // The event is static and outlives this world, so the handler is taken off again below;
        // left on, it would go on receiving starts raised by later tests.
        EventController.OnStartGame += onStart;
        place.userButton.GetComponent<Button>()!.onClick.Invoke();
        EventController.OnStartGame -= onStart;
        Assert.Same(mia, started);
        Assert.False(selection.thisWindow.gameObject.activeSelf);

        place.ShowDeleteButton();
        Assert.True(place.deleteButton.gameObject.activeSelf);
        // Deleting empties the place and brings back its new-user button, so the same place can
        // take another child.
        place.DeleteUser();
        Assert.Null(place.theZemboer);
        Assert.Equal((false, false, true), (place.userButton.gameObject.activeSelf, place.deleteButton.gameObject.activeSelf, place.newUserButton.gameObject.activeSelf));
    }

    /// <summary>
    /// Each row breaks one rule and keeps the other fields valid, so the message can come only from
    /// that rule: an empty name, "pw" against "px", or addresses that differ in the last letter.
    /// </summary>
    [Theory]
    [InlineData("", "pw", "pw", "a@b.c", "a@b.c", ReadRegister.NameMissing)]
    [InlineData("mia", "pw", "px", "a@b.c", "a@b.c", ReadRegister.PasswordMismatch)]
    [InlineData("mia", "pw", "pw", "a@b.c", "a@b.d", ReadRegister.EmailMismatch)]
    public void An_incomplete_account_form_says_why_and_stays_open(string name, string password, string again, string email, string emailAgain, string message)
    {
        var form = Engine.Object.FindObjectOfType<ReadRegister>(includeInactive: true)!;
        form.theWindow!.MakeVisible();
        Type(form.usernameField, name);
        Type(form.passwordField, password);
        Type(form.confirmPasswordField, again);
        Type(form.emailField, email);
        Type(form.confirmEmailField, emailAgain);
        form.ReadFields();
        Assert.True(form.problemRegister);
        Assert.Equal(message, form.warningText!.text);
        Assert.True(form.gameObject.activeSelf);
        Assert.Null(_world.Store.theUser);
    }

    [Fact]
    public void A_complete_account_form_goes_to_the_session_store_and_closes()
    {
        var form = Engine.Object.FindObjectOfType<ReadRegister>(includeInactive: true)!;
        form.theWindow!.MakeVisible();
        Type(form.usernameField, "mia");
        Type(form.passwordField, "pw");
        Type(form.confirmPasswordField, "pw");
        // Both email fields are left alone: the address is optional, and the account then carries
        // "NAN" in its place.
        form.ReadFields();
        var account = Assert.IsType<RegisterData>(_world.Store.theUser);
        Assert.Equal(("mia", "pw", "NAN"), (account.username, account.password, account.email));
        Assert.False(form.gameObject.activeSelf);
        // The check is made entry by entry: it fails if a single log entry holds both the user
        // name and the password.
        Assert.DoesNotContain(_world.World.Log, l => l.Text.Contains("pw", StringComparison.Ordinal) && l.Text.Contains("mia", StringComparison.Ordinal));
    }

    [Fact]
    public void The_agreement_must_be_ticked_and_the_date_label_reads_month_day_year()
    {
        var agreement = Engine.Object.FindObjectOfType<UELAreadScript>(includeInactive: true)!;
        agreement.thisWindow!.MakeVisible();
        // Confirming without the tick must leave the stored agreement false and show the warning;
        // only the second call, after the tick, stores it and closes the window.
        agreement.confirmAction();
        Assert.Equal(UELAreadScript.MustAgree, agreement.warningText!.text);
        Assert.False(_world.Store.userAgreement);
        agreement.statementToggle!.isOn = true;
        agreement.confirmAction();
        Assert.True(_world.Store.userAgreement);
        Assert.False(agreement.gameObject.activeSelf);

        // 7 May tells the two orders apart: month first gives 05/07, day first would give 07/05.
        Assert.Equal("05/07/2023", SetNameDateScript.DateText(new DateTime(2023, 5, 7)));
        Assert.Matches(@"^\d\d/\d\d/\d{4}$", VariantsWorld.Find<SetNameDateScript>("NameDate").theText!.text);
    }

    [Fact]
    public void The_aid_switches_are_read_at_start_and_stored_in_the_frame_they_change()
    {
        PlayerPrefs.SetInt(SettingOage.DegreeKey, 1);
        var panel = new GameObject("Settings");
        // The panel is inactive while the component is added, so its start-up code waits until the
        // toggles and hints are assigned. On an active object it would wake at once with those
        // fields still null.
        panel.SetActive(false);
        var settings = panel.AddComponent<SettingOage>();
        settings.degreeToggle = new GameObject("Degree").AddComponent<Toggle>();
        settings.HorizontalToggle = new GameObject("Horizontal").AddComponent<Toggle>();
        settings.hint1 = new GameObject("Hint1");
        settings.hint2 = new GameObject("Hint2");
        settings.hint1.SetActive(false);
        settings.hint2.SetActive(false);
        panel.SetActive(true);
        _world.Host.Step();
        Assert.True(settings.degreeToggle.isOn);
        Assert.False(settings.HorizontalToggle.isOn);
        Assert.Equal(0, PlayerPrefs.GetInt(SettingOage.HorizontalKey));

        settings.HorizontalToggle.isOn = true;
        settings.degreeToggle.isOn = false;
        // One frame has to be enough for both changes to be stored, as the panel is switched off
        // straight afterwards.
        _world.Host.Step();
        panel.SetActive(false);
        Assert.Equal((0, 1), (PlayerPrefs.GetInt(SettingOage.DegreeKey), PlayerPrefs.GetInt(SettingOage.HorizontalKey)));

        settings.HintDisplay(2);
        Assert.Equal((false, true), (settings.hint1.activeSelf, settings.hint2.activeSelf));
        settings.HintRemove(2);
        // Hints are numbered from 1, and 3 matches neither of the two, so the call shows nothing
        // and does not throw.
        settings.HintDisplay(3);
        Assert.Equal((false, false), (settings.hint1.activeSelf, settings.hint2.activeSelf));
    }
}
