using Engine;
using Zembo.Core;

namespace Zembo.Shell;

/// <summary>
/// The main scene's one panel manager: the table of 30 top-level panels, the panel shown now and the one
/// shown before it, and the overlays that dim the panel under them behind a full-screen mask.
/// </summary>
public sealed partial class UIManager : MonoBehaviour
{
    public const int PanelCount = 30;

    /// <summary>The tint of a panel under an overlay.</summary>
    public static readonly Color Dimmed = new(0.6666667f, 0.6666667f, 0.6666667f, 1f);

    /// <summary>The tint of a panel in use.</summary>
    public static readonly Color Undimmed = new(1f, 1f, 1f, 1f);

    public static UIManager? _Instance;
    public static int currentnum;
    public static int lastnum;

    /// <summary>The object name of the child card clicked last.</summary>
    public static string btnName = string.Empty;

    public GameObject?[] rects = new GameObject?[PanelCount];
    public GameObject? mask;
    public List<GameObject> Panel_canvas = [];
    public GameObject? infoPanel;
    public GameObject? userProtocol;
    public Text? CutentCountText;
    public Text? CutentCountText1;
    public Text? OpenCountPanel_cuntentCount;
    public Sprite?[] AvatarChoose = [];
    public string currentKidId = string.Empty;
    public Childs? child;

    public static UIManager? GetInstance() => _Instance == null ? null : _Instance;

