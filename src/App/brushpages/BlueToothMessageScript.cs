using Engine;
using Zembo.Brush;
using Zembo.Core;

namespace Zembo.BrushPages;

/// <summary>
/// The link's three message windows on the live-brushing screen: scanning, place the brush and press its
/// button (with its voice prompt), not receiving. At most one shows at a time.
/// </summary>
public sealed class BlueToothMessageScript : MonoBehaviour, IBrushMessageWindows
{
    public List<Visibility?> theMessages = [];
    public SoundController? soundController;

    /// <summary>1 Chinese, 2 English, 3 Japanese, 4 Spanish, 0 any other language.</summary>
    public int language;

    /// <summary>The voice prompt plays only while this object is active.</summary>
    public GameObject? yes;
    public Text? tit;
    public Text? df_text;
    public Text? Good_text;
    public Text? lowbrush_text;

    protected override void Start()
    {
        CloseAll();
        var system = Application.systemLanguage;
        language = system switch
        {
            SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => 1,
            SystemLanguage.English => 2,
            SystemLanguage.Japanese => 3,
            SystemLanguage.Spanish => 4,
            _ => language,
        };
        if (language != 1)
        {
            return;
        }

        Set(tit, string.Empty);
        Set(ThirdChild(0), "搜索牙刷");
        Set(ThirdChild(1), "请水平持有牙刷按下按钮");
        Set(df_text, "得分:");
        Set(Good_text, "拥有健康牙齿，笑容更美丽。");
        Set(lowbrush_text, "请刷下牙右侧咀嚼面");
    }

    /// <summary>The voice prompt of the place-the-brush window for <paramref name="language"/>, or null.</summary>
    public static int? Voice(int language) => language switch
    {
        1 => 12,
        2 => 0,
        3 => 24,
        4 => 36,
        _ => null,
    };

    public void Scanning() => Only(0);

    public void PlaceBrush()
    {
        Only(1);
        if (yes != null && yes.activeInHierarchy && soundController != null && Voice(language) is { } voice)
        {
            soundController.playVoice(voice);
        }
    }

    public void CloseBrushSould()
    {
        if (soundController != null && Voice(language) is { } voice)
        {
            soundController.stopVoice(voice);
        }
    }

    public void NotReceivingZembo() => Only(2);

    public void closeWindow() => CloseAll();

    public void CloseAll()
    {
        foreach (var window in theMessages)
        {
            window?.MakeInvisible();
        }
    }

    private void Only(int index)
    {
        CloseAll();
        if (index < theMessages.Count)
        {
            theMessages[index]?.MakeVisible();
        }
    }

    private Text? ThirdChild(int window)
    {
        var target = window < theMessages.Count ? theMessages[window]?.theObject : null;
        return target != null && target.transform.childCount > 2 ? target.transform.GetChild(2).GetComponent<Text>() : null;
    }

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
