using System.Globalization;
using Engine;
using Platform.Json;
using Zembo.Core;

namespace Zembo.Accounts;

/// <summary>
/// The main frame's child cards: restored from stored preferences at start (the remembered
/// account signs in silently behind them), kept in step with the children reply once signed in, and
/// found by child id in panel 5's one card list.
/// </summary>
public sealed class MainFrame : MonoBehaviour
{
    /// <summary>The main-frame card template.</summary>
    public GameObject? mainFrameCard;

    /// <summary>The parent-centre card template.</summary>
    public GameObject? parentCenterCard;

    /// <summary>The older login form that makes the start-up decision through <see cref="FirstPage"/>.</summary>
    public LoginTest? loginT;

    /// <summary>The avatar pictures by head index (the panel manager's).</summary>
    public Sprite?[] AvatarChoose = [];

    private BackServer? _heard;
    private string? _silent;
    private BackServer? _silentHeard;
    private int _laidOut = -1;
    private int _centreLaidOut = -1;

    /// <summary>The list of panel 5 that holds the main-frame cards.</summary>
    public static GameObject? CardList() => CoreSeams.Child(CoreSeams.PanelAt(5), 2, 0);

    /// <summary>The shop filled for the card's child: its name, age and picture, then its gold and items from the server.</summary>
    public static void ShopFor(Childs card)
    {
        ShopItem.GetInstance()?.SetValueToShop(card);
        BackServer.GetInstance()?.PostTo_SelectInfo("selectShopInfo", new Record("t_zemboer_id", card.zemboerId));
    }

    /// <summary>
    /// The main page's Shop tab: the shop opens for the current child as that child's card opens it;
    /// left unfilled it showed no child and no gold.
    /// </summary>
    public static void ShopForCurrentChild()
    {
        var id = SceneInfoSync.Instance?.zemboerId;
        if (!string.IsNullOrEmpty(id) && CardList() is { } list && Cards(list).FirstOrDefault(c => c.zemboerId == id) is { } card)
        {
            ShopFor(card);
        }
    }

    /// <summary>The main-frame card of <paramref name="childId"/>, or null (logged) when there is none.</summary>
    public static Childs? FindCard(string? childId)
    {
        var list = CardList();
        if (list != null && !string.IsNullOrEmpty(childId))
        {
            foreach (var card in Cards(list))
            {
                if (card.zemboerId == childId)
                {
                    return card;
                }
            }
        }

        Debug.LogWarning("MainFrame: no card for child " + (childId ?? "(none)"));
        return null;
    }

    /// <summary>The live cards of a list, in order.</summary>
    public static IEnumerable<Childs> Cards(GameObject list)
    {
        for (var i = 0; i < list.transform.childCount; i++)
        {
            var card = list.transform.GetChild(i).GetComponent<Childs>();
            if (card != null && !card.gameObject.IsDestroyed)
            {
                yield return card;
            }
        }
    }

