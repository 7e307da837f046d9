using System.Collections.Concurrent;
using System.Net;

namespace Platform.Web;

/// <summary>
/// One cookie container per base address (scheme, host and port): a cookie that one server sets goes back to
/// that server only, whatever other servers the same host runs.
/// </summary>
internal sealed class CookieJar
{
    private readonly ConcurrentDictionary<string, CookieContainer> containers = new(StringComparer.OrdinalIgnoreCase);

    public void AddTo(HttpRequestMessage request)
    {
        var uri = request.RequestUri!;
        if (containers.TryGetValue(BaseOf(uri), out var container) && container.GetCookieHeader(uri) is { Length: > 0 } header)
        {
            request.Headers.TryAddWithoutValidation("Cookie", header);
        }
    }

    public void TakeFrom(HttpResponseMessage response, Uri uri)
    {
        if (!response.Headers.TryGetValues("Set-Cookie", out var values))
        {
            return;
        }

        var container = containers.GetOrAdd(BaseOf(uri), _ => new CookieContainer());
        foreach (var value in values)
        {
            try
            {
                container.SetCookies(uri, value);
            }
            catch (CookieException)
            {
                // A cookie the container cannot read is left out, as a browser would.
            }
        }
    }

    /// <summary>Forgets every cookie (tests; a fresh run starts with none anyway).</summary>
    public void Clear() => containers.Clear();

    private static string BaseOf(Uri uri) => uri.GetLeftPart(UriPartial.Authority);
}
