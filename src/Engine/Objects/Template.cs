namespace Engine;

/// <summary>
/// Builds templates (the objects that Instantiate copies). Objects made inside
/// <see cref="Create"/> belong to no scene: they get no lifecycle calls and no lookup finds them.
/// </summary>
public static class Template
{
    [ThreadStatic]
    private static int _depth;

    internal static bool IsBuilding => _depth > 0;

    /// <summary>Makes a template object named <paramref name="name"/> and lets <paramref name="build"/> fill it.</summary>
    public static GameObject Create(string name, Action<GameObject>? build = null, params Type[] components)
    {
        _depth++;
        try
        {
            var go = new GameObject(name, components);
            build?.Invoke(go);
            return go;
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>Runs <paramref name="build"/> with every object it makes marked as a template.</summary>
    public static T Build<T>(Func<T> build)
    {
        _depth++;
        try
        {
            return build();
        }
        finally
        {
            _depth--;
        }
    }
}
