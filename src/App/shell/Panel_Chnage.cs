using Engine;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>
/// The dashboard's four tabs (overview, statistics, settings, my toothbrush) and its way into the brushing
/// game. After the first return from the game the dashboard opens on the overview, past the intro and
/// the login page.
/// </summary>
public sealed class Panel_Chnage : MonoBehaviour
{
    /// <summary>How often this switcher sent the user into the brushing game this run.</summary>
    public static int counter;

    public GameObject? overView;
    public GameObject? dataanalyst;
    public GameObject? setting;
    public GameObject? myToothbrush;
    public GameObject? Video_play;
    public GameObject? Login;
    public GameObject? cover_overview;
    public GameObject? cover_data;
    public GameObject? cover_setting;

    public void changeScencetooverView()
    {
        Tabs(overView);
        Covers(cover_overview);
    }

    public void changeScencetodataAnayst()
    {
        Tabs(dataanalyst);
        Covers(cover_data);
    }

    public void changeScencetosetting()
    {
        Tabs(setting);
        Covers(cover_setting);
    }

    public void changemyToothBrush()
    {
        Tabs(myToothbrush);
        Covers(null);
    }

    public void chageTobrush()
    {
        Glob.loadScenename = ChangeScene.gameName;
        SceneManager.LoadScene(LoadingManager.SceneName);
        counter++;
    }

    /// <summary>
    /// Back from the game: the overview, without the intro and the login page. Applied once as the
    /// dashboard comes up, not on every frame, so its other tabs and the login page stay reachable.
    /// </summary>
    protected override void Start()
    {
        if (counter <= 0)
        {
            return;
        }

        Set(Video_play, false);
        Set(Login, false);
        Tabs(overView);
    }

    internal static void ResetStatics() => counter = 0;

    private void Tabs(GameObject? shown)
    {
        foreach (var page in new[] { overView, dataanalyst, setting, myToothbrush })
        {
            Set(page, ReferenceEquals(page, shown));
        }
    }

    private void Covers(GameObject? shown)
    {
        foreach (var cover in new[] { cover_overview, cover_data, cover_setting })
        {
            Set(cover, ReferenceEquals(cover, shown));
        }
    }

    private static void Set(GameObject? go, bool active)
    {
        if (go != null)
        {
            go.SetActive(active);
        }
    }
}
