using System.Globalization;
using Engine;
using Engine.Raylib;
using Zembo.Records;
using Zembo.Scenes;
using Zembo.Session;

// Usage: LastSessionWindowScene <out.png> jaw|chart|overview|toothbrush. Writes a known last session (jaw: the castle's
// record; overview: the stored seconds the jaw map leaves) or ten days of history (chart) into a data folder
// of its own, opens the scene in a window, saves one frame and prints where the teeth or the chart's points
// are (reference pixels, top left origin). The overview is the main scene's dashboard as the sign-in chain
// opens it, its replies given here without a server; toothbrush is its my-toothbrush tab, with a store page set.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: LastSessionWindowScene <out.png> jaw|chart|overview|toothbrush");
    return 2;
}

var folder = Directory.CreateTempSubdirectory("last-session-window").FullName;
var inv = CultureInfo.InvariantCulture;
try
{
    using var host = new RaylibHost("last session test") { FixedFrameTime = 1f / 60f };
    Application.SetPersistentDataPath(folder);
    Application.SystemLanguageOverride = SystemLanguage.English;
    SceneRegistry.RegisterAll();
    if (args[1] == "jaw")
    {
        var record = new TMPLastZemboSession { date = "May 07, 2023\n09:03" };
        foreach (var letter in "ABCDEFGHIJKLMNOPQRST")
        {
            record[letter + "o"] = "AFKP".Contains(letter, StringComparison.Ordinal) ? 1 : "CHMR".Contains(letter, StringComparison.Ordinal) ? 2 : 3;
        }

        record.Save(TMPLastZemboSession.FilePath);
        host.LoadFirstScene(LastSessionScene.Name);
        host.Run(5);
        foreach (var tooth in GameObject.Find("Jaw")!.GetComponentsInChildren<Zembo.Brush.ToothScript>())
        {
            // The middle of the tooth's outer face, a little in front of its centre.
            var s = Camera.main!.WorldToScreenPoint(tooth.transform.TransformPoint(new Vector3(0f, tooth.Row == Zembo.Brush.ToothScript.ToothRow.Top ? 0.1f : -0.1f, 0.5f)));
            Console.WriteLine(string.Create(inv, $"tooth {tooth.Identifier} {s.x} {Screen.height - s.y}"));
        }
    }
    else if (args[1] is "overview" or "toothbrush")
    {
        Zembo.Core.Address.storeAddress = "https://store.example/brush";
        // Tooth 5's outside brushed 1.5 s (red), tooth 12's 2.5 s (yellow), every other surface 3.5 s (green).
        for (var n = 1; n <= 32; n++)
        {
            PlayerPrefs.SetFloat(n + "_outside", n == 5 ? 1.5f : n == 12 ? 2.5f : 3.5f);
            PlayerPrefs.SetFloat(n + "_inside", 3.5f);
            PlayerPrefs.SetFloat(n + "_up", 3.5f);
        }

        PlayerPrefs.SetString("BrushdataScore", "87");
        PlayerPrefs.SetString("BrushdataTime", "2026-12-27 08:15");
        Zembo.Core.GameDataManager.SetBool("isfirstlogin", true);
        host.LoadFirstScene(SceneRegistry.Main);
        host.Run(3);
        Zembo.Shell.UIManager.GetInstance()!.Chang(3);
        var session = Zembo.Core.UserInfoManager.GetInstance()!;
        session.GetChildsInfoCallBack("{\"childs\":[{\"t_zemboer_id\":\"7\",\"t_zemboer_name\":\"Mia\",\"t_zemboer_age\":7}]}");
        session.GetDeviceInfoCallBack(string.Empty);
        host.Run(2);

        // Past the dashboard's intro, as its "Let's go" button takes the user.
        GameObject.Find("Video_play")!.transform.Find("StartButton")!.GetComponent<Button>()!.onClick.Invoke();
        if (args[1] == "toothbrush")
        {
            GameObject.Find("ToothbrushTab")!.GetComponent<Button>()!.onClick.Invoke();
        }

        host.Run(60);
        var corners = new Vector3[4];
        void Print(string what, Transform t)
        {
            ((RectTransform)t).GetWorldCorners(corners);
            var centre = (corners[0] + corners[2]) / 2f;
            Console.WriteLine(string.Create(inv, $"{what} {t.name} {centre.x} {Screen.height - centre.y}"));
        }

        if (args[1] == "toothbrush")
        {
            Print("button", GameObject.Find("BuyNewButton")!.transform);
            Print("button", GameObject.Find("OpenFirmware")!.transform);
        }
        else
        {
            foreach (var row in new[] { "UpperRow", "LowerRow" })
            {
                foreach (Transform tooth in GameObject.Find(row)!.transform)
                {
                    Print("tooth", tooth);
                }
            }

            Console.WriteLine("score " + GameObject.Find("CleanScore")!.GetComponent<Text>()!.text);
            Console.WriteLine("time " + GameObject.Find("LastSessionTime")!.GetComponent<Text>()!.text);
        }
    }
    else
    {
        HistoryFiles.Write(folder, [.. Enumerable.Range(0, 10).Select(k => new HistoryDay(HistoryFiles.Day(new DateTime(2023, 12, 27).AddDays(k)), 20 + (8 * k), 1))]);
        host.LoadFirstScene(HistoryScene.Name);
        host.Run(5);
        var chart = GameObject.Find("Line")!.GetComponent<LineChart>()!;
        for (var i = 0; i < chart._dataList.Count; i++)
        {
            var p = chart.PointAt(i);
            Console.WriteLine(string.Create(inv, $"point {p.x + chart.Area.x} {p.y + chart.Area.y}"));
        }
    }

    host.RenderToPng(args[0]);
    host.Stop();
    return 0;
}
finally
{
    Directory.Delete(folder, recursive: true);
}
