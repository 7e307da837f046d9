using System.Collections;
using System.Globalization;
using Engine;
using Platform.Json;

namespace Zembo.Core;

/// <summary>
/// The signed-in parent's session and the chain of replies that follows a login: account, then
/// children (or, for a new account, the default child and its schedule), then the device.
/// </summary>
public sealed partial class UserInfoManager : MonoBehaviour
{
    /// <summary>How often an account reply without a parent id asks again before the chain gives up.</summary>
    public const int MaxAccountRepeats = 3;

    /// <summary>The registered instance: the first live one.</summary>
    public static UserInfoManager? _UserInfo;

    /// <summary>The name of the child a new account starts with.</summary>
    public static string defaultChildName = "宝宝";

    public int GamePlayed;

    /// <summary>The parent-centre child card.</summary>
    public GameObject? parentCenterChildCard;

    /// <summary>The main-panel child card.</summary>
    public GameObject? mainPanelChildCard;

    public IStatisticsPage? userAnalytic;

    public string Zembo_ID = string.Empty;
    public string habbit_ID = string.Empty;
    public string User_name = string.Empty;
    public GameObject? DashBoard;

    /// <summary>Written on the main thread, read by the live-message client's thread.</summary>
    public volatile GameState gameState;

    public int userStatus;
    public string userId = string.Empty;
    public string userName = string.Empty;
    public string detailName = string.Empty;
    public string userAccount = string.Empty;

    /// <summary>The remembered password of the account, for the silent re-login; memory only.</summary>
    public string userPassward = string.Empty;

    public string userContactId = string.Empty;
    public int userFlowerCount;
    public int headIndex;
    public string friendsInfo = string.Empty;
    public string ParentFriendLisetIds = string.Empty;
    public string parentFriendsName = string.Empty;
    public string childFriendIds = string.Empty;
    public Dictionary<string, string> zemboerIdName = new(StringComparer.Ordinal);
    public Dictionary<string, string> childFriendName = new(StringComparer.Ordinal);

    public ILastSessionPicture? lastSession;
    public GameObject? brushtime;
    public IStoredSessionDownload? brushDatatest;
    public IBrushBindingPage? buttontest;
    public IBackKeyNavigator? Androidbackbutton;
    public GameObject? ui_register5;
    public GameObject? ui_register1;
    public GameObject? UI_firstlogin;

    public bool isLogin;
    public int hand_habit;
    public bool isfirstlogin;
    public int number;
    public bool hasBackChildInfo;

    private BackServer? _subscribedTo;
    private bool _started;
    private int _accountRepeats;
    private bool _behindCentre;

    /// <summary>Reads the display name; writing a missing or empty one stores "家长".</summary>
    public string UserName
    {
        get => userName;
        set => userName = string.IsNullOrEmpty(value) ? "家长" : value;
    }

    /// <summary>The parent's red flowers; only 0 to 10 is taken.</summary>
    public int UserFlowerCount
    {
        get => userFlowerCount;
        set
        {
            if (value is >= 0 and <= 10)
            {
                userFlowerCount = value;
            }
        }
    }

    /// <summary>The registered instance, or null when there is none or its object was destroyed.</summary>
    public static UserInfoManager? GetInstance() => IsNull(_UserInfo) ? null : _UserInfo;

    /// <summary>
    /// Starts the chain for an account whose login was accepted: marks the parent signed in and
    /// asks for the account record. Panel 4 covers a sign-in until the device reply; a chain run
    /// <paramref name="behindCentre"/> (the parent centre's silent re-login, panel 4 being the centre the
    /// parent opened) leaves it shown.
    /// </summary>
    public void BeginSignIn(string account, bool behindCentre = false)
    {
        userAccount = account ?? string.Empty;
        userStatus = 1;
        _accountRepeats = 0;
        _behindCentre = behindCentre;
        AskForAccount();
    }

