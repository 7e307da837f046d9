using Engine;

namespace Platform.Tests;

/// <summary>Tests that read the debug log run one at a time, on the thread that counts as the main thread.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineLogCollection
{
    public const string Name = "Engine log";
}

/// <summary>Collects the debug-log messages written while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(string Text, LogType Type)> _messages = [];

    public LogCapture()
    {
        // Messages from other threads are queued for the frame loop; here the test's thread is the main one.
        MainThread.Claim();
        Application.logMessageReceived += OnLog;
    }

    public IReadOnlyList<(string Text, LogType Type)> Messages => _messages;

    public string AllText => string.Join("\n", _messages.Select(m => m.Text));

    public void Dispose() => Application.logMessageReceived -= OnLog;

    private void OnLog(string condition, string stackTrace, LogType type) => _messages.Add((condition, type));
}

/// <summary>A fresh folder under the system's temporary folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "platform-tests-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
