using System.Diagnostics;
using Engine;
using Platform.Ble;
using Zembo.Brush;
using Zembo.BrushPages;

// A whole firmware image (48 KB) sent through the simulated brush by the update screen, headless at 60
// frames a second: prints the simulated seconds the image took at the 40 ms chunk pacing (against the
// floor of chunks × 40 ms) and the main thread's frame times during the update (the pacing never blocks a
// frame). Run in Release.
const float frameTime = 1f / 60f;
const int size = 48 * 1024;
var host = new HeadlessHost(frameTime);
var central = new SimulatedBleCentral { Latency = 0.02 };
var brush = central.Add(new SimulatedBrush());
BleCentral.Current = central;
central.Initialise(true, false, () => { }, e => Console.Error.WriteLine("initialise failed: " + e));

LiveZemboScript link = null!;
BrushDatatest screen = null!;
SceneManager.Register("bench", () =>
{
    link = new GameObject("LiveZembo").AddComponent<LiveZemboScript>();
    screen = new GameObject("BrushDownload").AddComponent<BrushDatatest>();
    screen.LiveZembo = link;
});
host.LoadFirstScene("bench");
host.RunUntil(() => link._zemboOTA is { Subscribed: 2 } && link._subscribedToUpload == 2, 60 * 30);

screen.TestFWFile = FirmwareImage.Build("9.9.9", size);
screen.OTA();
var started = Time.unscaledTimeAsDouble;
var frames = new List<double>();
var watch = new Stopwatch();
while (screen.LastResult.Length == 0 && Time.unscaledTimeAsDouble - started < 3600)
{
    watch.Restart();
    host.Step();
    frames.Add(watch.Elapsed.TotalMilliseconds);
}

var seconds = Time.unscaledTimeAsDouble - started - 1d;
var chunks = (size + 1 + 19) / 20;
frames.Sort();
Console.WriteLine($"firmware update of {size} bytes: {screen.LastResult.Replace('\n', ' ')}");
Console.WriteLine($"  simulated seconds per image: {seconds:F1} (floor at 40 ms a chunk: {chunks * 0.04:F1}; {seconds / (size / 1024d):F2} s per KB)");
Console.WriteLine($"  main-thread frame time during the update: median {frames[frames.Count / 2]:F3} ms, 99th {frames[(int)(frames.Count * 0.99)]:F3} ms, max {frames[^1]:F3} ms over {frames.Count} frames");
return screen.LastResult == "Success" && frames[^1] < 40d ? 0 : 1;
