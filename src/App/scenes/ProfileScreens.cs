/*
 * Builds the local profile windows in code and hands back one object holding the component behind
 * each of them. Build creates the root and runs the private window methods in turn; each makes a
 * titled card, adds its component, fills the component's fields with the inputs, and binds its
 * buttons to the component's methods. Wire is a second step, because the session store and the hub
 * belong to the scene and not to the canvas. Call Build first, then Wire, before a player can
 * press anything. The forms share one window rectangle and one row grid, so they line up.
 */
using Engine;
using Zembo.Core;
using Zembo.Session;
using Zembo.Ui;

namespace Zembo.Scenes;

/// <summary>
/// "LocalProfiles": the older local profile screens in child order: the account form, the add-child form, the
/// player-selection window with four child places, the child-selection controller, the user agreement and
/// the name-and-date label. Windows start hidden; the selection window's own object stays active so that it
/// hears the hub's window requests.
/// </summary>
public sealed class ProfileScreens
{
    /// <summary>
    /// Shared by the four windows, which therefore lie exactly on top of each other. The inner
    /// layouts use its 888 width and assume its 1280 height.
    /// </summary>
    private static readonly Rect WindowRect = new(96f, 320f, 888f, 1280f);

    /// <summary>
    /// Private so that instances come from Build alone; the null! properties hold real components
    /// only after the window methods have run.
    /// </summary>
    private ProfileScreens()
    {
    }

    public ReadRegister Register { get; private set; } = null!;
    public RegNewZemboerScript NewZemboer { get; private set; } = null!;
    public PlayerSelectionWindowScript Selection { get; private set; } = null!;
    /// <summary>
    /// Filled by the selection window from top to bottom, so index 0 is the uppermost child place.
    /// </summary>
    public List<PlayerButtonScript> PlayerButtons { get; } = [];
    public UELAreadScript Agreement { get; private set; } = null!;
    public SetNameDateScript NameDate { get; private set; } = null!;

    public static ProfileScreens Build(Transform t)
    {
        var ui = new ProfileScreens();
        var root = CastleCanvas.Node(t, "LocalProfiles", CastleCanvas.Full);
        ui.RegisterWindow(root.transform);
        ui.NewZemboerWindow(root.transform);
        ui.SelectionWindow(root.transform);
        // The controller gets the root of all the profile screens as its ZemboerSelection, not
        // just the selection window. Its own node has an empty rectangle, as it draws nothing.
        CastleCanvas.Node(root.transform, "ZemboerSelection", default).AddComponent<UIWindowController>().ZemboerSelection = root;
        ui.AgreementWindow(root.transform);
        var label = CastleCanvas.Node(root.transform, "NameDate", new Rect(48f, 1830f, 984f, 60f));
        ui.NameDate = label.AddComponent<SetNameDateScript>();
        ui.NameDate.theText = Widgets.Label(label.transform, "theText", new Rect(0f, 0f, 984f, 60f), string.Empty, Theme.CaptionSize, CastleLook.Muted, TextAnchor.MiddleRight);
        return ui;
    }

    /// <summary>The session store and the hub, once the scene has made them.</summary>
    public void Wire(DataCenterScript store, EventController hub)
    {
        Register.dataCenter = store;
        NewZemboer.dataCenter = store;
        Agreement.dataCenter = store;
        Selection.eventController = hub;
    }

    /// <summary>
    /// Makes the shared shell: card, title and the Visibility that shows or hides it. The card is
    /// already hidden when it is returned, and the caller then adds its contents to it, so a
    /// half-built window is not seen.
    /// </summary>
    private static (Image Card, Visibility Window) Window(Transform parent, string name, string title)
    {
        var card = Widgets.Card(parent, name, WindowRect);
        Widgets.Title(card.transform, "Title", new Rect(Theme.Margin, Theme.Margin, WindowRect.width - (2f * Theme.Margin), 90f), title);
        var window = CastleCanvas.Hidden(card.gameObject);
        return (card, window);
    }

    /// <summary>
    /// Row i starts at 180 + 168i, below the title: row 0 at 180, row 4 at 852, row 6 at 1188. Row
    /// 6 is the last to start inside the 1280-high card, since row 7 would start at 1356.
    /// </summary>
    private static Rect Row(int i) => new(Theme.Margin, 180f + (i * 168f), WindowRect.width - (2f * Theme.Margin), Theme.FieldHeight);

    private void RegisterWindow(Transform t)
    {
        var (card, window) = Window(t, "RegisterWindow", "Your account");
        Register = card.gameObject.AddComponent<ReadRegister>();
        Register.theWindow = window;
        Register.usernameField = Widgets.Field(card.transform, "usernameField", Row(0), "User name");
        Register.passwordField = Widgets.Field(card.transform, "passwordField", Row(1), "Password", password: true);
        Register.confirmPasswordField = Widgets.Field(card.transform, "confirmPasswordField", Row(2), "Password again", password: true);
        Register.emailField = Widgets.Field(card.transform, "emailField", Row(3), "E-mail");
        Register.confirmEmailField = Widgets.Field(card.transform, "confirmEmailField", Row(4), "E-mail again");
        // Placed in row 6, because row 5 is taken by the warning text. The component must exist
        // before this line, as the listener is bound to that instance.
        Widgets.Button(card.transform, "OkButton", Row(6), "OK").onClick.AddListener(Register.ReadFields);
        // The top of 1020 is that of row 5 (180 + 5 × 168), but the label has its own height of
        // 100 and is aligned to the upper left, so a longer message runs downwards from under the
        // last field.
        Register.warningText = Widgets.Label(card.transform, "warningText", new Rect(Theme.Margin, 1020f, WindowRect.width - (2f * Theme.Margin), 100f), string.Empty, Theme.CaptionSize, Theme.Danger, TextAnchor.UpperLeft);
    }

