using Engine;
using Platform.Json;

namespace Zembo.Core;

/// <summary>
/// One child profile (a "Zemboer") on a child card: ids, profile, counters, rewards and the
/// brushing schedule, kept in step with the server when signed in and with stored preferences.
/// </summary>
public sealed class Childs : MonoBehaviour
{
    /// <summary>The main-panel card that a new child gets.</summary>
    public GameObject? mainprefeb;

    public string parentId = string.Empty;
    public string zemboerId = string.Empty;
    public string zemboerName = string.Empty;
    public string zemboerDob = string.Empty;
    public int zemboerage;
    public string zemboerbirth = string.Empty;
    public string zemboerSex = "男";
    public int zemboerUseHand = 1;
    public string habitId = string.Empty;
    public int flowerCount;
    public int highestScore;
    public int totalScore;
    public int gold;
    public int silverMedal;
    public int goldMedal;
    public int diamond;
    public int gameCountSBB;
    public int gameCountXYX;
    public int gameCountXSS;
    public int gameCountXLR;
    public int gameCountYYJ;
    public int gameCountALL;
    public bool unlockXYX;
    public int zemboerHeadIndex;

    /// <summary>Tooth number 1-32 to its seconds: inside, outside, up.</summary>
    public Dictionary<int, int[]> BrushSchedule = [];

    /// <summary>Setting it only ever raises it.</summary>
    public int HighestScore
    {
        get => highestScore;
        set => highestScore = Math.Max(highestScore, value);
    }

    public int Gold
    {
        get => gold;
        set => gold = Math.Max(0, value);
    }

    public int SilverMedal
    {
        get => silverMedal;
        set => silverMedal = Math.Max(0, value);
    }

    public int GoldMedal
    {
        get => goldMedal;
        set => goldMedal = Math.Max(0, value);
    }

    public int Diamond
    {
        get => diamond;
        set => diamond = Math.Max(0, value);
    }

    /// <summary>
    /// Adds a child id to the signed-in account's children list (account + "Childs", ids joined
    /// by "|"); an id already there is not added again.
    /// </summary>
    public static void AddToAccountChildren(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        var key = AccountChildrenKey();
        var old = PlayerPrefs.GetString(key);
        if (old.Split('|').Contains(id, StringComparer.Ordinal))
        {
            return;
        }

        PlayerPrefs.SetString(key, old.Length == 0 ? id : old + "|" + id);
    }

    /// <summary>
    /// The key of the account's children list: the signed-in parent's account, else the account
    /// that logged in last ("LastAccount"), followed by "Childs".
    /// </summary>
    public static string AccountChildrenKey()
    {
        var session = UserInfoManager.GetInstance();
        var account = session is { userStatus: 1 } && !string.IsNullOrEmpty(session.userAccount)
            ? session.userAccount
            : PlayerPrefs.GetString("LastAccount");
        return account + "Childs";
    }

    /// <summary>Refreshes the schedule: from the server when online and signed in, else from stored preferences.</summary>
    public void StartToSelectDefineTime()
    {
        var session = UserInfoManager.GetInstance();
        if (Application.internetReachability != NetworkReachability.NotReachable && session is { userStatus: 1 })
        {
            SelectBrushDefineTime();
            return;
        }

        ReadLocal(session);
    }

    /// <summary>Asks the server for this child's schedule.</summary>
    public void SelectBrushDefineTime()
    {
        var server = BackServer.GetInstance();
        if (server is null)
        {
            Debug.LogWarning("Childs: no web server client; the schedule comes from stored preferences");
            ReadLocal(UserInfoManager.GetInstance());
            return;
        }

        // One pending query per card: a second refresh must not add a second handler.
        server.BackMessageOnSelectDefineTime -= GetDefineTimeInofCallBack;
        server.BackMessageOnSelectDefineTime += GetDefineTimeInofCallBack;
        server.PostTo_SelectInfo("selectChildsDefineTime", new Record("t_zemboer_id", zemboerId));
    }

