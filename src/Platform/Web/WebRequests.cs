using System.Net;
using System.Text;
using Engine;

namespace Platform.Web;

/// <summary>
/// Form posts and GETs through one shared HTTP client. Requests run on the thread pool; their
/// outcome reaches the caller on the main thread, so a routine can simply wait on the returned
/// operation. Remote addresses must be HTTPS; plain HTTP is only for this machine. Cookies a
/// server sets (the data server's sign-in session) are kept and sent back per base address.
/// </summary>
public static class WebRequests
{
    // A reply larger than this is an error rather than a reason to run out of memory.
    private const int MaxReplyBytes = 16 * 1024 * 1024;

    private static TimeSpan _timeout = TimeSpan.FromSeconds(30);

    /// <summary>How long a request may take in all before it ends as an error. Default 30 s.</summary>
    public static TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            if (value <= TimeSpan.Zero && value != System.Threading.Timeout.InfiniteTimeSpan)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time-out must be positive.");
            }

            _timeout = value;
        }
    }

    /// <summary>The transport; tests replace it to see what would go out.</summary>
    internal static HttpClient Client { get; set; } = CreateClient();

    /// <summary>The cookies of every base address this run has talked to.</summary>
    internal static CookieJar Cookies { get; } = new();

    /// <summary>
    /// Posts <paramref name="fields"/> as a UTF-8 form (application/x-www-form-urlencoded), in the
    /// given order, duplicate and empty names included.
    /// </summary>
    public static WebRequestOperation PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, MonoBehaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(fields);
        return Send(HttpMethod.Post, url, () => new FormUrlEncodedContent(AsFormPairs(fields)), owner);
    }

    /// <summary>GETs <paramref name="url"/> with <paramref name="query"/> encoded and appended in order.</summary>
    public static WebRequestOperation Get(string url, IReadOnlyList<KeyValuePair<string, string>>? query = null, MonoBehaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        return Send(HttpMethod.Get, WithQuery(url, query), null, owner);
    }

    /// <summary>The address with the query added to any it already has (before a fragment).</summary>
    internal static string WithQuery(string url, IReadOnlyList<KeyValuePair<string, string>>? query)
    {
        if (query is null || query.Count == 0)
        {
            return url;
        }

        var hash = url.IndexOf('#');
        var head = hash < 0 ? url : url[..hash];
        var fragment = hash < 0 ? string.Empty : url[hash..];
        var sb = new StringBuilder(head);
        if (!head.Contains('?'))
        {
            sb.Append('?');
        }
        else if (!head.EndsWith('?') && !head.EndsWith('&'))
        {
            sb.Append('&');
        }

        for (var i = 0; i < query.Count; i++)
        {
            if (i > 0)
            {
                sb.Append('&');
            }

            sb.Append(Uri.EscapeDataString(query[i].Key ?? string.Empty))
                .Append('=')
                .Append(Uri.EscapeDataString(query[i].Value ?? string.Empty));
        }

        return sb.Append(fragment).ToString();
    }

    /// <summary>Why the address may not be used, or null when it may.</summary>
    internal static string? RefusalOf(string url, out Uri? uri)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri))
        {
            return "Not an absolute address.";
        }

        if (uri.UserInfo.Length > 0)
        {
            // A name or password in the address would end up wherever the address is logged.
            return "Addresses with a user name or password are not allowed.";
        }

        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeHttp)
        {
            return $"The scheme \"{uri.Scheme}\" is not allowed; use HTTPS.";
        }

        return IsLoopback(uri) ? null : "Plain HTTP is only allowed to this machine; use HTTPS.";
    }

    private static bool IsLoopback(Uri uri)
    {
        if (uri.HostNameType == UriHostNameType.Dns)
        {
            return string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase);
        }

        return IPAddress.TryParse(uri.IdnHost, out var address) && IPAddress.IsLoopback(address);
    }

    private static WebRequestOperation Send(HttpMethod method, string url, Func<HttpContent>? content, MonoBehaviour? owner)
    {
        ArgumentNullException.ThrowIfNull(url);
        var op = new WebRequestOperation(url, owner);
        if (owner is not null)
        {
            if (owner == null || !owner.gameObject.activeInHierarchy)
            {
                // Same rule as for the owner's routines: an absent owner starts nothing.
                Debug.LogWarning("Web request not sent, its owner is inactive or destroyed: " + url);
                return op;
            }

            op.HoldOwner(owner);
        }

        var refusal = RefusalOf(url, out var uri);
        if (refusal is not null)
        {
            // Refused before anything is sent, yet reported like any other outcome: in a later frame.
            MainThread.Post(() => op.Deliver(string.Empty, refusal, 0));
            return op;
        }

        var request = new HttpRequestMessage(method, uri) { Content = content?.Invoke() };
        Cookies.AddTo(request);
        var client = Client;
        var timeout = _timeout;
        _ = Task.Run(() => RunAsync(client, request, op, timeout));
        return op;
    }

    private static async Task RunAsync(HttpClient client, HttpRequestMessage request, WebRequestOperation op, TimeSpan timeout)
    {
        using var timer = new CancellationTokenSource(timeout);
        using var either = CancellationTokenSource.CreateLinkedTokenSource(op.Aborted, timer.Token);
        string body = string.Empty;
        string? failure;
        long status = 0;
        try
        {
            using (request)
            using (var response = await client.SendAsync(request, either.Token).ConfigureAwait(false))
            {
                Cookies.TakeFrom(response, request.RequestUri!);
                status = (long)response.StatusCode;
                body = await response.Content.ReadAsStringAsync(either.Token).ConfigureAwait(false);
                failure = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            }
        }
        catch (OperationCanceledException) when (op.Aborted.IsCancellationRequested)
        {
            // The owner went away and the operation already said so; nothing is delivered.
            return;
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            failure = $"Request timed out after {timeout.TotalSeconds:0.###} s.";
        }
        catch (Exception e)
        {
            failure = e.InnerException is null ? e.Message : e.Message + " " + e.InnerException.Message;
        }

        MainThread.Post(() => op.Deliver(body, failure, status));
    }

    private static IEnumerable<KeyValuePair<string?, string?>> AsFormPairs(IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var pairs = new KeyValuePair<string?, string?>[fields.Count];
        for (var i = 0; i < pairs.Length; i++)
        {
            pairs[i] = new KeyValuePair<string?, string?>(fields[i].Key ?? string.Empty, fields[i].Value ?? string.Empty);
        }

        return pairs;
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Cookies are kept by CookieJar, per base address: the handler's own container keys them by
            // host alone, so two local servers on different ports would overwrite each other's session.
            UseCookies = false,
            // A redirect could lead from a loopback address to a plain-HTTP remote one; a 3xx
            // reply is reported as it is instead.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            // Pooled connections are renewed so a changed DNS entry is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };

        return new HttpClient(handler)
        {
            // Each request carries its own time-out (see Timeout), read when it starts.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
    }
}