    private void NewZemboerWindow(Transform t)
    {
        var (card, window) = Window(t, "NewZemboerWindow", "A new player");
        NewZemboer = card.gameObject.AddComponent<RegNewZemboerScript>();
        NewZemboer.thisWindow = window;
        NewZemboer.zemboerName = Widgets.Field(card.transform, "zemboerName", Row(0), "Name");
        NewZemboer.dateOfBirth = Widgets.Field(card.transform, "dateOfBirth", Row(1), "Birthday (MM/dd/yyyy)");
        // The four choices are separate switches, two in row 2 and two in row 3. All start off, so
        // no answer is preselected.
        NewZemboer.boy = Choice(card.transform, "boy", 2, 0, "Boy");
        NewZemboer.girl = Choice(card.transform, "girl", 2, 1, "Girl");
        NewZemboer.left = Choice(card.transform, "left", 3, 0, "Left hand");
        NewZemboer.right = Choice(card.transform, "right", 3, 1, "Right hand");
        NewZemboer.warningText = Widgets.Label(card.transform, "warningText", Row(4), string.Empty, Theme.CaptionSize, Theme.Danger);
        Widgets.Button(card.transform, "OkButton", Row(6), "OK").onClick.AddListener(NewZemboer.ReadFields);
    }

    private static Toggle Choice(Transform card, string name, int row, int column, string caption)
    {
        var r = Row(row);
        // Two columns share the row with one grid step between them. If the row is 800 wide and
        // the step 20, each half is 390 and column 1 starts 410 to the right of column 0.
        var half = (r.width - Theme.Grid) / 2f;
        var place = new Rect(r.x + (column * (half + Theme.Grid)), r.y, half, r.height);
        var toggle = Widgets.Switch(card, name, new Rect(place.x, place.y + 24f, 132f, 72f), false);
        // The caption is a child of the switch, so its place is relative to it: 156 leaves a gap
        // of 24 after the 132-wide switch, and -24 undoes the switch's drop, bringing the caption
        // back to the row's top. Both are then centred 60 below that top.
        Widgets.Label(toggle.transform, "Label", new Rect(156f, -24f, half - 156f, 120f), caption, Theme.BodySize, Theme.Text);
        return toggle;
    }

    private void SelectionWindow(Transform t)
    {
        // Two layers on purpose: the component sits on this holder, which stays active to hear
        // requests, while the card inside it is what gets hidden. Putting the component on the
        // card, as the other windows do, would hide it along with the window.
        var holder = CastleCanvas.Node(t, "PlayerSelectionWindow", CastleCanvas.Full);
        Selection = holder.AddComponent<PlayerSelectionWindowScript>();
        var (card, window) = Window(holder.transform, "Window", "Who is brushing?");
        Selection.thisWindow = window;
        for (var i = 0; i < 4; i++)
        {
            // Places are 150 high at steps of 180, leaving gaps of 30. The fourth runs from 720 to
            // 870, well inside the card.
            var place = CastleCanvas.Node(card.transform, "PlayerButton" + i, new Rect(Theme.Margin, 180f + (i * 180f), WindowRect.width - (2f * Theme.Margin), 150f));
            var button = place.AddComponent<PlayerButtonScript>();
            var user = Widgets.Button(place.transform, "userButton", new Rect(0f, 0f, 640f, 150f), string.Empty, ButtonStyle.Outlined, "avatar-child");
            // The button is made with an empty caption, and its text component is fetched from the
            // child named "Label" so that a name can be written later. This relies on
            // Widgets.Button using that child name; without it the lookup fails while the scene is
            // being built.
            button.username = user.transform.Find("Label")!.GetComponent<Text>();
            button.userButton = CastleCanvas.Hidden(user.gameObject);
            button.deleteButton = CastleCanvas.Hidden(CastleCanvas.IconButton(place.transform, "deleteButton", new Rect(672f, 15f, 120f, 120f), "cross").gameObject);
            // Lies on the same rectangle as the user button, so a place shows one or the other.
            // The user and delete buttons start hidden and this one shown, which is how an empty
            // place looks.
            var add = Widgets.Button(place.transform, "newUserButton", new Rect(0f, 0f, 640f, 150f), "New player", ButtonStyle.Outlined, "sparkles");
            button.newUserButton = add.gameObject.AddComponent<Visibility>();
            button.newUserButton.theObject = add.gameObject;
            user.onClick.AddListener(button.ClickUserButton);
            PlayerButtons.Add(button);
        }
    }

    private void AgreementWindow(Transform t)
    {
        var (card, window) = Window(t, "AgreementWindow", "Before you play");
        Agreement = card.gameObject.AddComponent<UELAreadScript>();
        Agreement.thisWindow = window;
        // Starts off, so agreeing takes a deliberate press. Its middle is at 220 + 36 = 256, the
        // same as the statement's at 196 + 60.
        Agreement.statementToggle = Widgets.Switch(card.transform, "statementToggle", new Rect(Theme.Margin, 220f, 132f, 72f), false);
        Widgets.Label(card.transform, "Statement", new Rect(200f, 196f, 640f, 120f), "I agree to the user agreement", Theme.BodySize, Theme.Text);
        Agreement.warningText = Widgets.Label(card.transform, "warningText", Row(2), string.Empty, Theme.CaptionSize, Theme.Danger);
        Widgets.Button(card.transform, "ConfirmButton", Row(6), "Confirm").onClick.AddListener(Agreement.confirmAction);
    }
}
