using System.Net;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading.RateLimiting;
using LocalServer.Data;
using LocalServer.Features;
using LocalServer.Http;
using LocalServer.Messages;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Net.Http.Headers;

namespace LocalServer;

/// <summary>
/// The web data server the app talks to, on 127.0.0.1 only: the form posts under "/App/", the SMS-code
/// requests and the two statistics GETs, backed by SQLite in <see cref="DataFolder"/>. A login or a
/// registration sets a session cookie; every path that reads or changes an account's data answers only
/// for that session's own account and children. Every application outcome, refusals included, is
/// answered with status 200 and its text; other statuses mean the HTTP itself was wrong.
/// </summary>
public sealed class LocalDataServer : IAsyncDisposable, IDisposable
{
    public const string DatabaseFileName = "localserver.db";
    private const int MaxBodyBytes = 64 * 1024;

    private readonly LocalDataServerOptions options;
    private readonly SmsCodes sms;
    private readonly LoginAttempts attempts;
    private readonly HashGate hashes;
    private readonly SemaphoreSlim lifecycle = new(1, 1);
    private readonly Lock logGate = new();
    private readonly Queue<RequestRecord> requestLog = new();
    private WebApplication? app;
    private Database? db;
    private Router? router;
    private Sessions? sessions;
    private int port;

    public LocalDataServer(string dataFolder)
        : this(new LocalDataServerOptions { DataFolder = dataFolder })
    {
    }

