using System.Globalization;
using Engine;
using Engine.Raylib;
using Zembo.Records;
using Zembo.Scenes;
using Zembo.Session;

// Usage: LastSessionWindowScene <out.png> jaw|chart. Writes a known last session (jaw) or ten days of
// history (chart) into a data folder of its own, opens the scene in a window, saves one frame and prints
// where the teeth or the chart's points are (reference pixels, top left origin).
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: LastSessionWindowScene <out.png> jaw|chart");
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
