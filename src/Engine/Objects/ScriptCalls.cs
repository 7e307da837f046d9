namespace Engine;

/// <summary>
/// Raises an engine callback (a trigger, a collision) on the scripts of one object: only on those
/// that were there when the call began, awake, enabled and active; a failing script is logged and
/// the others still get the call.
/// </summary>
internal static class ScriptCalls
{
    private static readonly List<MonoBehaviour> Receivers = new();

    /// <summary>Whether any script of <paramref name="go"/> would get a call now (and, given <paramref name="wants"/>, wants it).</summary>
    public static bool AnyListener(GameObject go, Predicate<MonoBehaviour>? wants = null)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MonoBehaviour mb && Listens(mb) && (wants is null || wants(mb)))
            {
                return true;
            }
        }

        return false;
    }

    public static void Each<T>(GameObject go, T arg, Action<MonoBehaviour, T> call)
    {
        // A handler may add or remove components, or raise a nested call; each call keeps its own stretch of the list.
        var start = Receivers.Count;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MonoBehaviour mb)
            {
                Receivers.Add(mb);
            }
        }

        for (var i = start; i < Receivers.Count; i++)
        {
            var mb = Receivers[i];
            if (!Listens(mb))
            {
                continue;
            }

            try
            {
                call(mb, arg);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        Receivers.RemoveRange(start, Receivers.Count - start);
    }

    private static bool Listens(MonoBehaviour mb) => !mb.IsDestroyed && mb.Awoken && mb.enabled && mb.gameObject.activeInHierarchy;
}
