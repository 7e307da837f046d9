using Engine;
using Zembo.Shell;
using Zembo.Ui;
using static Zembo.Scenes.NewMain.ShellLook;

namespace Zembo.Scenes.NewMain;

/// <summary>The game select with its five game buttons and rewards, the games' other pages, and the notice that Bluetooth is not ready.</summary>
internal static class GamePages
{
    private const float Wide = W - (2f * M);

    /// <summary>The five games of the game select, in button order, with their pictures.</summary>
    public static readonly (string Name, string Sprite)[] Games =
        [("刷白白", "toothbrush"), ("小牙仙", "castle"), ("驯兽师", "rocket"), ("小猎人", "target"), ("音乐家", "music-on")];

    /// <summary>Each game's caption before the ladder runs: the first is open, each other one names what opens it.</summary>
    private static readonly string[] LockCaptions = [UIManager.Unlocked, UIManager.NeedsOneShuabaibai, UIManager.NeedsTwentyXiaoyaxian, UIManager.Needs5000, UIManager.Needs10000];

    /// <summary>Wide enough for the longest lock caption at caption size.</summary>
    private const float CaptionWidth = 560f;

    /// <summary>"UIstuff"/17, panel 16: the game select.</summary>
    public static GameObject GameSelect(Transform stuff, Wiring w)
    {
        var page = Page(stuff, "GameSelect");
        var t = page.transform;
        Title(t, "Title", new Rect(M, 64f, Wide, 96f), "Games");
        Action?[] launch = [w.Navigator.EnterYachengbao, w.Navigator.EnterYachengbao, w.Navigator.EnterDafeiji, null, null];
        for (var i = 0; i < Games.Length; i++)
        {
            var button = Widgets.Button(t, Games[i].Name, new Rect((W - 900f) / 2f, 440f + (i * 244f), 900f, 220f), Games[i].Name, ButtonStyle.Filled, Games[i].Sprite);
            // The lock or unlock caption, set by the unlock ladder when the game select opens; until then each
            // locked game names the step that opens it, so no chip stands empty.
            var caption = Widgets.Chip(button.transform, "Caption", new Rect(900f - 24f - CaptionWidth, 220f - 16f - 60f, CaptionWidth, 60f), LockCaptions[i], Theme.Card, Theme.Text, i == 0 ? "unlock" : "lock");
            caption.transform.SetAsFirstSibling();
            if (launch[i] is { } go)
            {
                button.onClick.AddListener(() => go());
            }
        }

        var score = Widgets.Chip(t, "ScoreBox", new Rect(M, 200f, 420f, 96f), "0", Theme.AccentPale, Theme.Text, "star");
        score.transform.GetChild(1).SetAsFirstSibling();
        score.transform.GetChild(0).gameObject.name = "ScoreLabel";
        Button(t, "BackButton", new Rect(M, 1700f, Wide, Theme.ButtonHeight), "Back", () => w.Ui.Chang(5), ButtonStyle.Outlined);
        Spacers(t, "Spacer", 8, 11, "0");
        var rewards = Node(t, "Rewards", new Rect(M, 320f, Wide, 96f));
        (string Name, string Sprite)[] kinds = [("Gold", "coin"), ("Silver", "medal"), ("GoldMedal", "trophy"), ("Diamond", "gem")];
        for (var i = 0; i < kinds.Length; i++)
        {
            var chip = Widgets.Chip(rewards.transform, kinds[i].Name, new Rect(i * 246f, 0f, 222f, 96f), "0", Theme.PrimaryPale, Theme.Text, kinds[i].Sprite);
            chip.transform.GetChild(1).SetAsFirstSibling();
        }

        return page;
    }

    /// <summary>A page that a later screen fills: a titled card and a way back.</summary>
    public static GameObject Titled(Transform stuff, string name, string title, string sprite, string text, Action back)
    {
        var page = Page(stuff, name);
        TitledCard(page.transform, title, sprite, text);
        Button(page.transform, "BackButton", new Rect(M, 1700f, Wide, Theme.ButtonHeight), "Back", back, ButtonStyle.Outlined);
        return page;
    }

    /// <summary>"UIstuff"/35, panel 26 and page 29: Bluetooth is not ready.</summary>
    public static GameObject RadioNotice(Transform stuff, Wiring w)
    {
        var page = Window(stuff, "RadioNotice", DialogRect);
        var t = page.transform;
        Body(t, "Text", new Rect(M, 48f, 804f, 300f), "The brush radio is not ready yet. Switch Bluetooth on, then try the game again.");
        Button(t, "ContinueButton", new Rect(M, 420f, 804f, Theme.ButtonHeight), "OK", w.Ui.BluetoothContinue);
        Widgets.Picture(t, "Picture", new Rect((900f - 120f) / 2f, -60f, 120f, 120f), "signal");
        return page;
    }
}
