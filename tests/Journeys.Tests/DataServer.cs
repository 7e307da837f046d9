using LocalServer;

namespace Journeys.Tests;

/// <summary>
/// A local data server of the journey's own, outside the Player, so that it can be stopped and
/// started again under the Player: the Player is pointed at it by its settings and starts no servers
/// of its own. The server is this machine's phone network too: the codes it texts are read here.
/// </summary>
public sealed class DataServer : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("journey-server-").FullName;
    private readonly LocalDataServer _server;
    private int _port;

    public DataServer()
    {
        _server = new LocalDataServer(_folder);
        Start();
    }

    /// <summary>The settings that point a Player at this server, by their environment variable.</summary>
    public IReadOnlyDictionary<string, string> Settings => new Dictionary<string, string>
    {
        ["ZEMBO_START_EMBEDDED_SERVERS"] = "false",
        ["ZEMBO_CURRENT_SERVER"] = "local",
        ["ZEMBO_LOCAL_ADDRESS"] = $"http://127.0.0.1:{_port}",
        ["ZEMBO_STATISTICS_ADDRESS"] = $"http://127.0.0.1:{_port}",
    };

    /// <summary>Listens again, on the port it had (a free one the first time).</summary>
    public void Start()
    {
        _server.Start(_port);
        _port = _server.Port;
    }

    /// <summary>Stops as a server that went away does: its address refuses connections.</summary>
    public void Stop() => _server.Stop();

    /// <summary>The code last texted to a Chinese mobile number, as its phone shows it.</summary>
    public string TextedCode(string phone) =>
        _server.LastSmsCode("86" + phone) ?? throw new InvalidOperationException("no code was texted to " + phone);

    public void Dispose()
    {
        _server.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // The database may still be closing; the temporary folder goes with the machine.
        }
    }
}
