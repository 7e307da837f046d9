using Engine;

namespace Zembo.Tests.Core;

/// <summary>A test of the shared core on a fresh headless app with its own empty data folder.</summary>
public abstract class CoreTest : IDisposable
{
    private readonly AppWorld _world = new();

    protected HeadlessHost Host => _world.Host;

    protected string DataFolder => _world.DataFolder;

    /// <summary>Starts the app again on the same data folder: a new host and statics, the stored preferences read back from disk.</summary>
    protected void Restart() => _world.Restart();

    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }
}