    /// <summary>
    /// The schedule reply. Every pending card hears every schedule reply, so the reply is checked
    /// whole before anything changes: one of another child, one that names no child (empty), or one
    /// that cannot be read, leaves this card's stored schedule as it was and the handler waiting.
    /// </summary>
    public void GetDefineTimeInofCallBack(string backInfo)
    {
        if (!JsonRecords.TryRead<List<DefineTime>>(backInfo, out var rows, out var error) || rows is null)
        {
            Debug.LogWarning("Childs: the schedule reply cannot be read: " + error);
            return;
        }

        if (rows.Count == 0)
        {
            // An empty reply names no child: it may answer another card, so this card's stored values
            // stay, its in-memory schedule is read from them (defaults where nothing is stored) and it
            // keeps waiting for its own reply.
            BrushSchedule = ToothSchedule.Load(zemboerId);
            return;
        }

        var found = new Dictionary<int, int?[]>();
        foreach (var row in rows)
        {
            if (row is null || row.t_zemboer_id != zemboerId)
            {
                return;
            }

            if (!ToothSchedule.TryParseSurfaceId(row.t_toooth_id, out var tooth, out var surface))
            {
                Debug.LogWarning($"Childs: the schedule reply for {zemboerId} names an unknown surface; schedule unchanged");
                return;
            }

            var seconds = found.TryGetValue(tooth, out var known) ? known : found[tooth] = new int?[3];
            if (seconds[surface] is not null)
            {
                Debug.LogWarning($"Childs: the schedule reply for {zemboerId} names tooth {tooth} twice; schedule unchanged");
                return;
            }

            seconds[surface] = row.t_define_brush_tooth_time;
        }

        var schedule = new Dictionary<int, int[]>();
        foreach (var (tooth, seconds) in found)
        {
            // A tooth the reply gives only in part is left to the defaults, as a missing one is.
            if (seconds.All(s => s is not null))
            {
                schedule[tooth] = [seconds[0]!.Value, seconds[1]!.Value, seconds[2]!.Value];
            }
        }

        BrushSchedule = schedule;
        SaveChildsBrushScheduleToLocal();
        var server = BackServer.GetInstance();
        if (server is not null)
        {
            server.BackMessageOnSelectDefineTime -= GetDefineTimeInofCallBack;
        }
    }

    /// <summary>Stores the schedule, completing missing teeth with the defaults.</summary>
    public void SaveChildsBrushScheduleToLocal()
    {
        Debug.Log("OnBack!");
        for (var n = 1; n <= ToothSchedule.TeethCount; n++)
        {
            if (!BrushSchedule.TryGetValue(n, out var seconds) || seconds is not { Length: 3 })
            {
                BrushSchedule[n] = ToothSchedule.Defaults(n);
            }
        }

        if (string.IsNullOrEmpty(zemboerId))
        {
            Debug.LogWarning("Childs: no child id; the schedule is not stored");
            return;
        }

        ToothSchedule.Store(zemboerId, BrushSchedule);
    }

    /// <summary>A new child's insert reply: the child gets its id, schedule rows, stored record and main-panel card.</summary>
    public void GetInsertInfo(string msg)
    {
        var server = BackServer.GetInstance();
        if (!JsonRecords.TryRead<GetChildID>(msg, out var ids, out var error) || ids is null || string.IsNullOrEmpty(ids.t_zemboer_id))
        {
            // Schedule rows without a child id would belong to no one on the server.
            Debug.LogWarning("Childs: the new child's insert reply has no child id" + (error.Length > 0 ? " (" + error + ")" : string.Empty) + "; nothing posted");
            if (server is not null)
            {
                server.ZemboerInsertInfoEvent -= GetInsertInfo;
            }

            return;
        }

        zemboerId = ids.t_zemboer_id;
        habitId = ids.t_zemboer_habit_id ?? string.Empty;
        InsertChildToothInfoToServerDataBase();
        AddToAccountChildren(zemboerId);
        SaveToLocal();
        PlaceMainPanelCard();
        if (server is not null)
        {
            server.ZemboerInsertInfoEvent -= GetInsertInfo;
        }
    }

