using Engine;

namespace Zembo.Core;

/// <summary>
/// The current child: the child whose card was chosen to play, read by the games and the game
/// launchers. Its reward setters run the reward ladder and keep every reward in stored
/// preferences under the child's id.
/// </summary>
/// <remarks>
/// The child's data lives in statics, so a game scene still sees the child after the main scene
/// is unloaded, and every instance shows the same child. Only the registration and
/// <see cref="showIndex"/> belong to the instance.
/// </remarks>
public sealed class SceneInfoSync : MonoBehaviour
{
    /// <summary>The registered instance: the first live one.</summary>
    public static SceneInfoSync? _intance;

    private static Record _child = new();

    /// <summary>True until a scene other than build index 0 is seen active.</summary>
    public bool showIndex = true;

    public static SceneInfoSync? Instance => _intance;

    public ChildState childState { get => _child.childState; set => _child.childState = value; }
    public GameMode gameMode { get => _child.gameMode; set => _child.gameMode = value; }

    /// <summary>A link to a child card; nothing uses it.</summary>
    public Childs? child { get => _child.child; set => _child.child = value; }

    public string? parentId { get => _child.parentId; set => _child.parentId = value; }

    /// <summary>The current child's id without storing it; <see cref="ZemboerId"/> also stores it.</summary>
    public string? zemboerId { get => _child.zemboerId; set => _child.zemboerId = value; }

    public string? zemboerName { get => _child.zemboerName; set => _child.zemboerName = value; }
    public int zemboerAge { get => _child.zemboerAge; set => _child.zemboerAge = value; }
    public string? zemboerSex { get => _child.zemboerSex; set => _child.zemboerSex = value; }
    public int zemboerUseHand { get => _child.zemboerUseHand; set => _child.zemboerUseHand = value; }
    public int ToothBrush { get => _child.ToothBrush; set => _child.ToothBrush = value; }
    public int zemboerHeadIndex { get => _child.zemboerHeadIndex; set => _child.zemboerHeadIndex = value; }
    public int Identity { get => _child.Identity; set => _child.Identity = value; }
    public int BrushItem { get => _child.BrushItem; set => _child.BrushItem = value; }
    public int AvatarItem { get => _child.AvatarItem; set => _child.AvatarItem = value; }
    public string? defaultLevel { get => _child.defaultLevel; set => _child.defaultLevel = value; }
    public int highestScore { get => _child.highestScore; set => _child.highestScore = value; }
    public int gold { get => _child.gold; set => _child.gold = value; }
    public int silverMedal { get => _child.silverMedal; set => _child.silverMedal = value; }
    public int goldMedal { get => _child.goldMedal; set => _child.goldMedal = value; }
    public int diamond { get => _child.diamond; set => _child.diamond = value; }
    public int _lastScore { get => _child.lastScore; set => _child.lastScore = value; }
    public int totalScore { get => _child.totalScore; set => _child.totalScore = value; }
    public int gameCountCourse { get => _child.gameCountCourse; set => _child.gameCountCourse = value; }
    public int gameCountSBB { get => _child.gameCountSBB; set => _child.gameCountSBB = value; }
    public int gameCountXYX { get => _child.gameCountXYX; set => _child.gameCountXYX = value; }
    public int gameCountALL { get => _child.gameCountALL; set => _child.gameCountALL = value; }
    public int flowerCount { get => _child.flowerCount; set => _child.flowerCount = value; }
    public bool unlockXYX { get => _child.unlockXYX; set => _child.unlockXYX = value; }
    public int gameCountXSS { get => _child.gameCountXSS; set => _child.gameCountXSS = value; }
    public bool unlockXSS { get => _child.unlockXSS; set => _child.unlockXSS = value; }
    public int gameCountXLR { get => _child.gameCountXLR; set => _child.gameCountXLR = value; }
    public int gameCountYYJ { get => _child.gameCountYYJ; set => _child.gameCountYYJ = value; }
    public int gameCountCat { get => _child.gameCountCat; set => _child.gameCountCat = value; }
    public bool unlockDog { get => _child.unlockDog; set => _child.unlockDog = value; }
    public int gameCountDog { get => _child.gameCountDog; set => _child.gameCountDog = value; }
    public bool unlockMonkey { get => _child.unlockMonkey; set => _child.unlockMonkey = value; }
    public int gameCountMonkey { get => _child.gameCountMonkey; set => _child.gameCountMonkey = value; }
    /// <summary>The current child's game friends; nothing fills it.</summary>
    public ChildsFriendList? childFriendsList { get => _child.childFriendsList; set => _child.childFriendsList = value; }

    public string childsFriendInfo { get => _child.childsFriendInfo; set => _child.childsFriendInfo = value; }
    public string? m_toothbrush { get => _child.m_toothbrush; set => _child.m_toothbrush = value; }
    public string? m_toothpaste { get => _child.m_toothpaste; set => _child.m_toothpaste = value; }
    public string? m_music_stick { get => _child.m_music_stick; set => _child.m_music_stick = value; }
    public string? m_songs { get => _child.m_songs; set => _child.m_songs = value; }

