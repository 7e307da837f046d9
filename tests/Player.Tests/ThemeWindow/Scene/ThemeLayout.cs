using Engine;
using Zembo.Ui;

namespace Player.Tests.ThemeWindow;

/// <summary>
/// The themed sample screen, built with the app's widget makers: a title with pictures, a card holding a
/// focused field, a refused field with its message, a switch, a filled and an outlined button, a progress
/// bar, chips and the tab bar; optionally a message window over it all. Shared by the program that draws
/// it and the tests that read its pixels.
/// </summary>
public static class ThemeLayout
{
    public const string ErrorText = "Wrong password. Try again or reset it.";

    public static readonly Rect CardRect = new(48f, 620f, 984f, 820f);
    public static readonly Rect FieldRect = new(96f, 668f, 888f, 120f);
    public static readonly Rect ErrorFieldRect = new(96f, 828f, 888f, 120f);
    public static readonly Rect ErrorLineRect = new(ErrorFieldRect.x + 8f, ErrorFieldRect.yMax + 8f, 880f, 40f);
    public static readonly Rect SwitchRect = new(96f, 1020f, 120f, 68f);
    public static readonly Rect ButtonRect = new(96f, 1128f, 888f, 132f);
    public static readonly Rect BarRect = new(96f, 1320f, 888f, 36f);
    public static readonly Rect OutlinedRect = new(48f, 1500f, 984f, 132f);
    public static readonly Rect TabBarRect = new(0f, 1716f, 1080f, 204f);

    public static readonly Rect CounterRect = new(600f, 60f, 420f, 140f);

    /// <summary>A game's screen: the night sky, a bold counter, a hint card and the castle with its wizard.</summary>
    public static void BuildNight()
    {
        var canvas = Widgets.Canvas("Canvas").transform;
        Widgets.NightSky(canvas);
        Widgets.Counter(canvas, "Target", CounterRect, 24, Theme.OnPrimary, TextAnchor.MiddleRight);
        Widgets.Chip(canvas, "Coins", new Rect(760f, 220f, 260f, 84f), "+35", new Color(1f, 1f, 1f, 0.12f), Theme.OnPrimary, "coin");
        var hint = Widgets.Card(canvas, "Hint", new Rect(72f, 360f, 936f, 150f)).transform;
        Widgets.Picture(hint, "Icon", new Rect(36f, 27f, 96f, 96f), "toothbrush");
        Widgets.Label(hint, "Text", new Rect(156f, 0f, 744f, 150f), "Upper left molars, outside!", Theme.BodySize, Theme.Text, bold: true);
        Widgets.Picture(canvas, "Germ", new Rect(390f, 700f, 300f, 300f), "germ");
        Widgets.ProgressBar(canvas, "Life", new Rect(420f, 640f, 240f, 28f), 0.62f, Theme.Danger);
        Widgets.Picture(canvas, "Castle", new Rect(290f, 1320f, 500f, 500f), "castle");
        Widgets.Picture(canvas, "Wizard", new Rect(60f, 1560f, 260f, 260f), "wizard");
        for (var i = 0; i < 3; i++)
        {
            Widgets.Picture(canvas, "Star" + i, new Rect(72f + (i * 110f), 90f, 96f, 96f), "star").gameObject.AddComponent<PopIn>().Delay = i * 0.15f;
        }
    }

    /// <summary>Builds the screen on a new canvas; with <paramref name="message"/> the window shows over it.</summary>
    public static void Build(bool message)
    {
        var canvas = Widgets.Canvas("Canvas").transform;
        Widgets.Backdrop(canvas);
        Widgets.Picture(canvas, "Tooth", new Rect(300f, 150f, 240f, 240f), "tooth");
        Widgets.Picture(canvas, "Brush", new Rect(560f, 190f, 200f, 200f), "toothbrush");
        Widgets.Title(canvas, "Title", new Rect(48f, 410f, 984f, 90f), "Welcome back");
        Widgets.Label(canvas, "Subtitle", new Rect(48f, 500f, 984f, 60f), "Sign in to see how your children brush", Theme.CaptionSize, Theme.Muted, TextAnchor.MiddleCenter);
        Widgets.Chip(canvas, "Coins", new Rect(48f, 48f, 220f, 72f), "120", Theme.AccentPale, Theme.Text, "coin");
        Widgets.Chip(canvas, "Stars", new Rect(292f, 48f, 180f, 72f), "8", Theme.AccentPale, Theme.Text, "star");

        var card = Widgets.Card(canvas, "Card", CardRect).transform;
        var phone = Widgets.Field(canvas, "Phone", FieldRect, "Phone number");
        phone.text = "138 0000 0001";
        var password = Widgets.Field(canvas, "Password", ErrorFieldRect, "Password", password: true);
        password.text = "secret";
        password.GetComponent<FieldLook>()!.Error = ErrorText;
        Widgets.Switch(canvas, "Agree", SwitchRect, true);
        Widgets.Label(canvas, "AgreeText", new Rect(SwitchRect.xMax + 24f, SwitchRect.y, 700f, SwitchRect.height), "I agree to the terms and privacy policy", Theme.CaptionSize, Theme.Muted);
        Widgets.Button(canvas, "LogIn", ButtonRect, "Log in");
        Widgets.ProgressBar(canvas, "Battery", BarRect, 0.75f, Theme.Success);
        Widgets.Label(canvas, "Forgot", new Rect(96f, 1376f, 888f, 48f), "Forgot password?", Theme.CaptionSize, Theme.Primary, TextAnchor.MiddleCenter, bold: true);
        _ = card;
        Widgets.Button(canvas, "Create", OutlinedRect, "Create an account", ButtonStyle.Outlined);
        Widgets.TabBar(canvas, "Tabs", TabBarRect, ("tooth", "Home"), ("bar-chart", "Records"), ("shop", "Shop"), ("settings", "Settings"));

        // The phone field has the focus, as after a tap on it.
        EventSystem.current.SetSelectedGameObject(phone.gameObject);

        if (message)
        {
            Widgets.MessageWindow(canvas, "Message", "trophy", "Well done!", "You brushed every tooth for two whole minutes.", "Later", "Play again");
        }
    }
}
