/*
 * Builds the pop-up windows that hang directly under the root object, plus a hidden store of card
 * and row templates. Build creates five children in a fixed order and calls Listed for the two
 * list windows and Templates for the store; Templates in turn uses CentreCard, Avatar and Row for
 * the shapes that repeat. The windows start switched off. Most buttons get no click here, so
 * whoever shows a window or copies a template finds its parts and attaches the behaviour. The
 * information box is the exception: it is handed to w.Ui, which must exist before Build runs.
 */
using Engine;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>"Root"/1 to /5: the message canvas of the friends' challenges, the friend request, the information box and the card templates.</summary>
internal static class RootExtras
{
    /// <summary>
    /// Adds its five objects at the end of the root's children, so they land at 1 to 5 only if the
    /// root has exactly one child when this is called.
    /// </summary>
    public static void Build(Transform root, Wiring w)
    {
        var messages = Node(root, "MessageCanvas", Full);
        messages.tag = "Canvas";
        // Holds child 0 of the canvas, so the response, invite and result windows are children 1,
        // 2 and 3.
        Node(messages.transform, "MessageSpacer");
        Listed(messages.transform, "PkResponsePanel", "ResponseList", closeButton: "CloseButton");
        Listed(messages.transform, "PkInvitePanel", "InviteList", closeButton: "AcceptButton");
        // Built by hand rather than with Listed because its frame also carries a title, a header
        // and a captioned body, but it keeps the same outline: frame at child 0, button at child
        // 1.
        var result = Window(messages.transform, "PkResultPanel", DialogRect, group: false);
        var frame = Node(result.transform, "Frame", new Rect(0f, 0f, 900f, 600f));
        Heading(frame.transform, "Title", new Rect(M, 24f, 804f, 72f), "Results");
        Caption(frame.transform, "Header", new Rect(M, 100f, 804f, 48f), "");
        var body = Node(frame.transform, "Body", new Rect(M, 150f, 804f, 300f));
        Caption(body.transform, "Caption", new Rect(0f, 0f, 804f, 40f), "");
        Scroll(body.transform, "Scroll", new Rect(0f, 48f, 804f, 250f), "ResultList");
        Close(result.transform, "CloseButton", 900f, Wiring.Show(result, false));

        // A separate sibling created before the request window, so it is drawn behind it. It has
        // its own active flag and has to be switched together with the window.
        var dim = Widgets.Node(root, "FriendRequestBackground", Full).AddComponent<Image>();
        dim.color = Theme.Dim;
        dim.gameObject.SetActive(false);
        var request = Window(root, "FriendRequestPanel", DialogRect, group: false);
        Heading(request.transform, "Title", new Rect(M, 150f, 804f, 80f), "A friend request");
        Body(request.transform, "RequestInfo", new Rect(M, 236f, 804f, 170f), "");
        Button(request.transform, "AcceptButton", new Rect(462f, 420f, 390f, Theme.ButtonHeight), "Accept");
        Button(request.transform, "RefuseButton", new Rect(M, 420f, 390f, Theme.ButtonHeight), "No thanks", null, ButtonStyle.Outlined);
        Widgets.Picture(request.transform, "Picture", new Rect(390f, 24f, 120f, 120f), "handshake");

        var info = Window(root, "InfoPanel", DialogRect, group: false);
        Body(info.transform, "Message", new Rect(M, 48f, 804f, 300f), "");
        // The button calls w.Ui, and w.Ui closes the window through the reference stored on the
        // next line, so both are needed for the box to work.
        Button(info.transform, "CloseButton", new Rect(M, 420f, 804f, Theme.ButtonHeight), "OK", w.Ui.CloseInfoPanel);
        w.Ui.infoPanel = info;

        Templates(root);
    }

    /// <summary>
    /// Makes a window with the frame at child 0 and one button at child 1. The frame ends at 440,
    /// exactly where the button starts, so the list never lies under the button. The button's name
    /// also picks its caption: "CloseButton" reads Close and any other name reads Accept, while the
    /// click is the same for both.
    /// </summary>
    private static void Listed(Transform parent, string name, string list, string closeButton)
    {
        var panel = Window(parent, name, DialogRect, group: false);
        var frame = Node(panel.transform, "Frame", new Rect(0f, 0f, 900f, 440f));
        Scroll(frame.transform, "Scroll", new Rect(M, 48f, 804f, 360f), list);
        Button(panel.transform, closeButton, new Rect(M, 440f, 804f, Theme.ButtonHeight), closeButton == "CloseButton" ? "Close" : "Accept", Wiring.Show(panel, false));
    }

