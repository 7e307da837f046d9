using Engine;
using Zembo;
using Zembo.Core;

namespace Zembo.Tests.Core;

/// <summary>
/// A fresh runtime per test with its own empty data folder; the language override, the app's
/// statics and the folder are put back afterwards.
/// </summary>
public abstract class CoreTest : IDisposable
{
    private readonly List<string> _folders = [];

    protected CoreTest()
    {
        Host = new HeadlessHost();
        AppStatics.Reset();
        DataFolder = NewFolder();
        Application.SetPersistentDataPath(DataFolder);
    }

    protected HeadlessHost Host { get; private set; }

    protected string DataFolder { get; }

    /// <summary>
    /// Starts the app again on the same data folder: a new host and statics, and the stored
    /// preferences read back from disk rather than from the open store's memory.
    /// </summary>
    protected void Restart()
    {
        Host = new HeadlessHost();
        AppStatics.Reset();
        // The store reopens its file whenever the folder changes, so a detour closes it.
        Application.SetPersistentDataPath(NewFolder());
        _ = PlayerPrefs.HasKey("any");
        Application.SetPersistentDataPath(DataFolder);
    }

    public void Dispose()
    {
        Application.SystemLanguageOverride = null;
        AppStatics.Reset();
        Application.SetPersistentDataPath(null);
        foreach (var folder in _folders)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }

        GC.SuppressFinalize(this);
    }

    private string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "app-core-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        _folders.Add(folder);
        return folder;
    }
}
