using Engine;
using Platform.Json;
using Zembo.Accounts;
using Zembo.Core;

namespace Zembo.Social;

// The live messages on screen: the friend search and its list, the friend-request and information
// panels, the three challenge lists of the message canvas and the connection's status line; and the
// data server's follow-ups of a new friend (its name, and the parent's friends field).
public sealed partial class Client
{
    public const string NotFound = "查找的账号不存在！";

    public InputField? serachAccount;
    public Text? infoText;
    public Text? requestInfo;
    public Transform? friendList;
    public GameObject? requestPanel;
    public GameObject? infoPanel;
    public GameObject? background;

    /// <summary>The templates of a friend entry, a result row, an invite and a response.</summary>
    public GameObject? friendEntry;
    public GameObject? resultRow;
    public GameObject? inviteEntry;
    public GameObject? responseEntry;

    /// <summary>The line that says whether the live messages are connected.</summary>
    public Text? statusText;

    /// <summary>Connects as the parent once one is signed in (a second later), and leaves when the parent does.</summary>
    public bool connectWhenSignedIn;

    public const float ConnectDelay = 1f;

    private readonly List<(pkMessage Kind, string Text, string Score)> _pkToShow = [];
    private float _signedInFor;
    private BackServer? _searchHeard;
    private bool _shownRequest;
    private bool _shownInfo;
    private string _shownInfoText = string.Empty;

    /// <summary>What a challenge message asks the screen to add.</summary>
    public enum pkMessage
    {
        None,
        PkInvite,
        PkResponse,
        PkResult,
    }

    /// <summary>The search button: does the typed account exist?</summary>
    public void SearchAccount()
    {
        var typed = TextOf(serachAccount);
        if (typed.Length == 0)
        {
            InfoText = "搜索不能为空！";
            return;
        }

        if (!LiveMessage.IsAccount(typed))
        {
            // No account holds anything but digits; nothing else goes into a record.
            InfoText = NotFound;
            return;
        }

        if (BackServer.GetInstance() is not { } server)
        {
            Debug.Log("客户端未连接");
            return;
        }

        UnhearSearch();
        server.FindPassBackEvent += GetSelectAccountCallBack;
        _searchHeard = server;
        server.PostTo_CheckInfo("findbackPassword", new Record("t_user_account", typed));
    }

    /// <summary>The search's reply: found makes the add button usable.</summary>
    public void GetSelectAccountCallBack(string msg)
    {
        UnhearSearch();
        var found = msg == ServerReplies.AccountExists;
        InfoText = found ? "查找成功！" : NotFound;
        if (found && CoreSeams.Child(CoreSeams.PanelAt(15), 0, 2)?.GetComponent<Button>() is { } add)
        {
            add.interactable = true;
        }
    }

    /// <summary>The add button: a friend request to the typed account; sent, the search closes.</summary>
    public void AddAccount()
    {
        if (AddAccount(TextOf(serachAccount)))
        {
            Zembo.Shell.UIManager.GetInstance()?.OnbackListener();
        }
    }

    /// <summary>A new friend's name reply ("name,parent id,account"): an entry in the friend list and the session's names and ids.</summary>
    public void SelectAccountName(string backinfo)
    {
        var parts = backinfo.Split(',');
        var name = parts[0].Length > 0 ? parts[0] : "Friend";
        var id = parts.Length > 1 ? parts[1] : string.Empty;
        if (friendEntry != null && friendList != null)
        {
            Place(friendEntry, friendList, name, string.Empty);
        }

        if (UserInfoManager.GetInstance() is { } session)
        {
            session.parentFriendsName = Joined(session.parentFriendsName, name);
            session.ParentFriendLisetIds = Joined(session.ParentFriendLisetIds, id);
        }
    }

    /// <summary>Makes a card's child the current child.</summary>
    public void SyncChildInfo(Childs child) => CurrentChild.Take(child);

    /// <summary>
    /// A friend was accepted (by them or by me): their name is asked for, and, once, they join the
    /// parent's friends, which the data server keeps too.
    /// </summary>
    private void FriendAccepted(string friend)
    {
        var server = BackServer.GetInstance();
        server?.PostTo_SelectInfo("selectAccountName", new Record("t_user_account", friend), reply =>
        {
            if (reply is not null && !IsNull(this) && JsonRecords.TryRead<FriendInfo>(reply, out var info, out string? _) && info is not null
                && info.t_user_account == friend)
            {
                SelectAccountName(info.ToString());
            }
        });
        if (UserInfoManager.GetInstance() is not { } session || !AddFriend(session, friend))
        {
            return;
        }

        server?.PostToServer_Update("updateParentFriends", new Record("t_user_account", session.userAccount).Add("t_parent_friends", session.friendsInfo));
    }