    /// <summary>Stores the schedule and posts the 96 default schedule rows.</summary>
    public void InsertChildToothInfoToServerDataBase()
    {
        SaveChildsBrushScheduleToLocal();
        var server = BackServer.GetInstance();
        if (server is null)
        {
            Debug.LogWarning("Childs: no web server client; the schedule rows are not posted");
            return;
        }

        ToothSchedule.PostDefaultRows(server, zemboerId);
    }

    /// <summary>Writes the child's stored preferences, keyed by its id.</summary>
    public void SaveToLocal()
    {
        if (string.IsNullOrEmpty(zemboerId))
        {
            Debug.LogWarning("Childs: no child id; the child is not stored");
            return;
        }

        var id = zemboerId;
        var session = UserInfoManager.GetInstance();
        PlayerPrefs.SetString(id + "Name", zemboerName);
        // The card restore reads the age as an integer.
        PlayerPrefs.SetInt(id + "Age", zemboerage);
        PlayerPrefs.SetString(id + "Birthday", zemboerbirth);
        PlayerPrefs.SetString(id + "Sex", zemboerSex);
        PlayerPrefs.SetString(id + "HabitID", habitId);
        PlayerPrefs.SetString(id + "ParentID", session is not null ? session.userId : parentId);
        PlayerPrefs.SetInt(id + "CountSBB", gameCountSBB);
        PlayerPrefs.SetInt(id + "CountXYX", gameCountXYX);
        PlayerPrefs.SetInt(id + "CountXSS", gameCountXSS);
        PlayerPrefs.SetInt(id + "CountXLR", gameCountXLR);
        PlayerPrefs.SetInt(id + "CountYYJ", gameCountYYJ);
        PlayerPrefs.SetInt(id + "CountALL", gameCountALL);
        PlayerPrefs.SetInt(id + "TotalScore", totalScore);
        PlayerPrefs.SetInt(id + "FlowerCount", flowerCount);
        PlayerPrefs.SetInt(id + "UseHand", zemboerUseHand);
        PlayerPrefs.SetInt(id + "ChildHeadIndex", zemboerHeadIndex);
    }

    /// <summary>Shows the name: 1 in the input field (child 2), 2 in the label (child 1), 3 only in the debug log.</summary>
    public void SetUI(int tage)
    {
        switch (tage)
        {
            case 1:
                ShowName(2);
                break;
            case 2:
                ShowName(1);
                break;
            case 3:
                var parent = transform.parent;
                Debug.Log((parent is null ? string.Empty : parent.gameObject.name) + "()()()()()()");
                break;
        }
    }

    /// <summary>A debug dump of the schedule under the letter keys "A" to "T".</summary>
    public void Test()
    {
        Debug.Log(BrushSchedule.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var key = 65; key <= 84; key++)
        {
            if (!BrushSchedule.TryGetValue(key, out var seconds))
            {
                return;
            }

            Debug.Log((char)key + ":" + string.Join("|", seconds));
        }
    }

    public void SaveChildsShopInfoToLocal()
    {
    }

    protected override void OnDisable()
    {
        var server = BackServer.GetInstance();
        if (server is not null)
        {
            server.BackMessageOnSelectDefineTime -= GetDefineTimeInofCallBack;
        }
    }

    private void ReadLocal(UserInfoManager? session)
    {
        if (session is not null)
        {
            session.ReadBrushScheduleFromLocal(this);
        }
        else
        {
            BrushSchedule = ToothSchedule.Load(zemboerId);
        }
    }