    protected override void Awake()
    {
        Debug.Log(Glob.loginTimes + "login times");
        if (_Instance == null)
        {
            _Instance = this;
        }

        // Only a first start chooses the country: a return from a game keeps the one the user picked.
        if (string.IsNullOrEmpty(Glob.cutentCountname))
        {
            Glob.cutentCountname = "中国";
        }

        if (string.IsNullOrEmpty(Glob.CountCode))
        {
            Glob.CountCode = "86";
        }

        Debug.Log(rects.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        CoreSeams.Panel = Panel;
        LinkShop();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_Instance, this))
        {
            _Instance = null;
            CoreSeams.Panel = null;
        }
    }

    /// <summary>Panel n of the table, or null outside it.</summary>
    public GameObject? Panel(int n) => (uint)n < (uint)rects.Length && rects[n] != null ? rects[n] : null;

    public void Chang(int b)
    {
        Show(currentnum, false);
        if (b == 3)
        {
            Show(1, false);
        }

        Show(b, true);
        Record(b);
    }

    /// <summary>Logs panel 3's name and every panel's, then shows panel 3; the numbers stay.</summary>
    public void Chang()
    {
        Debug.Log(Panel(3)?.name ?? "null");
        foreach (var panel in rects)
        {
            Debug.Log(panel == null ? "null" : panel.name);
        }

        Show(3, true);
    }

    public void Center_Parent(int b)
    {
        Show(currentnum, false);
        var target = UserInfoManager.GetInstance() is { userStatus: 1 } ? 5 : b;
        Show(target, true);
        Record(target);
    }

    public void Chang10to5()
    {
        WriteCountry();
        Show(10, false);
        Show(5, true);
        currentnum = 5;
        lastnum = 10;
    }

    public void WindowBack()
    {
        Show(currentnum, false);
        Show(lastnum, true);
        (currentnum, lastnum) = (lastnum, currentnum);
    }

    /// <summary>Opens panel b over the panel shown now, which is dimmed and locked behind the mask.</summary>
    public void Onclicklitener(int b)
    {
        SetActive(mask, true);
        Tint(Panel(currentnum), dim: true);
        Show(b, true);
        Record(b);
    }

    /// <summary>Opens panel 12 as an overlay and remembers the dimmed panel on the stack.</summary>
    public void Onclicklitener()
    {
        SetActive(mask, true);
        var under = Panel(currentnum);
        Tint(under, dim: true);
        if (under is not null)
        {
            Panel_canvas.Add(under);
        }

        Show(12, true);
        Record(12);
    }

    /// <summary>Closes the overlay: the panel under it, still shown, is undimmed (except the login page).</summary>
    public void OnbackListener()
    {
        SetActive(mask, false);
        Show(currentnum, false);
        if (lastnum != 1)
        {
            Tint(Panel(lastnum), dim: false);
        }

        (currentnum, lastnum) = (lastnum, currentnum);
    }

    /// <summary>Closes panel 12 back to the dimmed panel on the stack.</summary>
    public void ThreePanel()
    {
        foreach (var entry in Panel_canvas.ToArray())
        {
            if (entry == null || Interactable(entry))
            {
                continue;
            }

            Show(currentnum, false);
            Tint(entry, dim: false);
            lastnum = currentnum;
            var slot = Array.FindIndex(rects, 0, Math.Min(26, rects.Length), r => r != null && ReferenceEquals(r, entry));
            if (slot >= 0)
            {
                currentnum = slot;

                // The panel is back in use, so the mask that locked it goes too.
                SetActive(mask, false);
                break;
            }
        }

        Panel_canvas.Clear();
    }

    public void LoginOut()
    {
        Show(1, true);
        Show(5, false);
    }

    public void exit2addmember()
    {
        Show(1, false);
        Show(0, true);
    }

    public void exit2parentalcenter()
    {
        Show(1, false);
        Show(2, true);
    }

    public void gotonewzemboer()
    {
        Show(0, false);
        Show(1, true);
        Show(3, true);
    }

    public void viewcalendar() => Show(6, true);

    public void startBrush() => Show(5, true);

    public void OpenRegister() => Show(2, true);

    public void BluetoothContinue() => Show(26, false);

    /// <summary>Shows or hides the device-information box inside the home panel.</summary>
    public void OnOffDeviceInfo()
    {
        var box = Path(Panel(3), 0, 1, 0, 0, 5, 0, 2);
        if (box is not null)
        {
            box.SetActive(!box.activeSelf);
        }
    }

    public void CloseInfoPanel() => SetActive(infoPanel, false);

    public void ActiveslefUserProtocol(int operaing) => SetActive(userProtocol, operaing == 1);

    public void OpenCountPanel()
    {
        Show(29, true);
        if (OpenCountPanel_cuntentCount != null)
        {
            OpenCountPanel_cuntentCount.text = Glob.cutentCountname ?? string.Empty;
        }
    }

    public void CloseCountPanel()
    {
        Show(29, false);
        WriteCountry();
    }

    /// <summary>Fills the child profile page from a card.</summary>
    public void SetValueToProfile(Childs card)
    {
        currentKidId = card.zemboerId;
        var profile = Panel(8);
        SetLabel(Path(profile, 13), card.zemboerName);
        SetLabel(Path(profile, 14), card.zemboerage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetLabel(Path(profile, 15), card.totalScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var image = Path(profile, 7)?.GetComponent<Image>();
        if (image != null && (uint)card.zemboerHeadIndex < (uint)AvatarChoose.Length)
        {
            image.sprite = AvatarChoose[card.zemboerHeadIndex];
        }
    }

    public void sendChild(Childs card)
    {
        child = card;
        Debug.Log(card.name);
    }

    /// <summary>Shows or hides the object named <paramref name="UIname"/>; an unknown name is logged and ignored.</summary>
    public void TurnUI(string UIname, bool active)
    {
        var target = GameObject.Find(UIname);
        if (target is null)
        {
            Debug.LogWarning("TurnUI: no object named " + UIname);
            return;
        }

        target.SetActive(active);
    }

    public void StartGame() => SceneManager.LoadScene(1);

    public void BackToMainScene() => SceneManager.LoadScene(0);

    public void exitToMainScene() => SceneManager.LoadScene(ChangeScene.gameName);

    internal static void ResetStatics()
    {
        _Instance = null;
        currentnum = 0;
        lastnum = 0;
        btnName = string.Empty;
    }

    internal static GameObject? Path(GameObject? root, params int[] path)
    {
        if (root is null)
        {
            return null;
        }

        var at = root.transform;
        foreach (var i in path)
        {
            if ((uint)i >= (uint)at.childCount)
            {
                return null;
            }

            at = at.GetChild(i);
        }

        return at.gameObject;
    }

    private static bool Interactable(GameObject panel) => panel.GetComponent<CanvasGroup>() is not { } g || g.interactable;

    private static void Tint(GameObject? panel, bool dim)
    {
        if (panel is null)
        {
            return;
        }

        if (panel.GetComponent<Image>() is { } image)
        {
            image.color = dim ? Dimmed : Undimmed;
        }

        if (panel.GetComponent<CanvasGroup>() is { } group)
        {
            group.interactable = !dim;
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null)
        {
            go.SetActive(active);
        }
    }

    private static void SetLabel(GameObject? go, string text)
    {
        if (go?.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }

    private static void Record(int shown)
    {
        lastnum = currentnum;
        currentnum = shown;
    }

    private void Show(int n, bool show)
    {
        var panel = Panel(n);
        if (panel is null)
        {
            Debug.LogWarning($"UIManager: panel {n} is not in the table");
            return;
        }

        panel.SetActive(show);
    }

    private void WriteCountry()
    {
        foreach (var label in new[] { CutentCountText, CutentCountText1 })
        {
            if (label != null)
            {
                label.text = Glob.cutentCountname ?? string.Empty;
            }
        }
    }
}