    /// <summary>
    /// The schedule of the card the child was copied from: tooth number 1 to 32 to the seconds of
    /// its inside, outside and biting surfaces. The card hands over its own map.
    /// </summary>
    public Dictionary<int, int[]>? BrushSchedule { get => _child.BrushSchedule; set => _child.BrushSchedule = value; }

    /// <summary>The current child's id; setting it also stores it as "lastzemboer".</summary>
    public string? ZemboerId
    {
        get => _child.zemboerId;
        set
        {
            _child.zemboerId = value;
            PlayerPrefs.SetString("lastzemboer", value);
        }
    }

    /// <summary>Only ever rises.</summary>
    public int HighestScore
    {
        get => _child.highestScore;
        set
        {
            if (value > _child.highestScore)
            {
                _child.highestScore = value;
            }
        }
    }

    /// <summary>
    /// Every positive multiple of 5 set here becomes one more silver medal and 0 gold. The test is
    /// on the value set, not on a running total.
    /// </summary>
    public int Gold
    {
        get => _child.gold;
        set
        {
            Debug.Log("Gold" + value);
            if (SetRung(ref _child.gold, value, 5, () => SilverMedal = _child.silverMedal + 1))
            {
                Debug.Log("SilverMedal++");
            }

            Debug.Log("setValue,id:" + _child.zemboerId + "Gold, value:" + _child.gold);
            Store("Gold", _child.gold);
        }
    }

    /// <summary>Every positive multiple of 5 set here becomes one more gold medal and 0 silver medals.</summary>
    public int SilverMedal
    {
        get => _child.silverMedal;
        set
        {
            SetRung(ref _child.silverMedal, value, 5, () => GoldMedal = _child.goldMedal + 1);
            Store("SilverMedal", _child.silverMedal);
        }
    }

    /// <summary>Every positive multiple of 3 set here becomes one more diamond and 0 gold medals.</summary>
    public int GoldMedal
    {
        get => _child.goldMedal;
        set
        {
            SetRung(ref _child.goldMedal, value, 3, () => Diamond = _child.diamond + 1);
            Store("GoldMedal", _child.goldMedal);
        }
    }

    public int Diamond
    {
        get => _child.diamond;
        set
        {
            _child.diamond = Math.Max(value, 0);
            Store("Diamond", _child.diamond);
        }
    }

    /// <summary>The build index of the active scene.</summary>
    public int SceneIndex() => SceneManager.GetActiveScene().buildIndex;

    public void DebugLog(string msg) => Debug.Log(msg);

    /// <summary>Forgets the current child and the registration (between tests).</summary>
    internal static void ResetStatics()
    {
        _intance = null;
        _child = new Record();
    }

    protected override void Awake()
    {
        // A destroyed instance compares equal to null, so the first instance of a new scene takes over.
        if (_intance == null)
        {
            _intance = this;
        }
    }

    protected override void Update()
    {
        if (SceneIndex() != 0 && showIndex)
        {
            showIndex = false;
        }
    }

    /// <summary>
    /// Sets one rung of the ladder, never below 0. A positive value that is a multiple of
    /// <paramref name="size"/> climbs: the next rung's setter runs (and stores) first, then this
    /// rung becomes 0. True when it climbed.
    /// </summary>
    private static bool SetRung(ref int rung, int value, int size, Action climb)
    {
        rung = Math.Max(value, 0);
        if (value < 1 || rung % size != 0)
        {
            return false;
        }

        climb();
        rung = 0;
        return true;
    }

    /// <summary>Stores a reward under the current child; with no child the bare key would be read by every later child, so nothing is written.</summary>
    private static void Store(string reward, int value)
    {
        if (string.IsNullOrEmpty(_child.zemboerId))
        {
            Debug.LogWarning("SceneInfoSync: no current child; " + reward + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not stored");
            return;
        }

        PlayerPrefs.SetInt(_child.zemboerId + reward, value);
    }

    private sealed class Record
    {
        public ChildState childState;
        public GameMode gameMode;
        public Childs? child;
        public string? parentId;
        public string? zemboerId;
        public string? zemboerName;
        public int zemboerAge;
        public string? zemboerSex = "男";
        public int zemboerUseHand = 1;
        public int ToothBrush;
        public int zemboerHeadIndex;
        public int Identity;
        public int BrushItem;
        public int AvatarItem;
        public string? defaultLevel = string.Empty;
        public int highestScore;
        public int gold;
        public int silverMedal;
        public int goldMedal;
        public int diamond;
        public int lastScore;
        public int totalScore;
        public int gameCountCourse;
        public int gameCountSBB;
        public int gameCountXYX;
        public int gameCountALL;
        public int flowerCount;
        public bool unlockXYX;
        public int gameCountXSS;
        public bool unlockXSS;
        public int gameCountXLR;
        public int gameCountYYJ;
        public int gameCountCat;
        public bool unlockDog;
        public int gameCountDog;
        public bool unlockMonkey;
        public int gameCountMonkey;
        public ChildsFriendList? childFriendsList;
        public string childsFriendInfo = string.Empty;
        public string? m_toothbrush;
        public string? m_toothpaste;
        public string? m_music_stick;
        public string? m_songs;
        public Dictionary<int, int[]>? BrushSchedule;
    }
}