    private void ShowName(int childIndex)
    {
        if (!CoreSeams.TryShowText(CoreSeams.Child(gameObject, childIndex), zemboerName))
        {
            Debug.LogWarning($"Childs: no name widget at child {childIndex} of the card");
        }
    }

    private void PlaceMainPanelCard()
    {
        var list = CoreSeams.Child(CoreSeams.PanelAt(5), 2, 0);
        if (mainprefeb == null || list == null)
        {
            Debug.LogWarning("Childs: the main-panel card template or list is missing; the new child's card is not placed");
            return;
        }

        var before = list.transform.childCount;
        var copy = Instantiate(mainprefeb, list.transform);
        var height = CoreSeams.Height?.Invoke(copy) ?? 0f;
        copy.transform.localPosition = new Vector3(0f, -height * before, 0f);
        copy.transform.localScale = Vector3.one;
        copy.name = gameObject.name;
        var card = copy.GetComponent<Childs>();
        if (card is null)
        {
            Debug.LogWarning("Childs: the main-panel card template has no child record");
            return;
        }

        card.Take(ToRecord());
        card.zemboerDob = zemboerDob;
        // A copy: a later refresh of one card must not change or empty the other's schedule.
        card.BrushSchedule = BrushSchedule.ToDictionary(e => e.Key, e => (int[])e.Value.Clone());
        card.SetUI(2);
    }

    /// <summary>This card's child as the children reply gives a child.</summary>
    internal UserInfoManager.ChildsInfo ToRecord() => new()
    {
        t_zemboer_parent_id = parentId,
        t_zemboer_id = zemboerId,
        t_zemboer_name = zemboerName,
        t_zemboer_age = zemboerage,
        t_zemboer_birthday = zemboerbirth,
        t_zemboer_gender = zemboerSex,
        t_use_hand_habit = zemboerUseHand,
        t_zemboer_habit_id = habitId,
        t_zemboer_flower = flowerCount,
        t_total_point = totalScore,
        t_count_sbb = gameCountSBB,
        t_count_xyx = gameCountXYX,
        t_count_all = gameCountALL,
        t_zemboer_headindex = zemboerHeadIndex,
        t_zemboer_gold = Gold,
        t_zemboer_slivermedal = SilverMedal,
        t_zemboer_goldmedal = GoldMedal,
        t_zemboer_diamond = Diamond,
    };

    /// <summary>
    /// Takes a child record into this card: ids, profile, counters and rewards. The one copy of a
    /// card's fields, for a card filled from the children reply and for a card copied from another.
    /// </summary>
    internal void Take(UserInfoManager.ChildsInfo child)
    {
        parentId = child.t_zemboer_parent_id;
        zemboerId = child.t_zemboer_id;
        zemboerbirth = child.t_zemboer_birthday;
        zemboerName = child.t_zemboer_name;
        zemboerage = child.t_zemboer_age;
        zemboerSex = child.t_zemboer_gender;
        zemboerUseHand = child.t_use_hand_habit;
        habitId = child.t_zemboer_habit_id;
        flowerCount = child.t_zemboer_flower;
        totalScore = child.t_total_point;
        gameCountSBB = child.t_count_sbb;
        gameCountXYX = child.t_count_xyx;
        gameCountALL = child.t_count_all;
        zemboerHeadIndex = child.t_zemboer_headindex;
        Gold = child.t_zemboer_gold;
        SilverMedal = child.t_zemboer_slivermedal;
        GoldMedal = child.t_zemboer_goldmedal;
        Diamond = child.t_zemboer_diamond;
    }

    /// <summary>One row of the schedule reply.</summary>
    public sealed class DefineTime
    {
        public string t_toooth_id = string.Empty;
        public string t_zemboer_id = string.Empty;
        public int t_define_brush_tooth_time;
    }

    /// <summary>The reply of a child insert.</summary>
    public sealed class GetChildID
    {
        public string t_zemboer_id = string.Empty;
        public string t_zemboer_habit_id = string.Empty;
    }
}