    /// <summary>The account reply: fills the session, then asks for the children or creates the default child.</summary>
    public void GetUserInfoCallBack(string message)
    {
        if (!JsonRecords.TryRead<UserInfo>(message, out var info, out var error) || info is null)
        {
            // The reply is not logged: it may carry a password.
            Debug.LogWarning("UserInfoManager: the account reply is not an account record (" + error + "); sign-in stops");
            return;
        }

        if (string.IsNullOrEmpty(info.t_parent_id))
        {
            if (_accountRepeats >= MaxAccountRepeats)
            {
                Debug.LogWarning($"UserInfoManager: the account reply has no parent id after {MaxAccountRepeats} repeats; sign-in stops");
                return;
            }

            _accountRepeats++;
            AskForAccount();
            return;
        }

        _accountRepeats = 0;
        userId = info.t_parent_id;
        userName = info.t_parent_name ?? string.Empty;
        userAccount = info.t_user_account ?? string.Empty;
        headIndex = info.t_parent_head_index;
        // The silent re-login takes the password from the credential store, never from a reply.
        userPassward = CredentialVault.RememberedPassword(userAccount) ?? string.Empty;
        userContactId = info.t_contact_info_id ?? string.Empty;
        UserFlowerCount = info.t_red_flower;
        friendsInfo = info.t_parent_friends ?? string.Empty;
        if (!CoreSeams.TryShowText(CoreSeams.Child(GameObject.Find("UIstuff"), 1, 16), userName))
        {
            Debug.Log("nameError!");
        }

        // The main page's header field shows the same name (it renames the parent too).
        CoreSeams.TryShowText(CoreSeams.Child(CoreSeams.PanelAt(5), 0, 2), userName);

        User_name = info.t_parent_name ?? string.Empty;

        var server = Server("the default child");
        if (server is null)
        {
            return;
        }

        if (Glob.isRegistered)
        {
            Glob.isRegistered = false;
            server.ZemboerInsertInfoEvent += GetDetailInsert;
            server.PostToServer_Insert("t_zemboer_info", DefaultChildRecord());
            return;
        }

        AskForChildren(server);
    }

    /// <summary>The default child's insert reply: posts its 96 schedule rows; the chain ends here.</summary>
    public void GetDetailInsert(string msg)
    {
        var server = BackServer.GetInstance();
        if (server is not null)
        {
            server.ZemboerInsertInfoEvent -= GetDetailInsert;
        }

        if (!JsonRecords.TryRead<GetChildID>(msg, out var ids, out var error) || ids is null || string.IsNullOrEmpty(ids.t_zemboer_id))
        {
            // Rows without a child id would belong to no one on the server; the pages close all the same.
            Debug.LogWarning("UserInfoManager: the default child's insert reply has no child id" + (error.Length > 0 ? " (" + error + ")" : string.Empty) + "; no schedule rows posted");
        }
        else
        {
            Zembo_ID = ids.t_zemboer_id;
            habbit_ID = ids.t_zemboer_habit_id ?? string.Empty;
            if (server is null)
            {
                Debug.LogWarning("UserInfoManager: no web server client; the default child's schedule rows are not posted");
            }
            else
            {
                ToothSchedule.PostDefaultRows(server, Zembo_ID);
            }
        }

        EndCover();
        var registration = GameObject.Find("UI_Register_002");
        if (registration != null)
        {
            registration.SetActive(false);
        }
    }

    /// <summary>The children reply: shows the first child and asks for its device, or offers to add a child.</summary>
    public void GetChildsInfoCallBack(string massage)
    {
        Debug.Log(massage);
        if (massage == ServerReplies.NoChildren)
        {
            if (hasBackChildInfo)
            {
                return;
            }

            hasBackChildInfo = true;
            var server = Server("the children query");
            if (server is not null)
            {
                AskForChildren(server);
            }

            return;
        }

        if (!JsonRecords.TryRead<ChildsList>(massage, out var list, out var error) || list?.childs is null || list.childs.Count == 0)
        {
            Debug.LogWarning("UserInfoManager: no child in the children reply" + (error.Length > 0 ? " (" + error + ")" : string.Empty));
            ShowAddChild();
            return;
        }

        Debug.Log("how many child " + list.childs.Count.ToString(CultureInfo.InvariantCulture));
        var first = list.childs[0];
        detailName = first.t_zemboer_name ?? string.Empty;
        hand_habit = first.t_use_hand_habit;
        // A missing page object is skipped on its own: the parent still has children.
        if (!CoreSeams.TryShowText(CoreSeams.Child(CoreSeams.PanelAt(3), 0, 0, 0, 0, 1), detailName))
        {
            Debug.LogWarning("UserInfoManager: the child-name label of panel 3 is missing");
        }

        Zembo_ID = first.t_zemboer_id ?? string.Empty;
        var client = Server("the device query");
        client?.PostTo_SelectInfo("selectDeviceInfo", new Record("t_zemboer_id", Zembo_ID));

        if (IsLive(lastSession))
        {
            lastSession!.GetLastSessionCallBack(GameDataManager.GetBrushDataLArray());
        }
        else
        {
            Debug.LogWarning("UserInfoManager: the last-session picture is not linked");
        }

        if (!CoreSeams.TryShowText(brushtime, PlayerPrefs.GetString("BrushdataTime")))
        {
            Debug.LogWarning("UserInfoManager: the brushing-time label is missing");
        }

        if (IsLive(userAnalytic))
        {
            userAnalytic!.Getday();
        }
        else
        {
            Debug.LogWarning("UserInfoManager: the statistics page is not linked");
        }
    }