    private static void Templates(Transform root)
    {
        // Only the holder is switched off. The templates stay hidden through it and keep their own
        // active flags, so a copy placed under an active parent needs no extra switching on.
        var holder = Node(root, "Templates", Full, active: false).transform;
        var main = Widgets.Card(holder, "Template_MainCard", new Rect(0f, 0f, 960f, 220f));
        main.gameObject.AddComponent<Button>();
        Widgets.Node(main.transform, "Background", default).AddComponent<Image>().color = Color.clear;
        Heading(main.transform, "NameLabel", new Rect(240f, 40f, 480f, 80f), "", TextAnchor.MiddleLeft);
        // Shares its top left corner with NameLabel and starts hidden, so only one of the two
        // should be shown at a time.
        Widgets.Field(main.transform, "NameField", new Rect(240f, 40f, 480f, 100f), "").gameObject.SetActive(false);
        Avatar(main.transform, "AvatarFrame", "AvatarImage");
        Button(main.transform, "EnterButton", new Rect(740f, 44f, 196f, Theme.ButtonHeight), "Play");

        CentreCard(holder, "Template_CentreCard", 480f, 110f);
        CentreCard(holder, "Template_NewChildCard", 960f, 220f);
        Row(holder, "Template_FriendEntry", "Name");
        var resultRow = Row(holder, "Template_ResultRow", "Name");
        Caption(resultRow.transform, "Score", new Rect(700f, 0f, 176f, 100f), "", TextAnchor.MiddleRight);
        Row(holder, "Template_InviteEntry", "Text");
        Row(holder, "Template_ResponseEntry", "Text");
    }

    private static void CentreCard(Transform holder, string name, float width, float height)
    {
        // The layout is drawn for a card 960 by 220 and scaled by height alone, so width must
        // follow in the same proportion. A 480 by 110 card gives s = 0.5, and the shop button at
        // 820 moves to 410, ending at 460, inside the card.
        var s = height / 220f;
        var card = Widgets.Card(holder, name, new Rect(0f, 0f, width, height));
        Widgets.Node(card.transform, "Background", default).AddComponent<Image>().color = Color.clear;
        // Labels keep their type size under a card's scale (the parent centre draws this one at twice its size).
        Widgets.Label(card.transform, "NameLabel", new Rect(240f * s, 40f * s, 320f * s, 80f * s), "", Theme.HeadingSize, Theme.Text, TextAnchor.MiddleLeft, bold: true);
        var holderNode = Node(card.transform, "AvatarHolder", new Rect(24f * s, 20f * s, 180f * s, 180f * s));
        Widgets.Shape(holderNode.transform, "Frame", new Rect(0f, 0f, 180f * s, 180f * s), Theme.PrimaryPale, Theme.Round);
        Widgets.Node(holderNode.transform, "Shadow", default).AddComponent<Image>().color = Color.clear;
        var avatar = Widgets.Picture(holderNode.transform, "AvatarButton", new Rect(10f * s, 10f * s, 160f * s, 160f * s), "avatar-child");
        // A Button gets presses only through a graphic that accepts raycasts, so the picture is
        // made a target first.
        avatar.raycastTarget = true;
        avatar.gameObject.AddComponent<Button>();
        foreach (var (button, x) in new[] { ("DeleteButton", 580f), ("ViewButton", 700f) })
        {
            PictureButton(card.transform, button, new Rect(x * s, 60f * s, 100f * s, 100f * s), button == "DeleteButton" ? "cross" : "calendar");
        }

        Widgets.Field(card.transform, "RenameField", new Rect(240f * s, 130f * s, 320f * s, 70f * s), "").gameObject.SetActive(false);
        PictureButton(card.transform, "ShopButton", new Rect(820f * s, 60f * s, 100f * s, 100f * s), "shop");
    }

    /// <summary>
    /// The unscaled frame of the main card: a 180 ring with the 160 picture inset by 10 on each
    /// side. Unlike the picture in CentreCard it carries no button, as the main card is itself one.
    /// </summary>
    private static void Avatar(Transform card, string name, string image)
    {
        var frame = Node(card, name, new Rect(24f, 20f, 180f, 180f));
        Widgets.Shape(frame.transform, "Ring", new Rect(0f, 0f, 180f, 180f), Theme.PrimaryPale, Theme.Round);
        Widgets.Node(frame.transform, "Shadow", default).AddComponent<Image>().color = Color.clear;
        Widgets.Picture(frame.transform, image, new Rect(10f, 10f, 160f, 160f), "avatar-child");
    }

    /// <summary>
    /// The label ends at 684 of 900, which leaves room for the score that Templates adds to the
    /// result row from 700 to 876. The row is returned for that purpose.
    /// </summary>
    private static GameObject Row(Transform holder, string name, string label)
    {
        var row = Widgets.Card(holder, name, new Rect(0f, 0f, 900f, 100f), Theme.ButtonRadius);
        Widgets.Label(row.transform, label, new Rect(24f, 0f, 660f, 100f), "", Theme.BodySize, Theme.Text);
        return row.gameObject;
    }
}
