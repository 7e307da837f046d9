using System.Collections;
using System.Net;
using Engine;
using Platform.Web;

namespace Platform.Tests.Web;

[Collection(EngineLogCollection.Name)]
public sealed class WebRequestsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TimeSpan _savedTimeout = WebRequests.Timeout;

    public enum OwnerLoss
    {
        Destroyed,
        DestroyedImmediately,
        Deactivated,
        Disabled,
    }

    public void Dispose() => WebRequests.Timeout = _savedTimeout;

    [Fact]
    public void A_form_arrives_as_sent_and_the_reply_resumes_the_routine_on_the_main_thread_in_a_later_frame()
    {
        using var server = new LoopbackServer(_ => new Reply(200, "好的 ok"));
        using var log = new LogCapture();
        KeyValuePair<string, string>[] fields =
        [
            new("t_zemboer_name", "张三"),
            new("t_zemboer_id", "7"),
            new("t_zemboer_name", "李四"),
            new("", ""),
            new("t_user_password", "a&b=c+d %|,;"),
            new("empty", ""),
        ];
        var waiter = new GameObject("poster").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.Wait(owner => WebRequests.PostForm(server.BaseAddress + "/App/tooth/insert.do", fields, owner)));

        Assert.True(RunUntil(() => waiter.ResumeFrame >= 0));

        var got = Assert.Single(server.Received);
        Assert.Equal("POST", got.Method);
        Assert.Equal("/App/tooth/insert.do", got.Target);
        Assert.StartsWith("application/x-www-form-urlencoded", got.Headers["Content-Type"]);
        Assert.Equal(fields, DecodeForm(got.Body));
        var op = waiter.Op!;
        Assert.Null(op.error);
        Assert.Equal(200, op.responseCode);
        Assert.Equal("好的 ok", op.text);
        Assert.Equal(Environment.CurrentManagedThreadId, waiter.ResumeThread);
        Assert.True(waiter.ResumeFrame > waiter.StartFrame);
        Assert.DoesNotContain("张三", log.AllText);
        Assert.DoesNotContain("a&b=c", log.AllText);
    }

    [Fact]
    public void A_cookie_goes_back_only_to_the_base_address_that_set_it()
    {
        // Two servers on one host, told apart by their ports only, each setting a cookie of the same name.
        using var first = new LoopbackServer(r => new Reply(200, "ok", SetCookie: r.Headers.ContainsKey("Cookie") ? null : "session=first; Path=/; HttpOnly"));
        using var second = new LoopbackServer(r => new Reply(200, "ok", SetCookie: r.Headers.ContainsKey("Cookie") ? null : "session=second; Path=/; HttpOnly"));

        foreach (var server in new[] { first, second, first, second })
        {
            var op = WebRequests.PostForm(server.BaseAddress + "/App/login/login.do", [new("t_user_account", "1")]);
            Assert.True(RunUntil(() => op.isDone));
        }

        Assert.Equal([null, "session=first"], first.Received.Select(r => r.Headers.GetValueOrDefault("Cookie")));
        Assert.Equal([null, "session=second"], second.Received.Select(r => r.Headers.GetValueOrDefault("Cookie")));
    }

    [Theory]
    [InlineData("/App/point/range.do", "startDate|2024-01-07,endDate|2024-01-13,t_zemboer_id|12", "/App/point/range.do?startDate=2024-01-07&endDate=2024-01-13&t_zemboer_id=12")]
    [InlineData("/stats?x=1", "name|张三 & co,|v,k|a=b+c/d", "/stats?x=1&name=%E5%BC%A0%E4%B8%89%20%26%20co&=v&k=a%3Db%2Bc%2Fd")]
    [InlineData("/stats", "", "/stats")]
    public void A_get_carries_its_query_encoded_and_in_order(string path, string pairs, string expectedTarget)
    {
        using var server = new LoopbackServer(r => new Reply(200, "{\"RangeAvgTime\":\"125.5\"}"));
        var query = pairs.Length == 0
            ? null
            : pairs.Split(',').Select(p => new KeyValuePair<string, string>(p.Split('|')[0], p.Split('|')[1])).ToArray();
        var completedOnThread = -1;
        var completedInFrame = -1;

        var startFrame = Time.frameCount;
        var op = WebRequests.Get(server.BaseAddress + path, query);
        op.completed += _ => (completedOnThread, completedInFrame) = (Environment.CurrentManagedThreadId, Time.frameCount);

        Assert.True(RunUntil(() => op.isDone));
        var got = Assert.Single(server.Received);
        Assert.Equal("GET", got.Method);
        Assert.Equal(expectedTarget, got.Target);
        Assert.Equal(server.BaseAddress + expectedTarget, op.url);
        Assert.Null(op.error);
        Assert.Equal("{\"RangeAvgTime\":\"125.5\"}", op.text);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOnThread);
        Assert.True(completedInFrame > startFrame);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(302)]
    public void A_reply_outside_2xx_is_an_error_carrying_its_status(int status)
    {
        // The redirect points at a plain-HTTP remote address, which must not be followed.
        using var server = new LoopbackServer(_ => new Reply(status, "lose", Location: "http://example.org/"));

        var op = WebRequests.PostForm(server.BaseAddress + "/App/x.do", [new("pn", "8613800000000")]);

        Assert.True(RunUntil(() => op.isDone));
        Assert.Equal(status, op.responseCode);
        Assert.Contains(status.ToString(), op.error);
        Assert.Equal("lose", op.text);
        Assert.Single(server.Received);
    }

    public static TheoryData<OwnerLoss, bool> Losses => new()
    {
        { OwnerLoss.Destroyed, false },
        { OwnerLoss.DestroyedImmediately, false },
        { OwnerLoss.Deactivated, false },
        { OwnerLoss.Disabled, false },
        { OwnerLoss.DestroyedImmediately, true },
        { OwnerLoss.Deactivated, true },
        { OwnerLoss.Disabled, true },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_request_whose_owner_goes_away_ends_without_a_completion(OwnerLoss loss, bool replyAlreadyQueued)
    {
        // Either the server never answers (the call must be cut off), or its reply is already
        // waiting for the next frame when the owner goes.
        using var gate = new ManualResetEventSlim();
        using var server = new LoopbackServer(_ => replyAlreadyQueued && gate.Wait(TimeSpan.FromSeconds(10)) ? new Reply(200, "ok") : null);
        using var log = new LogCapture();
        var waiter = new GameObject("poster").AddComponent<Waiter>();
        var completions = 0;
        waiter.StartCoroutine(waiter.Wait(owner => WebRequests.PostForm(server.BaseAddress + "/App/x.do", [new("id", "1")], owner)));
        var op = waiter.Op!;
        op.completed += _ => completions++;
        Assert.True(RunUntil(() => server.Received.Count == 1));
        if (replyAlreadyQueued)
        {
            // No frame runs meanwhile, so the only thing that can join the queue is the reply.
            var queued = MainThread.PendingCount;
            gate.Set();
            Assert.True(SpinWait.SpinUntil(() => MainThread.PendingCount > queued, TimeSpan.FromSeconds(10)));
        }

        switch (loss)
        {
            case OwnerLoss.Destroyed:
                Engine.Object.Destroy(waiter.gameObject);
                break;
            case OwnerLoss.DestroyedImmediately:
                Engine.Object.DestroyImmediate(waiter.gameObject);
                break;
            case OwnerLoss.Deactivated:
                waiter.gameObject.SetActive(false);
                break;
            case OwnerLoss.Disabled:
                waiter.enabled = false;
                break;
        }

        if (!replyAlreadyQueued)
        {
            Assert.True(RunUntil(() => server.Abandoned == 1), "the HTTP call was not cancelled");
        }

        _host.Step(5);
        Assert.False(op.isDone);
        Assert.Equal(0, completions);
        Assert.Equal(-1, waiter.ResumeFrame);
        Assert.Contains("dropped", log.AllText);
    }

    [Fact]
    public void A_request_for_an_owner_that_is_already_gone_is_not_sent()
    {
        using var server = new LoopbackServer(_ => new Reply(200, "ok"));
        var owner = new GameObject("poster").AddComponent<Waiter>();
        owner.gameObject.SetActive(false);

        var op = WebRequests.Get(server.BaseAddress + "/x", owner: owner);

        _host.Step(20);
        Assert.False(op.isDone);
        Assert.Empty(server.Received);
    }

    [Fact]
    public void A_request_that_gets_no_answer_ends_as_a_time_out()
    {
        using var server = new LoopbackServer(_ => null);
        WebRequests.Timeout = TimeSpan.FromMilliseconds(200);

        var op = WebRequests.Get(server.BaseAddress + "/App/hang.do");

        Assert.True(RunUntil(() => op.isDone));
        Assert.Contains("timed out", op.error);
        Assert.Equal(0, op.responseCode);
        Assert.True(RunUntil(() => server.Abandoned == 1), "the hung call was left open");
    }

    [Theory]
    [InlineData("http://example.org/App/login/login.do", false)]
    [InlineData("http://10.0.0.1:8888/App/", false)]
    [InlineData("http://localhost.example.org/", false)]
    [InlineData("http://127.0.0.1.example.org/", false)]
    [InlineData("ftp://127.0.0.1/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://user:secret@example.org/", false)]
    [InlineData("App/relative.do", false)]
    [InlineData("https://example.org/App/login/login.do", true)]
    [InlineData("http://localhost:8888/App/", true)]
    [InlineData("HTTP://LOCALHOST/", true)]
    [InlineData("http://127.8.9.10/", true)]
    [InlineData("http://[::1]:8888/", true)]
    public void Only_https_or_loopback_http_addresses_reach_the_network(string url, bool allowed)
    {
        var transport = new RecordingHandler();
        var saved = WebRequests.Client;
        WebRequests.Client = new HttpClient(transport);
        try
        {
            var op = WebRequests.PostForm(url, [new("pn", "1")]);
            Assert.False(op.isDone);

            if (allowed)
            {
                Assert.True(RunUntil(() => op.isDone));
                Assert.Null(op.error);
                Assert.Equal(new Uri(url), Assert.Single(transport.Seen));
            }
            else
            {
                _host.Step();
                Assert.True(op.isDone);
                Assert.NotNull(op.error);
                Assert.Equal(0, op.responseCode);
                Assert.Empty(transport.Seen);
            }
        }
        finally
        {
            WebRequests.Client = saved;
        }
    }

    private static List<KeyValuePair<string, string>> DecodeForm(string body) =>
        body.Split('&')
            .Select(pair => pair.Split('='))
            .Select(kv => new KeyValuePair<string, string>(Unescape(kv[0]), Unescape(kv[1])))
            .ToList();

    private static string Unescape(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));

    // A real socket is involved, so frames are interleaved with a tiny real pause, bounded by
    // wall-clock time so that a loaded machine gets as long as an idle one.
    private bool RunUntil(Func<bool> condition, double seconds = 30d) =>
        _host.RunUntilRealTime(condition, TimeSpan.FromSeconds(seconds));

    private sealed class Waiter : MonoBehaviour
    {
        public WebRequestOperation? Op;
        public int StartFrame = -1;
        public int ResumeFrame = -1;
        public int ResumeThread = -1;

        public IEnumerator Wait(Func<MonoBehaviour, WebRequestOperation> start)
        {
            StartFrame = Time.frameCount;
            Op = start(this);
            yield return Op;
            ResumeFrame = Time.frameCount;
            ResumeThread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>Stands in for the network: records every request that would have gone out.</summary>
    private sealed class RecordingHandler : HttpMessageHandler
    {
        private readonly System.Collections.Concurrent.ConcurrentQueue<Uri> _seen = new();

        public IReadOnlyList<Uri> Seen => _seen.ToArray();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            _seen.Enqueue(request.RequestUri!);
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("ok") });
        }
    }
}