    /// <summary>The parent session's connect routine: the signed-in account, one second after its sign-in.</summary>
    private void FollowSession(float dt)
    {
        if (!connectWhenSignedIn)
        {
            return;
        }

        var session = UserInfoManager.GetInstance();
        var signedIn = session is { userStatus: 1 } && LiveMessage.IsAccount(session.userAccount) ? session.userAccount : null;
        if (wanted && signedIn != account)
        {
            // Signed out, or another parent signed in: this connection is no longer theirs.
            Disconnect();
        }

        if (wanted || signedIn is null)
        {
            _signedInFor = 0f;
            return;
        }

        _signedInFor += dt;
        if (_signedInFor >= ConnectDelay)
        {
            _signedInFor = 0f;
            ConnectToServer(signedIn);
        }
    }

    /// <summary>The per-frame step's screen work: panels follow the messages, new challenge entries are placed, the status line says the state.</summary>
    private void ShowOnScreen()
    {
        if (statusText != null)
        {
            statusText.text = StatusText;
        }

        if (infoText != null && infoText.text != InfoText)
        {
            infoText.text = InfoText;
        }

        if (RequestPanelShown != _shownRequest)
        {
            _shownRequest = RequestPanelShown;
            SetActive(requestPanel, _shownRequest);
            SetActive(background, _shownRequest);
        }

        if (requestInfo != null && _shownRequest)
        {
            requestInfo.text = RequestInfo;
        }

        // The information panel is shared with the panel manager: it is only shown or hidden when a message changes it.
        if (InfoPanelShown != _shownInfo || (InfoPanelShown && InfoPanelText != _shownInfoText))
        {
            _shownInfo = InfoPanelShown;
            _shownInfoText = InfoPanelText;
            if (infoPanel != null && infoPanel.transform.childCount > 0 && infoPanel.transform.GetChild(0).GetComponent<Text>() is { } first)
            {
                first.text = InfoPanelText;
            }

            SetActive(infoPanel, _shownInfo);
        }

        foreach (var (kind, text, score) in _pkToShow)
        {
            var (template, panel, list) = kind switch
            {
                pkMessage.PkResult => (resultRow, CanvasChild(3), CoreSeams.Child(CanvasChild(3), 0, 2, 1, 0)),
                pkMessage.PkResponse => (responseEntry, CanvasChild(1), CoreSeams.Child(CanvasChild(1), 0, 0, 0)),
                _ => (inviteEntry, CanvasChild(2), CoreSeams.Child(CanvasChild(2), 0, 0, 0)),
            };
            if (template != null && list != null)
            {
                Place(template, list.transform, text, score);
                SetActive(panel, true);
            }
        }

        _pkToShow.Clear();
    }

    /// <summary>A copy of a template at the end of a list, each below the last; its first label shows the text, a second the score.</summary>
    private static void Place(GameObject template, Transform list, string text, string score)
    {
        var entry = Instantiate(template, list);
        entry.SetActive(true);
        var rect = entry.GetComponent<RectTransform>();
        var height = rect is null ? 100f : rect.sizeDelta.y;
        entry.transform.localPosition = new Vector3(0f, -height * (list.childCount - 1), 0f);
        entry.transform.localScale = Vector3.one;
        var labels = entry.GetComponentsInChildren<Text>(true);
        if (labels.Length > 0)
        {
            labels[0].text = text;
        }

        if (labels.Length > 1)
        {
            labels[1].text = score;
        }
    }

    private static GameObject? CanvasChild(int index) => CoreSeams.Child(GameObject.FindWithTag("Canvas"), index);

    private static string Joined(string list, string item) => list.Length == 0 ? item : list + "@" + item;

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null && target.activeSelf != active)
        {
            target.SetActive(active);
        }
    }

    private static string TextOf(InputField? field) => field == null ? string.Empty : field.text;

    private void UnhearSearch()
    {
        if (_searchHeard is not null)
        {
            _searchHeard.FindPassBackEvent -= GetSelectAccountCallBack;
            _searchHeard = null;
        }
    }
}