    /// <summary>The device reply: shows the dashboard and, once per life of this component, starts the download from the brush.</summary>
    public void GetDeviceInfoCallBack(string message)
    {
        EndCover();
        isfirstlogin = GameDataManager.GetBool("isfirstlogin");
        if (!isfirstlogin)
        {
            GameDataManager.SetBool("isfirstlogin", true);
            SetActive(UI_firstlogin, true);
        }

        SetActive(DashBoard, true);
        if (string.IsNullOrEmpty(message) || message == ServerReplies.NoDevice)
        {
            Debug.Log("no device info");
            return;
        }

        if (JsonRecords.TryRead<DeviceInfo>(message, out var device, out _) && device is not null
            && CoreSeams.TryShowText(CoreSeams.Child(CoreSeams.PanelAt(3), 0, 1, 0, 0, 5, 0, 2, 2), device.t_used_day.ToString(CultureInfo.InvariantCulture)))
        {
            Debug.Log("Close panel 4");
        }
        else
        {
            Debug.Log("no device info！");
        }

        isLogin = true;
        number++;
        if (number == 1 && IsLive(buttontest) && buttontest!.isBlueTooth)
        {
            if (IsLive(brushDatatest))
            {
                brushDatatest!.brshdatatest();
            }
            else
            {
                Debug.LogWarning("UserInfoManager: the stored-session download is not linked");
            }
        }
    }

    /// <summary>The sign-in's cover (panel 4) goes, unless the chain runs behind the parent centre.</summary>
    private void EndCover()
    {
        if (!_behindCentre)
        {
            CoreSeams.ShowPanel(4, false);
        }
    }

