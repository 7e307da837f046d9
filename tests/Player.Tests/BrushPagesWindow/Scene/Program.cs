using System.Globalization;
using Engine;
using Engine.Raylib;
using Platform.Ble;
using Zembo.Brush;
using Zembo.BrushPages;
using Zembo.Core;
using Zembo.Scenes;
using Zembo.Shell;

// Usage: BrushPagesWindowScene <out.png> download|update. Brings the main scene headless, on the stepped clock,
// with the simulated brush bound and connected, to the middle of the download of three sessions brushed
// without the phone (the overview with its brush panel) or of a firmware update (the firmware page with its
// progress bar), then draws it in a window, saves the frame and prints where the parts were drawn.
if (args.Length != 2 || args[1] is not ("download" or "update"))
{
    Console.Error.WriteLine("usage: BrushPagesWindowScene <out.png> download|update");
    return 2;
}

const float frame = 1f / 60f;
var headless = new HeadlessHost(frame);
Zembo.AppStatics.Reset();
Application.SetPersistentDataPath(Directory.CreateTempSubdirectory("brush-pages-window").FullName);
Application.SystemLanguageOverride = SystemLanguage.English;
var central = new SimulatedBleCentral();
BleCentral.Current = central;
var brush = central.Add(new SimulatedBrush());
central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));
GameDataManager.SetString("MACAddress", SimulatedBrush.DefaultAddress);
SceneRegistry.RegisterAll();
headless.LoadFirstScene(SceneRegistry.Main);
headless.Step(2);

var zembo = GameObject.Find(Androidbackbutton.ObjectName)!.transform;
var link = GameObject.Find(ZemboAPIScript.LinkObjectName)!.GetComponent<LiveZemboScript>()!;
var download = GameObject.Find("Services")!.transform.Find("BrushDownload")!.GetComponent<BrushDatatest>()!;
Require(headless.RunUntil(() => link._connected && link._subscribedToUpload == 2, 1200), "the brush connected");
Transform shown;
if (args[1] == "download")
{
    // The overview after sign-in, with a child chosen: the brush uploads slowly enough to be caught halfway.
    var session = UserInfoManager.GetInstance()!;
    UIManager.GetInstance()!.Chang(3);
    session.DashBoard!.SetActive(true);
    session.DashBoard.transform.Find("Video_play")?.gameObject.SetActive(false);
    SceneInfoSync.Instance!.zemboerId = "child1";
    var today = DateTime.Today;
    brush.AddStoredSession(today.AddHours(7), 120, 20);
    brush.AddStoredSession(today.AddHours(8), 120, 5);
    brush.AddStoredSession(today.AddHours(9), 120, 15);
    brush.UploadPacketInterval = 0.5d;
    download.brshdatatest();
    Require(headless.RunUntil(() => download.RecordsPosted == 1, 600), "the first record");
    shown = session.DashBoard.transform.Find("OverView/BrushPanel")!;
    Print("indicator", shown.Find("DownloadIndicator")!);
    Print("uploading", shown.Find("Uploading/Title")!);
    Print("score", shown.Find("DownloadScore")!);
    Print("ready", shown.Find("GetReady/GetReadyButton")!);
    Console.WriteLine("score " + download.ScoreText!.text);
}
else
{
    // Opened from the my-toothbrush tab, as a parent does: the page reads the brush's revision.
    var page = zembo.Find("FirmwarePage")!;
    FindButton("OpenFirmware").onClick.Invoke();
    Require(headless.RunUntil(() => page.Find("FirmwareRevision")!.GetComponent<Text>()!.text.Length > 0, 120), "the revision read");
    download.OTA();
    Require(headless.RunUntil(() => download.OTA_number >= 40f, 6000), "40 % of the image sent");
    shown = page.Find("OTAProgress")!;
    Print("bar", shown.Find("Bar")!);
    Print("percent", shown.Find("Percent")!);
    Print("update", page.Find("UpdateButton")!);
    Console.WriteLine("progress " + download.OTA_number.ToString("0.##", CultureInfo.InvariantCulture));
}

Print("panel", shown);
using var host = new RaylibHost("brush pages window test") { FixedFrameTime = frame };
host.Run(2);
host.RenderToPng(args[0]);
host.Stop();
return 0;

// An object's rectangle on the reference screen (top-left origin), printed as "name x y w h".
static void Print(string name, Transform t)
{
    var corners = new Vector3[4];
    ((RectTransform)t).GetWorldCorners(corners);
    var x = Math.Min(corners[0].x, corners[2].x);
    var top = Screen.height - Math.Max(corners[0].y, corners[2].y);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {x:0} {top:0} {Math.Abs(corners[2].x - corners[0].x):0} {Math.Abs(corners[2].y - corners[0].y):0}"));
}

static Button FindButton(string name) => Engine.Object.FindObjectsOfType<Button>(true).First(b => b.name == name);

static void Require(bool reached, string what)
{
    if (!reached)
    {
        Console.Error.WriteLine("brush pages stage not reached: " + what);
        Environment.Exit(1);
    }
}
