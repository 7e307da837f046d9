using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Player;

/// <summary>Prints, for each scene, how long after the process started it ran its first frame, and at exit the process's peak memory.</summary>
internal sealed class FrameTimings : MonoBehaviour
{
    private static readonly DateTime Started = Process.GetCurrentProcess().StartTime;

    private bool _done;

    public static void Install() =>
        SceneManager.sceneLoaded += scene => new GameObject("FrameTimings").AddComponent<FrameTimings>();

    public static void PrintPeakMemory()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak memory: {self.PeakWorkingSet64 / (1024d * 1024d):F1} MB"));
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed heap: {gc.HeapSizeBytes / (1024d * 1024d):F1} MB, committed {gc.TotalCommittedBytes / (1024d * 1024d):F1} MB"));
    }

    // The first frame of a scene draws right after its first update.
    protected override void Update()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        var ms = (DateTime.Now - Started).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame: {SceneManager.GetActiveScene().name} {ms:F0} ms"));
    }
}