    /// <summary>The child ids stored for the account, cleaned of NUL, line feeds, returns and tabs.</summary>
    public static List<string> StoredIds(string account)
    {
        var ids = new List<string>();
        foreach (var listed in PlayerPrefs.GetString(account + "Childs").Split('|'))
        {
            var id = Clean(listed);
            if (id.Length > 0 && !ids.Contains(id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    /// <summary>Rebuilds the main-frame cards of the remembered account from stored preferences.</summary>
    public void ReadLoacalChildsInfo()
    {
        var list = CardList();
        if (list == null)
        {
            Debug.LogWarning("MainFrame: the card list of panel 5 is missing; no card restored");
            return;
        }

        for (var i = list.transform.childCount - 1; i >= 1; i--)
        {
            DestroyImmediate(list.transform.GetChild(i).gameObject);
        }

        var account = PlayerPrefs.GetString("LastAccount");
        if (string.IsNullOrEmpty(account))
        {
            return;
        }

        foreach (var id in StoredIds(account))
        {
            if (Application.internetReachability != NetworkReachability.NotReachable)
            {
                PostCachedEvents(id);
            }

            InstantiateChildsMainFrame(id);
        }
    }

    /// <summary>One main-frame card for <paramref name="childId"/>, filled from stored preferences.</summary>
    public Childs? InstantiateChildsMainFrame(string childId)
    {
        var list = CardList();
        if (mainFrameCard == null || list == null)
        {
            Debug.LogWarning("MainFrame: the main-frame card template or list is missing");
            return null;
        }

        var go = Instantiate(mainFrameCard, list.transform);
        go.SetActive(true);
        go.name = "child" + (list.transform.childCount - 1).ToString(CultureInfo.InvariantCulture);
        var card = go.GetComponent<Childs>();
        if (card == null)
        {
            Debug.LogWarning("MainFrame: the main-frame card template has no child record");
            return null;
        }

        SyncChildInfo(card, childId, 2);
        ShowAvatar(CoreSeams.Child(go, 3, 2), PlayerPrefs.GetInt(childId + "ChildHeadIndex"));
        UserInfoManager.GetInstance()?.ReadBrushScheduleFromLocal(card);
        if (card.BrushSchedule.Count == 0)
        {
            card.BrushSchedule = ToothSchedule.Load(childId);
        }

        return card;
    }

    /// <summary>One parent-centre card for <paramref name="childID"/>, stacked under the ones there.</summary>
    public Childs? InstantiateParentCenterChilds(string childID)
    {
        var list = CoreSeams.Child(CoreSeams.PanelAt(4), 6, 0);
        if (parentCenterCard == null || list == null)
        {
            Debug.LogWarning("MainFrame: the parent-centre card template or list is missing");
            return null;
        }

        var n = list.transform.childCount;
        var go = Instantiate(parentCenterCard, list.transform);
        go.SetActive(true);
        go.transform.localScale = new Vector3(2f, 2f, 1f);
        var h = CoreSeams.Height?.Invoke(go) ?? 0f;
        go.transform.localPosition = new Vector3(0f, -h * n, 0f);
        go.name = "child" + (n + 2).ToString(CultureInfo.InvariantCulture);
        var card = go.GetComponent<Childs>();
        if (card == null)
        {
            Debug.LogWarning("MainFrame: the parent-centre card template has no child record");
            return null;
        }

        SyncChildInfo(card, childID, 3);
        card.BrushSchedule = ToothSchedule.Load(childID);
        return card;
    }

    /// <summary>Fills a card's record from the child's stored preferences and shows it in UI mode <paramref name="ui"/>.</summary>
    public void SyncChildInfo(Childs child, string childId, int ui)
    {
        child.zemboerId = childId;
        child.zemboerUseHand = PlayerPrefs.GetInt(childId + "UseHand", 1);
        child.zemboerName = PlayerPrefs.GetString(childId + "Name");
        child.zemboerage = PlayerPrefs.GetInt(childId + "Age");
        child.zemboerSex = PlayerPrefs.GetString(childId + "Sex", "男");
        child.habitId = PlayerPrefs.GetString(childId + "HabitID");
        child.parentId = PlayerPrefs.GetString(childId + "ParentID");
        child.flowerCount = PlayerPrefs.GetInt(childId + "FlowerCount");
        child.gameCountALL = PlayerPrefs.GetInt(childId + "CountALL");
        child.gameCountSBB = PlayerPrefs.GetInt(childId + "CountSBB");
        child.gameCountXYX = PlayerPrefs.GetInt(childId + "CountXYX");
        child.gameCountXSS = PlayerPrefs.GetInt(childId + "CountXSS");
        child.gameCountXLR = PlayerPrefs.GetInt(childId + "CountXLR");
        child.gameCountYYJ = PlayerPrefs.GetInt(childId + "CountYYJ");
        child.totalScore = PlayerPrefs.GetInt(childId + "TotalScore");
        child.zemboerHeadIndex = PlayerPrefs.GetInt(childId + "ChildHeadIndex");
        child.SetUI(ui);
    }

    /// <summary>Stores the current child's rewards and shows them on the game-select panel.</summary>
    public void setGameSelectPanelPropertys()
    {
        var current = SceneInfoSync.Instance;
        if (current is null || string.IsNullOrEmpty(current.zemboerId))
        {
            return;
        }

        var id = current.zemboerId;
        PlayerPrefs.SetInt(id + "Gold", current.gold);
        PlayerPrefs.SetInt(id + "SilverMedal", current.silverMedal);
        PlayerPrefs.SetInt(id + "GoldMedal", current.goldMedal);
        PlayerPrefs.SetInt(id + "Diamond", current.diamond);
        ShowRewards(current);
    }

    /// <summary>The current child's gold, medals and diamonds on the game-select panel (panel 16, child 12).</summary>
    internal static void ShowRewards(SceneInfoSync current)
    {
        int[] values = [current.gold, current.silverMedal, current.goldMedal, current.diamond];
        for (var k = 0; k < values.Length; k++)
        {
            CoreSeams.TryShowText(CoreSeams.Child(CoreSeams.PanelAt(16), 12, k, 0), values[k].ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Brings the main frame in step with a children reply of the signed-in parent: a card per child,
    /// found by id or added, each child stored, and the account's id list rewritten in the reply's order.
    /// A reply that names no child of this parent changes nothing.
    /// </summary>
    public void GetChildsInfoCallBack(string message)
    {
        var session = UserInfoManager.GetInstance();
        if (session is not { userStatus: 1 } || string.IsNullOrEmpty(session.userId) || string.IsNullOrEmpty(session.userAccount)
            || !JsonRecords.TryRead<UserInfoManager.ChildsList>(message, out var reply, out _) || reply?.childs is not { Count: > 0 } children
            || children.Exists(c => c is null || c.t_zemboer_parent_id != session.userId || string.IsNullOrEmpty(c.t_zemboer_id) || !RecordText.IsWritable(c.t_zemboer_id)))
        {
            return;
        }

        var list = CardList();
        if (list == null)
        {
            Debug.LogWarning("MainFrame: the card list of panel 5 is missing; the children are not shown");
            return;
        }

        var ids = children.Select(c => c.t_zemboer_id).ToList();
        foreach (var card in Cards(list).ToList())
        {
            if (!ids.Contains(card.zemboerId))
            {
                DestroyImmediate(card.gameObject);
            }
        }

        foreach (var child in children)
        {
            var card = Cards(list).FirstOrDefault(c => c.zemboerId == child.t_zemboer_id) ?? InstantiateChildsMainFrame(child.t_zemboer_id);
            if (card is null)
            {
                continue;
            }

            card.Take(child);
            card.SetUI(2);
            card.SaveToLocal();
            ShowAvatar(CoreSeams.Child(card.gameObject, 3, 2), card.zemboerHeadIndex);
        }

        PlayerPrefs.SetString(session.userAccount + "Childs", string.Join("|", ids));
        PlayerPrefs.Save();

        // Until a card is chosen the main page's games and shop play as the child the home panel shows:
        // as no child, a first start's points and gold would be refused by the server and lost.
        if (SceneInfoSync.Instance is { } current && string.IsNullOrEmpty(current.zemboerId)
            && (Cards(list).FirstOrDefault(c => c.zemboerId == session.Zembo_ID) ?? Cards(list).FirstOrDefault()) is { } shown)
        {
            SecondClick.Choose(shown);
        }

        ListInCentre(children);
    }

    /// <summary>
    /// The parent centre's card list in step with the children reply: a card per child, found by id or added
    /// (filled from the child's stored record), except a child added in this visit, whose card is in the
    /// centre's new-child list already.
    /// </summary>
    private void ListInCentre(List<UserInfoManager.ChildsInfo> children)
    {
        var list = CoreSeams.Child(CoreSeams.PanelAt(4), 6, 0);
        if (list == null)
        {
            return;
        }

        var added = CoreSeams.Child(CoreSeams.PanelAt(4), 2, 0);
        var fresh = added == null ? [] : Cards(added).Select(c => c.zemboerId).ToHashSet();
        var ids = children.Select(c => c.t_zemboer_id).Where(id => !fresh.Contains(id)).ToList();
        foreach (var card in Cards(list).ToList())
        {
            if (!ids.Contains(card.zemboerId))
            {
                DestroyImmediate(card.gameObject);
            }
        }

        foreach (var id in ids)
        {
            if (Cards(list).FirstOrDefault(c => c.zemboerId == id) is { } card)
            {
                SyncChildInfo(card, id, 3);
            }
            else
            {
                InstantiateParentCenterChilds(id);
            }
        }
    }

    /// <summary>The login reply of the silent sign-in: signed in behind the cards, or the remembered password is forgotten.</summary>
    public void GetSilentLogin(string message)
    {
        UnhearSilent();
        if (_silent is not { } account)
        {
            return;
        }

        _silent = null;
        if (message == ServerReplies.LoginOk)
        {
            Input_Check_Adult.MarkSignedIn(account);
            UserInfoManager.GetInstance()?.BeginSignIn(account);
            return;
        }

        Debug.Log("MainFrame: the remembered password was refused; it is forgotten");
        CredentialVault.Forget(account);
        if (GetComponent<Input_Check_Adult>() is { } form)
        {
            form.ForgetTypedPassword();
        }

        AccountSeams.ChangePanel(1);
    }

    /// <summary>
    /// Lays the main-frame cards out top down in their list, a grid step apart; the list's first entry (the
    /// placeholder that invites to add a child) shows only while there is no card.
    /// </summary>
    public static void Stack(GameObject list)
    {
        var y = 0f;
        var cards = 0;
        for (var i = 0; i < list.transform.childCount; i++)
        {
            var entry = list.transform.GetChild(i);
            if (entry.GetComponent<Childs>() is null || entry.gameObject.IsDestroyed || entry is not RectTransform rt)
            {
                continue;
            }

            // A card drawn at a scale (the parent centre's) takes the list's width at that scale.
            var sx = rt.localScale.x > 0f ? rt.localScale.x : 1f;
            var sy = rt.localScale.y > 0f ? rt.localScale.y : 1f;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            if (list.transform is RectTransform area && area.rect.width > 0f)
            {
                rt.sizeDelta = new Vector2(area.rect.width / sx, rt.sizeDelta.y);
            }

            var shown = new Vector2(rt.sizeDelta.x * sx, rt.sizeDelta.y * sy);
            rt.anchoredPosition = new Vector2(shown.x / 2f, -y - (shown.y / 2f));
            y += shown.y + Ui.Theme.Grid;
            cards++;
        }

        if (list.transform.childCount > 0 && list.transform.GetChild(0).GetComponent<Childs>() is null)
        {
            list.transform.GetChild(0).gameObject.SetActive(cards == 0);
        }

        if (list.transform is RectTransform content && cards > 0)
        {
            content.sizeDelta = new Vector2(content.sizeDelta.x, Math.Max(content.sizeDelta.y, y));
        }
    }

    protected override void Update()
    {
        Lay(CardList(), ref _laidOut);
        Lay(CoreSeams.Child(CoreSeams.PanelAt(4), 6, 0), ref _centreLaidOut);
    }

    private static void Lay(GameObject? list, ref int laidOut)
    {
        if (list == null)
        {
            return;
        }

        var count = Cards(list).Count();
        if (count != laidOut)
        {
            laidOut = count;
            Stack(list);
        }
    }

    protected override void Start()
    {
        Hear();
        if (loginT != null)
        {
            loginT.whatwedofirstlogin();
        }
        else
        {
            FirstPage();
        }
    }

    /// <summary>
    /// The scene's first page: the main frame with the remembered account's cards (signed in silently
    /// behind them) or on a return from a game; otherwise the login page.
    /// </summary>
    public void FirstPage()
    {
        var account = PlayerPrefs.GetString("LastAccount");
        var password = string.IsNullOrEmpty(account) ? null : CredentialVault.RememberedPassword(account);
        var remembered = !string.IsNullOrEmpty(password);
        if (remembered)
        {
            ReadLoacalChildsInfo();
        }

        if (Glob.loginTimes == 1)
        {
            AccountSeams.ChangePanel(5);
            if (remembered && string.IsNullOrEmpty(Input_Check_Adult.SignedInAccount))
            {
                SignInSilently(account, password!);
            }

            return;
        }

        if (!remembered)
        {
            AccountSeams.ChangePanel(1);
            return;
        }

        AccountSeams.ChangePanel(5);
        if (UserInfoManager.GetInstance() is not { userStatus: 1 })
        {
            SignInSilently(account, password!);
        }
    }

    protected override void OnEnable()
    {
        if (_heard is null && BackServer.GetInstance() is not null)
        {
            Hear();
        }
    }

    protected override void OnDisable()
    {
        if (_heard is not null)
        {
            _heard.OnSelectChildsInfoEvent -= GetChildsInfoCallBack;
            _heard = null;
        }

        UnhearSilent();
    }

    private static string Clean(string text) =>
        text.Replace("\0", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\t", string.Empty, StringComparison.Ordinal);

    private void Hear()
    {
        var server = BackServer.GetInstance();
        if (server is null)
        {
            return;
        }

        server.OnSelectChildsInfoEvent -= GetChildsInfoCallBack;
        server.OnSelectChildsInfoEvent += GetChildsInfoCallBack;
        _heard = server;
    }

    private void SignInSilently(string account, string password)
    {
        var server = BackServer.GetInstance();
        if (server is null)
        {
            return;
        }

        _silent = account;
        server.LogBackEvent -= GetSilentLogin;
        server.LogBackEvent += GetSilentLogin;
        _silentHeard = server;
        server.PostTo_CheckInfo("loginCheck", new Record("t_user_account", account).Add("t_user_password", password));
    }

    private void UnhearSilent()
    {
        if (_silentHeard is not null)
        {
            _silentHeard.LogBackEvent -= GetSilentLogin;
            _silentHeard = null;
        }
    }

    /// <summary>
    /// Posts the child's cached event rows; each leaves the cache only when the server took it, so
    /// rows posted while the server is away stay for the next start.
    /// </summary>
    private void PostCachedEvents(string id)
    {
        var count = PlayerPrefs.GetInt(id + "EventCount");
        var server = BackServer.GetInstance();
        if (count <= 0 || server is null)
        {
            return;
        }

        var pending = new HashSet<int>();
        for (var i = 1; i <= count; i++)
        {
            var row = PlayerPrefs.GetString(id + "Event" + i.ToString(CultureInfo.InvariantCulture));
            if (row.Length == 0)
            {
                continue;
            }

            var index = i;
            pending.Add(index);
            server.PostToServer_Insert("t_brush_tooth_event", RecordOf(row), reply =>
            {
                var taken = reply is not null && JsonRecords.TryRead<Msg>(reply, out var m, out _) && m?.msg == ServerReplies.Inserted;
                if (!taken)
                {
                    return;
                }

                PlayerPrefs.DeleteKey(id + "Event" + index.ToString(CultureInfo.InvariantCulture));
                pending.Remove(index);
                if (pending.Count == 0)
                {
                    PlayerPrefs.SetInt(id + "EventCount", 0);
                }
            });
        }

        if (pending.Count == 0)
        {
            PlayerPrefs.SetInt(id + "EventCount", 0);
        }
    }

    /// <summary>A cached record text as its pairs, posted as it was cached.</summary>
    private static Record RecordOf(string text)
    {
        var record = new Record();
        foreach (var part in text.Split(RecordText.PairSeparator))
        {
            var cut = part.IndexOf(RecordText.NameSeparator);
            if (cut > 0)
            {
                record.Add(part[..cut], part[(cut + 1)..]);
            }
        }

        return record;
    }

    private void ShowAvatar(GameObject? target, int index)
    {
        if (target == null || index < 0 || index > 5 || index >= AvatarChoose.Length || AvatarChoose[index] is not { } sprite)
        {
            return;
        }

        if (target.GetComponent<Image>() is { } image)
        {
            image.sprite = sprite;
        }
    }
}
