using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;
using LocalServer;
using Platform.Credentials;
using Player.Tests.AccountWindow;
using Zembo.Accounts;
using Zembo.Core;
using Zembo.Scenes;
using R = Raylib_cs.Raylib;

// Usage: AccountWindowScene <folder>. The local server with one parent and one child; the main scene in a
// window; xdotool clicks the login page's fields and types into them, first a wrong password (the frames
// with the message box and, after it, with the error line are saved), then the right one; it steps through
// the first-run guide and closes the binding panel it ends on, then on the home panel clicks through to the
// main page, whose frame with the child's card is saved; then the parent centre (saved) and the settings'
// personal page, where a new name is typed and saved (saved with its box).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: AccountWindowScene <folder>");
    return 2;
}

var folder = args[0];
using var server = new LocalDataServer(new LocalDataServerOptions { DataFolder = Path.Combine(folder, "server"), PasswordIterations = 1000 });
server.Start();
await Seed.AccountWithChild(server);

using var host = new RaylibHost(Seed.Title) { FixedFrameTime = 1f / 60f };
Zembo.AppStatics.Reset();
Application.SetPersistentDataPath(Path.Combine(folder, "data"));
Application.SystemLanguageOverride = SystemLanguage.English;
Address.currentAddress = server.BaseAddress;
CredentialVault.Store = new MemoryCredentialStore();
SceneRegistry.RegisterAll();
host.LoadFirstScene(Zembo.Scenes.NewMain.NewMainScene.Name);
host.Run(10);

var screen = GameObject.Find("UIManager")!.GetComponent<Input_Check_Adult>()!;
var loginButton = GameObject.Find("LoginPage")!.transform.GetChild(5).gameObject;
Click(screen.InputPhone!.gameObject);
Type(Seed.Phone);
Click(screen.InputPsd!.gameObject);
Type("wrong-pw1");
Click(screen.toggle!.gameObject);
Click(loginButton);
Print("password", screen.InputPsd.gameObject);
Print("error", screen.InputPsd.transform.Find("Error")!.gameObject);
Require(Until(() => screen.isError), "the refusal");
host.Run(2);
host.RenderToPng(Path.Combine(folder, "refused-box.png"));
Require(Until(() => !screen.isError), "the box to go");
host.Run(2);
host.RenderToPng(Path.Combine(folder, "refused.png"));
Console.WriteLine("refused " + screen.Box.msg);

Click(screen.InputPsd.gameObject);
Type(Seed.Password);
Click(loginButton);
var session = UserInfoManager.GetInstance()!;
Require(Until(() => session.userStatus == 1 && MainFrame.CardList() is { } list && MainFrame.Cards(list).Any()), "signed in with the child's card");
host.Run(5);

// The first sign-in opens the first-run guide over the page: its steps lead to the binding panel, closed by its cross.
Require(Until(() => GameObject.Find("FirstRunGuide") is { activeInHierarchy: true }), "the first-run guide");
var guide = GameObject.Find("FirstRunGuide");
for (var step = 1; step <= 3; step++)
{
    Click(guide!.transform.Find("GuidePage" + step.ToString(CultureInfo.InvariantCulture) + "/Next")!.gameObject);
}

var binding = GameObject.Find("BindingPanel");
Require(!guide!.activeSelf && binding != null && binding.activeInHierarchy, "the guide's last step to open the binding panel");
Click(binding!.transform.Find("Close")!.gameObject);
Require(!binding.activeSelf, "the binding panel to close");
Click(GameObject.Find("ChildrenButton")!);
Require(Until(() => MainFrame.CardList()!.activeInHierarchy), "the main page");
host.Run(20);
host.RenderToPng(Path.Combine(folder, "main.png"));
var card = MainFrame.Cards(MainFrame.CardList()!).First();
Print("card", card.gameObject);
Print("avatar", card.transform.GetChild(3).GetChild(2).gameObject);
Console.WriteLine("card " + card.gameObject.name + " " + card.zemboerName);

// The parent centre from the main page's parents button; it signs the account in again behind the page.
var selects = Selects();
Click(GameObject.Find("ToParentButton")!);
var centre = Zembo.Shell.UIManager.GetInstance()!.Panel(4)!;
Require(Until(() => centre.activeInHierarchy && Selects() > selects && MainFrame.Cards(CentreList()).Any(c => c.zemboerName == Seed.Child)), "the parent centre with the child's card, signed in again");
host.Run(20);
host.RenderToPng(Path.Combine(folder, "centre.png"));
Print("centre-title", centre.transform.GetChild(0).gameObject);
Print("add-child", centre.transform.GetChild(1).Find("AddChildButton")!.gameObject);
Print("centre-card", MainFrame.Cards(CentreList()).First().gameObject);

// The settings' personal page from the dashboard's menu: a new name typed and saved, shown once stored.
var menu = Zembo.Shell.UIManager.GetInstance()!.Panel(3)!.transform.GetChild(1).Find("Setting")!;
menu.Find("PersonalInfoButton")!.GetComponent<Button>()!.onClick.Invoke();
var profile = ProfileSeting.GetInstance()!;
host.Run(5);
Click(profile.newNameInput!.gameObject);
Type("Mama Lin");
Click(profile.transform.parent!.Find("SaveNameButton")!.gameObject);
Require(Until(() => profile.userName!.text == "Mama Lin" && profile.isError), "the stored name shown");
host.Run(2);
host.RenderToPng(Path.Combine(folder, "settings.png"));
Print("name-label", profile.userName!.gameObject);
Print("account-label", profile.userAccountLabel!.gameObject);
Require(Until(() => !profile.isError), "the box to go");
host.Run(2);
host.RenderToPng(Path.Combine(folder, "settings-page.png"));
Console.WriteLine("renamed " + session.User_name + " " + profile.msg);
host.Stop();
Console.WriteLine("done");
return 0;

