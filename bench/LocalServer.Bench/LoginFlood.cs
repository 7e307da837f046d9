/*
 * Runs one loop per connection, each posting a new wrong password as soon as the last reply is in,
 * and tallies the replies in a shared concurrent dictionary.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace LocalServer.Bench;

/// <summary>Connections that post wrong passwords as fast as the server answers, until stopped; the replies are counted by text.</summary>
public static class LoginFlood
{
    /// <summary>
    /// The token is checked only between posts, so requests under way finish and are counted before
    /// the result is returned.
    /// </summary>
    public static async Task<IReadOnlyDictionary<string, long>> RunAsync(string baseAddress, string account, int connections, CancellationToken stop)
    {
        var replies = new ConcurrentDictionary<string, long>();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections });
        var client = new FormClient(http, baseAddress);
        await Task.WhenAll(Enumerable.Range(0, connections).Select(c => Task.Run(async () =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                string text;
                try
                {
                    var (status, body) = await client.PostAsync("login/login.do", ("t_user_account", account), ("t_user_password", $"guess-{c}-{i}"));
                    // A 200 reply counts under its msg field, or under the whole body if there is
                    // none; other replies count under their status.
                    text = status == 200 ? (string?)JsonNode.Parse(body)?["msg"] ?? body : $"HTTP {status}";
                }
                catch (HttpRequestException e)
                {
                    text = e.GetType().Name;
                }
                replies.AddOrUpdate(text, 1, (_, n) => n + 1);
            }
        })));
        return replies;
    }
}