    /// <summary>Fills a card's schedule from stored preferences, with the defaults for missing keys.</summary>
    public void ReadBrushScheduleFromLocal(Childs child)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.BrushSchedule = ToothSchedule.Load(child.zemboerId);
    }

    /// <summary>Places a card built from <paramref name="info"/> in the parent centre's list.</summary>
    public void InstantiateChildToParentCenter(ChildsInfo info, int index)
    {
        var card = PlaceCard(parentCenterChildCard, CoreSeams.Child(CoreSeams.PanelAt(4), 6, 0), index, stackDown: true);
        if (card is null)
        {
            return;
        }

        info.SetValue(card.gameObject, 3);
        card.gameObject.name = "child" + index.ToString(CultureInfo.InvariantCulture);
        if (string.IsNullOrEmpty(card.zemboerId))
        {
            return;
        }

        Childs.AddToAccountChildren(card.zemboerId);
        card.SetUI(3);
        Debug.Log("Center");
        card.SaveToLocal();
    }

    /// <summary>Places a card built from <paramref name="info"/> on the main panel and refreshes its schedule.</summary>
    public void InstantiateChildToMainPanel(ChildsInfo info, int index)
    {
        var card = PlaceCard(mainPanelChildCard, CoreSeams.Child(CoreSeams.PanelAt(5), 2, 0), index, stackDown: false);
        if (card is null)
        {
            return;
        }

        info.SetValue(card.gameObject, 2);
        card.gameObject.name = "child" + index.ToString(CultureInfo.InvariantCulture);
        card.parentId = userId;
        card.SetUI(2);
        card.StartToSelectDefineTime();
        Debug.Log("Main！");
        ReadBrushScheduleFromLocal(card);
        card.SaveToLocal();
    }

    /// <summary>Waits a second, then asks the live-message client to connect.</summary>
    public IEnumerator ConnetedToServer()
    {
        yield return new WaitForSeconds(1f);
        if (CoreSeams.ConnectMessageClient is { } connect)
        {
            connect();
        }
        else
        {
            Debug.LogWarning("UserInfoManager: the live-message client is not linked");
        }
    }

    public void insertToothInfo()
    {
    }

    protected override void Awake()
    {
        if (IsNull(_UserInfo))
        {
            _UserInfo = this;
        }
    }

    protected override void Start()
    {
        _started = true;
        Subscribe();
    }

    // Subscribing again after a disable keeps a re-enabled session listening; before the first
    // start the client of the scene may not be awake yet.
    protected override void OnEnable()
    {
        if (_started)
        {
            Subscribe();
        }
    }

    protected override void OnDisable() => Unsubscribe();

    private static bool IsLive(object? link) => link is not null && !(link is Engine.Object o && IsNull(o));

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null)
        {
            target.SetActive(active);
        }
    }

    private static BackServer? Server(string forWhat)
    {
        var server = BackServer.GetInstance();
        if (server is null)
        {
            Debug.LogWarning("UserInfoManager: no web server client; " + forWhat + " is not asked for");
        }

        return server;
    }

    private void Subscribe()
    {
        Unsubscribe();
        var server = BackServer.GetInstance();
        if (server is null)
        {
            Debug.LogWarning("UserInfoManager: no web server client to listen to; the sign-in chain cannot run");
            return;
        }

        server.OnSelectUserInfoBackEvent += GetUserInfoCallBack;
        server.OnSelectChildsInfoEvent += GetChildsInfoCallBack;
        server.selectDeviceInfoEvent += GetDeviceInfoCallBack;
        _subscribedTo = server;
    }

    private void Unsubscribe()
    {
        if (_subscribedTo is null)
        {
            return;
        }

        _subscribedTo.OnSelectUserInfoBackEvent -= GetUserInfoCallBack;
        _subscribedTo.OnSelectChildsInfoEvent -= GetChildsInfoCallBack;
        _subscribedTo.selectDeviceInfoEvent -= GetDeviceInfoCallBack;
        _subscribedTo = null;
    }

    private void AskForAccount() =>
        Server("the account")?.PostTo_SelectInfo("selectMyAccount", new Record("t_user_account", userAccount));

    private void AskForChildren(BackServer server) =>
        server.PostTo_SelectInfo("selectChildsInfo", new Record("t_zemboer_parent_id", userId));

    private Record DefaultChildRecord() => new Record("t_zemboer_name", defaultChildName)
        .Add("t_zemboer_type", 0)
        .Add("t_zemboer_parent_id", userId)
        .Add("t_zemboer_gender", "男")
        .Add("t_zemboer_birthday", "2001/12/12")
        .Add("t_zemboer_flower", 20)
        .Add("t_total_point", 0)
        .Add("t_count_sbb", 0)
        .Add("t_count_xyx", 0)
        .Add("t_count_all", 0)
        .Add("t_use_hand_habit", 1)
        .Add("t_zemboer_headindex", 0)
        .Add("t_zemboer_gold", 0)
        .Add("t_zemboer_silvermedal", 0)
        .Add("t_zemboer_goldmedal", 0)
        .Add("t_zemboer_diamond", 0);

    private void ShowAddChild()
    {
        Debug.Log("未查询到孩子信息！");
        SetActive(ui_register5, true);
        if (IsLive(Androidbackbutton))
        {
            Androidbackbutton!.allUI_num = 20;
        }
        else
        {
            Debug.LogWarning("UserInfoManager: the back-key navigator is not linked");
        }

        SetActive(ui_register1, true);
    }

    private static Childs? PlaceCard(GameObject? template, GameObject? list, int index, bool stackDown)
    {
        if (template == null || list == null)
        {
            Debug.LogWarning("UserInfoManager: the card template or its list is missing; the card is not placed");
            return null;
        }

        var before = list.transform.childCount;
        var card = Instantiate(template, list.transform);
        var height = CoreSeams.Height?.Invoke(card) ?? 0f;
        card.transform.localPosition = stackDown ? new Vector3(0f, -height * before, 0f) : new Vector3(0f, height * (1 - index), 0f);
        card.transform.localScale = Vector3.one;
        var child = card.GetComponent<Childs>();
        if (child is null)
        {
            Debug.LogWarning("UserInfoManager: the card template has no child record");
        }

        return child;
    }
}
