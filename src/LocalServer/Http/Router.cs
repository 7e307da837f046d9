namespace LocalServer.Http;

internal delegate Task<Reply> Handler(Fields fields);

/// <summary>How a path's refusals are written: as a message record, or as a bare text where the app reads a record.</summary>
internal enum RefusalStyle { Msg, Text }

internal sealed record Route(Handler Handler, RefusalStyle Style)
{
    public Reply Refuse(string text) => Style == RefusalStyle.Text ? Reply.Text(text) : Reply.Msg(text);
}

/// <summary>Exact, case-sensitive paths, as the app's operation tables name them.</summary>
internal sealed class Router
{
    public const string AppPrefix = "/App/";

    private readonly Dictionary<(string Method, string Path), Route> routes = [];
    private readonly HashSet<string> paths = new(StringComparer.Ordinal);

    /// <summary>A form post under the app prefix whose reply the app reads as a message (checks, inserts, updates,
    /// deletes); an empty path is the prefix itself.</summary>
    public void Post(string path, Func<Fields, Reply> handler) => PostAsync(path, f => Task.FromResult(handler(f)));

    public void PostAsync(string path, Handler handler) => Add("POST", AppPrefix + path, new Route(handler, RefusalStyle.Msg));

    /// <summary>A form post whose reply the app reads as a record or compares as a bare text.</summary>
    public void Select(string path, Func<Fields, Reply> handler) =>
        Add("POST", AppPrefix + path, new Route(f => Task.FromResult(handler(f)), RefusalStyle.Text));

    public void Get(string fullPath, Func<Fields, Reply> handler) =>
        Add("GET", fullPath, new Route(f => Task.FromResult(handler(f)), RefusalStyle.Text));

    public Reply? Refusal(string method, string path, out Route? route)
    {
        if (routes.TryGetValue((method, path), out route))
            return null;
        return paths.Contains(path) ? Reply.Msg(Texts.WrongMethod, 405) : Reply.Msg(Texts.UnknownPath, 404);
    }

    private void Add(string method, string path, Route route)
    {
        if (!routes.TryAdd((method, path), route))
            throw new InvalidOperationException($"Path mapped twice: {method} {path}");
        paths.Add(path);
    }
}
