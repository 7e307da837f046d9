namespace Engine;

/// <summary>
/// The live components of one kind in creation order, so the renderer and the audio output need
/// not walk every scene tree each frame. Destroyed entries drop out when the list is read.
/// </summary>
internal static class Registry<T>
    where T : Component
{
    private static readonly List<T> Items = new();
    private static readonly Predicate<T> Gone = static c => c.IsDestroyed;

    static Registry() => Registries.Track(Items.Clear);

    /// <summary>How many entries were ever added: with <see cref="Live"/>'s count it tells whether the set changed.</summary>
    public static long Added { get; private set; }

    public static void Add(T component)
    {
        Items.Add(component);
        Added++;
    }

    /// <summary>Live entries, including inactive ones and templates; callers filter on what they need.</summary>
    public static List<T> Live()
    {
        Items.RemoveAll(Gone);
        return Items;
    }

    /// <summary>Entries that take part in the scene: alive, not a template, their object active.</summary>
    public static IEnumerable<T> InScene()
    {
        foreach (var c in Live())
        {
            var go = c.gameObject;
            if (!go.IsTemplate && go.activeInHierarchy)
            {
                yield return c;
            }
        }
    }
}
