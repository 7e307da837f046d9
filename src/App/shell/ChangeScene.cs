using System.Globalization;
using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>
/// The main scene's page navigator on "UIstuff": its own table of 30 pages that its button actions show
/// and hide in a fixed order ("+n" shows page n, "-n" hides it), and the launchers of the two brush
/// games, which go through the loading scene behind the Bluetooth gate and remember each child's last game.
/// </summary>
public sealed partial class ChangeScene : MonoBehaviour
{
    public const int PageCount = 30;

    /// <summary>The page that says Bluetooth is not ready.</summary>
    public const int RadioNoticePage = 29;

    /// <summary>The spaceship shooter's scene.</summary>
    public const string ShooterScene = "Doodle";

    /// <summary>The preference prefix of a child's last game (followed by the child's id): 2 the shooter, 1 the castle.</summary>
    public const string LastGameKey = "LastGame";

    /// <summary>The tooth-castle game's scene, for every launcher and back button.</summary>
    public static string gameName = "adultToothScene";

    public static ChangeScene? _ChangeScene;

    public GameObject?[] rects = new GameObject?[PageCount];
    public GameObject? calenderscene;
    public string mainScene = "main";
    public string sceneName = "teethOverviewScene";
    public string SetName = "SettingGame";
    public string homeName = "startUpScene";
    public string teethOverviewName = "LastZemboSessionView";
    public string histroy = "chartgraph";
    public string mm = "MM";
    public string game2d = "Game2d";
    public string touch = "touch_pipsyCastleMainScene";
    public string member = "addNewMember";
    public string login = "log&Regis";
    public string gamescene = "GameScene";

    public static ChangeScene? GetInstance() => _ChangeScene == null ? null : _ChangeScene;

    protected override void Awake()
    {
        if (_ChangeScene == null)
        {
            _ChangeScene = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_ChangeScene, this))
        {
            _ChangeScene = null;
        }
    }

    /// <summary>Page n of the table, or null outside it.</summary>
    public GameObject? Page(int n) => (uint)n < (uint)rects.Length && rects[n] != null ? rects[n] : null;

    /// <summary>Enters the spaceship shooter.</summary>
    public void EnterDafeiji() => Enter(GameMode.Dafeiji, ShooterScene, 2);

    /// <summary>Enters the tooth-castle game.</summary>
    public void EnterYachengbao() => Enter(GameMode.Yachengbao, gameName, 1);

    /// <summary>Whether a game may start: Bluetooth LE started, or a game was already played this run.</summary>
    public static bool GateOpen() => Game.mBlueToothOpened || UserInfoManager.GetInstance() is { GamePlayed: 1 };

    /// <summary>Marks the current child and the parent session as gaming and opens the game through the loading scene.</summary>
    internal static void Launch(GameMode mode, string scene)
    {
        var child = SceneInfoSync.Instance;
        if (child != null)
        {
            child.childState = ChildState.Gaming;
            child.gameMode = mode;
        }

        var session = UserInfoManager.GetInstance();
        if (session != null)
        {
            session.gameState = GameState.Gaming;
            session.GamePlayed = 1;
        }

        Glob.loadScenename = scene;
        SceneManager.LoadScene(LoadingManager.SceneName);
    }

    /// <summary>Remembers the current child's last game.</summary>
    internal static void RememberGame(int game) =>
        PlayerPrefs.SetInt(LastGameKey + (SceneInfoSync.Instance?.zemboerId ?? string.Empty), game);

    private void Enter(GameMode mode, string scene, int game)
    {
        if (GateOpen())
        {
            Launch(mode, scene);
        }
        else
        {
            Debug.Log("ChangeScene: Bluetooth LE is not ready; " + scene + " not started");
            Steps("+29");
        }

        RememberGame(game);
    }

    public void ChangeToParentalCenter()
    {
        Steps("-9");
        if (UserInfoManager.GetInstance() is { userStatus: not 0 })
        {
            Steps("+2");
            ReLogIn?.Invoke();
        }
        else
        {
            Steps("+0 +3");
        }
    }

    /// <summary>The silent re-login of the sign-in screens, linked in by them.</summary>
    public static Action? ReLogIn;

    /// <summary>Clears the calendar under page 15, linked in by the calendar.</summary>
    public static Action? ClearCalendar;

    public void OpenParentalCenter()
    {
        ClearCalendar?.Invoke();
        Steps("-15 -0 +2");
    }

    public void Return()
    {
        if (Page(2) is { activeSelf: true })
        {
            Steps("-0 -7");
        }
        else
        {
            Steps("-7 +5");
        }
    }

    /// <summary>Hands the profile's level label to the panel manager's level store, linked in by it.</summary>
    public static Action<string>? LevelChosen;

    public void CloseProfile()
    {
        Debug.Log("pressed");
        Steps("-12");
        var level = UIManager.Path(Page(12), 24, 1, 0)?.GetComponent<Text>();
        if (level != null)
        {
            LevelChosen?.Invoke(level.text);
        }
    }

    public void ChangeToCalendar()
    {
        Debug.Log("great!!!");
        if (calenderscene != null)
        {
            calenderscene.SetActive(true);
        }
    }

    public void ScrollToTop()
    {
        var scroll = GameObject.Find("ParentalCenterScene")?.GetComponentInChildren<ScrollRect>();
        if (scroll == null)
        {
            Debug.LogWarning("ScrollToTop: no scroll view under ParentalCenterScene");
            return;
        }

        Debug.Log(scroll.name);
        scroll.verticalNormalizedPosition = 0.5f;
    }

    public void StartGame1()
    {
        Debug.Log("Game.mBlueToothOpened" + (Game.mBlueToothOpened ? "True" : "False"));
        SceneManager.LoadSceneAsync(gameName);
    }

    public void StartGame2()
    {
        Debug.Log("Game.mBlueToothOpened" + (Game.mBlueToothOpened ? "True" : "False"));
        SceneManager.LoadSceneAsync(ShooterScene);
    }

    public void StartMain()
    {
        SceneManager.LoadSceneAsync(mainScene);
        Debug.Log("mainScene loaded");
    }

    public void EndGame() => Application.Quit();

    public static bool IsFile(string path, string name) => File.Exists(path + "/" + name);

    public void CloseSelf(int index) => Set(index, false);

    public void openSelf(int index) => Set(index, true);

    /// <summary>Runs page steps such as "-0 -3 +9" in order.</summary>
    public void Steps(string steps)
    {
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Set(int.Parse(step.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture), step[0] == '+');
        }
    }

    internal static void ResetStatics()
    {
        gameName = "adultToothScene";
        _ChangeScene = null;
        ReLogIn = null;
        ClearCalendar = null;
        LevelChosen = null;
    }

    private void Set(int n, bool show)
    {
        var page = Page(n);
        if (page is null)
        {
            Debug.LogWarning($"ChangeScene: page {n} is not in the table");
            return;
        }

        page.SetActive(show);
    }
}
