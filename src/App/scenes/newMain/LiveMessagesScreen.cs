/*
 * Creates the message client on its own scene object and hands it the widgets it drives. The
 * settings may first override the address and port; then objects built earlier are looked up under
 * the friend search and the scene root, mostly by child index, and their buttons are pointed at
 * the client's methods. The friend search, the message canvas, the panels and the "Templates" node
 * must therefore be in place before Build runs, and reordering their children breaks the wiring.
 */
using Engine;
using Zembo.Core;
using Zembo.Social;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>
/// The live-message client on its root, "LiveMessageClient", with its address from the settings: bound
/// to the friend search, the friend-request and information panels, the challenge lists of the message
/// canvas and the templates of their entries; and a status line in the friend search.
/// </summary>
internal static class LiveMessagesScreen
{
    public const string ObjectName = "LiveMessageClient";

    public static Client Build(Wiring w, Transform root, GameObject friendSearch)
    {
        var client = new GameObject(ObjectName).AddComponent<Client>();
        client.connectWhenSignedIn = true;
        // An empty address, or a port of 0 or less, leaves the client's own value in place; either
        // can be set without the other.
        if (Address.messageServerAddress.Length > 0)
        {
            client.ipAdress = Address.messageServerAddress;
        }

        if (Address.messageServerPort > 0)
        {
            client.port = Address.messageServerPort;
        }

        var form = friendSearch.transform.GetChild(0);
        // A missing input field or text only leaves null in the client, while a missing button
        // further down stops the build with an exception.
        client.serachAccount = form.GetChild(0).GetComponent<InputField>();
        client.infoText = form.GetChild(4).GetChild(0).GetComponent<Text>();
        client.friendList = friendSearch.transform.GetChild(1).GetChild(0);
        form.GetChild(1).GetComponent<Button>()!.onClick.AddListener(client.SearchAccount);
        form.GetChild(2).GetComponent<Button>()!.onClick.AddListener(client.AddAccount);
        client.statusText = Caption(friendSearch.transform, "StatusLabel", new Rect(M, 1340f, 864f, 48f), "", TextAnchor.MiddleCenter);

        client.background = root.GetChild(2).gameObject;
        client.requestPanel = root.GetChild(3).gameObject;
        client.requestInfo = root.GetChild(3).GetChild(1).GetComponent<Text>();
        root.GetChild(3).GetChild(2).GetComponent<Button>()!.onClick.AddListener(client.AccectAdd);
        root.GetChild(3).GetChild(3).GetComponent<Button>()!.onClick.AddListener(client.RefuseAdd);
        client.infoPanel = root.GetChild(4).gameObject;
        root.GetChild(4).GetChild(1).GetComponent<Button>()!.onClick.AddListener(client.CloseInfo);

        var canvas = root.GetChild(1);
        var accept = canvas.GetChild(2).GetChild(1).GetComponent<Button>()!;
        // Clears the button's earlier listeners, so that a press runs PKResponse alone; the other
        // buttons wired here keep whatever listeners they had.
        accept.onClick.RemoveAllListeners();
        accept.onClick.AddListener(client.PKResponse);

        var templates = root.Find("Templates")!;
        client.friendEntry = templates.Find("Template_FriendEntry")!.gameObject;
        client.resultRow = templates.Find("Template_ResultRow")!.gameObject;
        client.inviteEntry = templates.Find("Template_InviteEntry")!.gameObject;
        client.responseEntry = templates.Find("Template_ResponseEntry")!.gameObject;
        return client;
    }
}
