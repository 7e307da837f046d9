namespace LocalServer.Tests;

public static class ServeEntry
{
    /// <summary>"serve ..." runs a server until killed; the test runner itself never calls this.</summary>
    public static async Task<int> Main(string[] args) =>
        args is ["serve", .. var rest] ? await LocalDataServer.RunStandaloneAsync(rest) : 0;
}