    public LocalDataServer(LocalDataServerOptions options)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(options.DataFolder);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.PasswordIterations, 1000);
        ArgumentOutOfRangeException.ThrowIfNegative(options.RequestLogCapacity);
        options.Limits.Validate();
        this.options = options;
        DataFolder = Path.GetFullPath(options.DataFolder);
        sms = new SmsCodes(options.Limits, options.TimeProvider);
        attempts = new LoginAttempts(options.Limits, options.TimeProvider);
        hashes = new HashGate(options.Limits.ConcurrentHashes, options.Limits.QueuedHashes);
        sms.Sent += Notify;
        Tickets = new AnnouncementTickets(options.TimeProvider);
    }

    /// <summary>The tickets this server hands signed-in sessions for the live-message server beside it.</summary>
    public AnnouncementTickets Tickets { get; }

    /// <summary>Raised on a server thread for every code sent; the Player shows it as a phone notification.
    /// An exception thrown by a handler is dropped: the code counts as sent.</summary>
    public event EventHandler<SmsMessage>? SmsSent;

    public string DataFolder { get; }

    public bool IsRunning => app is not null;

    public int Port => IsRunning ? port : throw new InvalidOperationException("The server is not running.");

    /// <summary>The base address of the form posts, e.g. "http://127.0.0.1:5123" (the app adds "/App/").</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}";

    /// <summary>The statistics address as the app's setting holds it: host and port, no scheme.</summary>
    public string StatisticsAddress => $"127.0.0.1:{Port}";

    /// <summary>The simulated phone outbox, oldest first.</summary>
    public IReadOnlyList<SmsMessage> SentSms => sms.Outbox;

    /// <summary>The latest requests, oldest first: path, field names and status, never a field's value.</summary>
    public IReadOnlyList<RequestRecord> RequestLog
    {
        get { lock (logGate) return requestLog.ToArray(); }
    }

    /// <summary>The last code sent to the number (calling code followed by phone number), or null.</summary>
    public string? LastSmsCode(string pn) => sms.LastCode(pn);

    public void ClearRequestLog()
    {
        lock (logGate)
            requestLog.Clear();
    }

    /// <summary>Opens (or creates) the database and listens on 127.0.0.1; port 0 takes a free port.</summary>
    public async Task StartAsync(int port = 0, CancellationToken cancellationToken = default)
    {
        await lifecycle.WaitAsync(cancellationToken).ConfigureAwait(false);
        try
        {
            if (app is not null)
                throw new InvalidOperationException("The server is already running.");
            Directory.CreateDirectory(DataFolder);
            var database = new Database(Path.Combine(DataFolder, DatabaseFileName));
            try
            {
                sessions = new Sessions(database, options.TimeProvider);
                router = BuildRouter(database, sessions);
                var web = BuildHost(port);
                await web.StartAsync(cancellationToken).ConfigureAwait(false);
                string address = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
                this.port = new Uri(address).Port;
                db = database;
                app = web;
            }
            catch
            {
                database.Dispose();
                throw;
            }
        }
        finally
        {
            lifecycle.Release();
        }
    }

    public void Start(int port = 0) => StartAsync(port).GetAwaiter().GetResult();

    /// <summary>Lets requests in progress finish, then closes the database. The server may be started again.</summary>
    public async Task StopAsync()
    {
        await lifecycle.WaitAsync().ConfigureAwait(false);
        try
        {
            if (app is null)
                return;
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
            db?.Dispose();
            app = null;
            db = null;
            router = null;
            sessions = null;
        }
        finally
        {
            lifecycle.Release();
        }
    }

    public void Stop() => StopAsync().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    public void Dispose() => Stop();

    /// <summary>
    /// Runs a server in this process until it is stopped (SIGTERM, SIGINT or Ctrl+C) or <paramref name="cancellationToken"/>
    /// fires. Arguments: [--data FOLDER] [--port N] [--iterations N] [--messages N]. Writes "LISTENING " + base address
    /// once it listens; with --messages (0 for a free port) it also runs the live-message server, taking this data
    /// server's tickets, and writes "MESSAGES 127.0.0.1:" + its port; "SMS " + number + ": " + text for codes sent (at most <see cref="SmsPrinter.MaxPerMinute"/> a minute,
    /// then one line with the count left out), and "STOPPED" once the database is closed. Returns the exit code.
    /// </summary>
    public static async Task<int> RunStandaloneAsync(string[] args, TextWriter? output = null, CancellationToken cancellationToken = default)
    {
        output ??= Console.Out;
        if (!StandaloneArguments.TryParse(args, out var parsed))
        {
            output.WriteLine("usage: [--data FOLDER] [--port N] [--iterations N] [--messages N]");
            return 2;
        }
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // The signal is taken over (Cancel) so that the runtime does not end the process under the open database.
        Action<PosixSignalContext> onSignal = c => { c.Cancel = true; stop.Cancel(); };
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, onSignal);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, onSignal);
        var printed = new SmsPrinter(output);
        await using (var server = new LocalDataServer(new LocalDataServerOptions { DataFolder = parsed.DataFolder, PasswordIterations = parsed.Iterations }))
        {
            server.SmsSent += (_, m) => printed.Print(m);
            await server.StartAsync(parsed.Port, stop.Token).ConfigureAwait(false);
            lock (output)
                output.WriteLine($"LISTENING {server.BaseAddress}");
            using var messages = parsed.MessagesPort is { } messagesPort ? new Messages.LiveMessageServer(server.Tickets, messagesPort) : null;
            if (messages is not null)
            {
                messages.Start();
                lock (output)
                    output.WriteLine($"MESSAGES 127.0.0.1:{messages.Port}");
            }
            output.Flush();
            try
            {
                await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
        }
        lock (output)
            output.WriteLine("STOPPED");
        output.Flush();
        return 0;
    }

    /// <summary>Every table's rows in storage order, as text: lets tests see that a refused request changed nothing.</summary>
    internal string Snapshot()
    {
        var database = db ?? throw new InvalidOperationException("The server is not running.");
        return database.Read(s =>
        {
            var text = new StringBuilder();
            var tables = s.Rows("SELECT name FROM sqlite_master WHERE type = 'table' ORDER BY name", r => r.GetString(0));
            foreach (string table in tables)
            {
                text.AppendLine(table);
                // Table names come from the database's own catalogue, never from a request.
                foreach (string row in s.Rows($"SELECT * FROM \"{table}\" ORDER BY rowid", r =>
                             string.Join('|', Enumerable.Range(0, r.FieldCount).Select(i => Convert.ToString(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)))))
                    text.AppendLine(row);
            }
            return text.ToString();
        });
    }

    /// <summary>A notification only: the code is already stored, so a failing listener must neither fail
    /// the request nor keep the message from the listeners after it.</summary>
    private void Notify(SmsMessage message)
    {
        foreach (var listener in SmsSent?.GetInvocationList() ?? [])
        {
            try
            {
                ((EventHandler<SmsMessage>)listener)(this, message);
            }
            catch (Exception)
            {
            }
        }
    }

    private Router BuildRouter(Database database, Sessions sessionStore)
    {
        var r = new Router();
        var time = options.TimeProvider;
        var children = new Children(database, time);
        new Accounts(database, new PasswordHasher(options.PasswordIterations), hashes, attempts, sms, sessionStore, time).Map(r);
        children.Map(r);
        new Brushing(database, children).Map(r);
        new Statistics(database).Map(r);
        new Social(database).Map(r);
        new LooseRecords(database, time).Map(r);
        new Verification(sms).Map(r);
        new MessageTickets(Tickets).Map(r);
        return r;
    }

    private WebApplication BuildHost(int listenPort)
    {
        // The empty builder reads no configuration and has no log providers: nothing reaches the console.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = DataFolder });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, listenPort);
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
        });
        // The server is a library inside the Player or a test: the process's signals belong to its owner.
        builder.Services.AddSingleton<IHostLifetime, NoSignalLifetime>();
        var limits = options.Limits;
        builder.Services.AddRateLimiter(o =>
        {
            o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(c => OpenPaths.Contains(c.Request.Path.Value ?? "")
                ? RateLimitPartition.GetFixedWindowLimiter(ClientOf(c), _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = limits.OpenRequestsPerClient,
                    Window = limits.OpenRequestWindow,
                    QueueLimit = 0,
                })
                : RateLimitPartition.GetNoLimiter(""));
            o.OnRejected = async (c, cancel) =>
            {
                var context = c.HttpContext;
                var reply = Reply.Msg(Texts.TooManyAttempts);
                Log(new RequestRecord(context.Request.Method, context.Request.Path.Value ?? "", [], reply.Status));
                context.Response.StatusCode = reply.Status;
                context.Response.ContentType = reply.ContentType;
                await context.Response.WriteAsync(reply.Body, cancel);
            };
        });
        var web = builder.Build();
        web.UseRateLimiter();
        web.Run(HandleAsync);
        return web;
    }

    private static readonly HashSet<string> OpenPaths = Accounts.OpenPaths.Select(p => Router.AppPrefix + p).ToHashSet(StringComparer.Ordinal);

    private static string ClientOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "";

    private sealed class NoSignalLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        string method = request.Method;
        string path = request.Path.Value ?? "";
        IReadOnlyList<string> names = [];
        string? failure = null;
        Route? route = null;
        Reply reply;
        try
        {
            reply = router!.Refusal(method, path, out route) ?? await RunAsync(route!);
        }
        catch (RefusalException e) when (route is not null)
        {
            reply = route.Refuse(e.Text);
        }
        catch (ReplyException e)
        {
            reply = e.Reply;
        }
        catch (BadHttpRequestException e)
        {
            reply = Reply.Msg(e.StatusCode == StatusCodes.Status413PayloadTooLarge ? Texts.TooLarge : Texts.MalformedForm, e.StatusCode);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            failure = $"{e.GetType().Name}: {e.Message}";
            reply = Reply.Msg(Texts.ServerFault, StatusCodes.Status500InternalServerError);
        }
        Log(new RequestRecord(method, path, names, reply.Status, failure));
        context.Response.StatusCode = reply.Status;
        context.Response.ContentType = reply.ContentType;
        await context.Response.WriteAsync(reply.Body, context.RequestAborted);

        async Task<Reply> RunAsync(Route found)
        {
            var pairs = HttpMethods.IsGet(method)
                ? FormBody.Parse(Encoding.UTF8.GetBytes(request.QueryString.Value?.TrimStart('?') ?? ""))
                : await ReadFormAsync(request, context.RequestAborted);
            string? token = request.Cookies[Sessions.CookieName];
            var (caller, renewed) = await sessions!.FindAsync(token);
            var fields = new Fields(pairs, caller, ClientOf(context), token) { Cookie = name => request.Cookies[name] };
            names = fields.Names;
            var answer = await found.Handler(fields);
            if (fields.SignInAs is long parent)
                SetCookie(context, Sessions.CookieName, await sessions.StartAsync(parent, token), Sessions.Lifetime);
            else if (renewed)
                SetCookie(context, Sessions.CookieName, token!, Sessions.Lifetime);
            foreach (var (name, value, maxAge) in fields.NewCookies)
                SetCookie(context, name, value, maxAge);
            return answer;
        }
    }

    private static void SetCookie(HttpContext context, string name, string value, TimeSpan maxAge) =>
        context.Response.Cookies.Append(name, value, new CookieOptions
        {
            HttpOnly = true,
            Path = "/",
            SameSite = Microsoft.AspNetCore.Http.SameSiteMode.Strict,
            MaxAge = maxAge,
            IsEssential = true,
        });

    private static async Task<List<KeyValuePair<string, string>>> ReadFormAsync(HttpRequest request, CancellationToken cancellationToken)
    {
        if (request.ContentType is null && request.ContentLength is null or 0)
            return [];
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
            || !type.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase)
            || (type.Charset.HasValue && !type.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)
                                      && !type.Charset.Equals("utf8", StringComparison.OrdinalIgnoreCase)))
            throw new ReplyException(Reply.Msg(Texts.MalformedForm, StatusCodes.Status415UnsupportedMediaType));
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, cancellationToken);
        return FormBody.Parse(body.GetBuffer().AsSpan(0, (int)body.Length));
    }

    private void Log(RequestRecord record)
    {
        lock (logGate)
        {
            requestLog.Enqueue(record);
            while (requestLog.Count > options.RequestLogCapacity)
                requestLog.Dequeue();
        }
    }
}