int Selects() => server.RequestLog.Count(r => r.Path == "/App/login/selectAccountInfo.do");

static GameObject CentreList() => Zembo.Shell.UIManager.GetInstance()!.Panel(4)!.transform.GetChild(6).GetChild(0).gameObject;

// An object's rectangle on the reference screen (top-left origin).
static Rect Place(GameObject go)
{
    var corners = new Vector3[4];
    ((RectTransform)go.transform).GetWorldCorners(corners);
    var xMin = Math.Min(corners[0].x, corners[2].x);
    var yMax = Math.Max(corners[0].y, corners[2].y);
    return new Rect(xMin, Screen.height - yMax, Math.Abs(corners[2].x - corners[0].x), Math.Abs(corners[2].y - corners[0].y));
}

static void Print(string what, GameObject go)
{
    var r = Place(go);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"rect {what} {r.x:0} {r.y:0} {r.width:0} {r.height:0}"));
}

// A left click at the centre of an object, through the window's own pointer.
void Click(GameObject target)
{
    var at = Place(target).center;
    var scale = Math.Min(R.GetScreenWidth() / (float)Screen.width, R.GetScreenHeight() / (float)Screen.height);
    var left = (R.GetScreenWidth() - (Screen.width * scale)) / 2f;
    var top = (R.GetScreenHeight() - (Screen.height * scale)) / 2f;
    var x = ((int)MathF.Round(left + (at.x * scale))).ToString(CultureInfo.InvariantCulture);
    var y = ((int)MathF.Round(top + (at.y * scale))).ToString(CultureInfo.InvariantCulture);
    Xdo("search", "--sync", "--name", $"^{Seed.Title}$", "windowfocus", "--sync", "mousemove", "--window", "%1", x, y, "sleep", "0.2", "mousedown", "1", "sleep", "0.2", "mouseup", "1", "sleep", "0.2");
    host.Run(3);
}

void Type(string text)
{
    Xdo("search", "--sync", "--name", $"^{Seed.Title}$", "windowfocus", "--sync", "type", "--delay", "60", text);
    host.Run(3);
}

// Runs xdotool while the window keeps drawing frames, so it sees every event.
void Xdo(params string[] steps)
{
    var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
    foreach (var s in steps)
    {
        psi.ArgumentList.Add(s);
    }

    using var xdotool = Process.Start(psi)!;
    var watch = Stopwatch.StartNew();
    while (!xdotool.HasExited && watch.Elapsed < TimeSpan.FromSeconds(20))
    {
        host.Run(1);
        Thread.Sleep(5);
    }

    if (!xdotool.HasExited)
    {
        xdotool.Kill();
    }

    var errors = xdotool.StandardError.ReadToEnd();
    if (errors.Length > 0)
    {
        Console.Error.WriteLine("xdotool: " + errors);
    }
}

bool Until(Func<bool> condition)
{
    var watch = Stopwatch.StartNew();
    while (!condition())
    {
        if (watch.Elapsed > TimeSpan.FromSeconds(30))
        {
            return false;
        }

        host.Run(1);
        Thread.Sleep(2);
    }

    return true;
}

static void Require(bool ok, string what)
{
    if (!ok)
    {
        Console.Error.WriteLine("failed: " + what);
        Environment.Exit(1);
    }
}

namespace Player.Tests.AccountWindow
{
    /// <summary>The one parent with one child that the window logs in as.</summary>
    public static class Seed
    {
        public const string Title = "accounts window test";
        public const string Phone = "7700900300";
        public const string Password = "Brush#2024";
        public const string Child = "Mia";

        public static async Task AccountWithChild(LocalDataServer server)
        {
            using var handler = new HttpClientHandler { CookieContainer = new System.Net.CookieContainer() };
            using var http = new HttpClient(handler) { BaseAddress = new Uri(server.BaseAddress + "/App/") };
            await Post(http, "login/sendVerificationCode.do", ("pn", "44" + Phone));
            await Post(http, "login/verifyCode.do", ("pn", "44" + Phone), ("code", server.LastSmsCode("44" + Phone)!));
            await Post(http, "login/register.do", ("t_user_account", Phone), ("t_user_password", Password));
            var account = await Post(http, "login/selectAccountInfo.do", ("t_user_account", Phone));
            var parent = System.Text.Json.JsonDocument.Parse(account).RootElement.GetProperty("t_parent_id").ToString();
            await Post(http, "zemboer/insertZemboerInfoforpipsy.do", ("t_zemboer_name", Child), ("t_zemboer_parent_id", parent));
        }

        private static async Task<string> Post(HttpClient http, string path, params (string Name, string Value)[] fields)
        {
            using var body = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
            using var reply = await http.PostAsync(path, body);
            return await reply.Content.ReadAsStringAsync();
        }
    }
}
