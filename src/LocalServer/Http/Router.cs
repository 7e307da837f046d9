namespace LocalServer.Http;

internal delegate Task<Reply> Handler(Fields fields);

/// <summary>Exact, case-sensitive paths, as the app's operation tables name them.</summary>
internal sealed class Router
{
    public const string AppPrefix = "/App/";

    private readonly Dictionary<(string Method, string Path), Handler> routes = [];
    private readonly HashSet<string> paths = new(StringComparer.Ordinal);

    /// <summary>A form post under the app prefix; an empty path is the prefix itself.</summary>
    public void Post(string path, Func<Fields, Reply> handler) => PostAsync(path, f => Task.FromResult(handler(f)));

    public void PostAsync(string path, Handler handler) => Add("POST", AppPrefix + path, handler);

    public void Get(string fullPath, Func<Fields, Reply> handler) => Add("GET", fullPath, f => Task.FromResult(handler(f)));

    public Reply? Refusal(string method, string path, out Handler? handler)
    {
        if (routes.TryGetValue((method, path), out handler))
            return null;
        return paths.Contains(path) ? Reply.Msg(Texts.WrongMethod, 405) : Reply.Msg(Texts.UnknownPath, 404);
    }

    private void Add(string method, string path, Handler handler)
    {
        if (!routes.TryAdd((method, path), handler))
            throw new InvalidOperationException($"Path mapped twice: {method} {path}");
        paths.Add(path);
    }
}
