namespace Engine.Tests;

/// <summary>Tests that change the process-wide data folder, preferences or device facts run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DeviceStateCollection
{
    public const string Name = "Device state";
}

/// <summary>
/// Gives each test its own empty data folder and puts preferences, device facts and the folder
/// back afterwards.
/// </summary>
public abstract class DeviceStateScope : IDisposable
{
    protected DeviceStateScope()
    {
        // The reset also makes this test's thread the main one: a log line written on any other
        // thread is queued for the next frame, which these tests never run, and would not be heard.
        EngineLoop.Reset();
        DataFolder = NewFolder();
        Application.SetPersistentDataPath(DataFolder);
    }

    protected string DataFolder { get; }

    protected static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Forgets everything in memory and opens <paramref name="folder"/> afresh, as a new run would.</summary>
    protected static void Reopen(string folder)
    {
        PlayerPrefs.Reset();
        Application.SetPersistentDataPath(folder);
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Application.ResetDeviceForTests();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }

        GC.SuppressFinalize(this);
    }
}
