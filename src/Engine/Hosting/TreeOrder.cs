namespace Engine;

/// <summary>
/// Puts scripts in scene-tree order: the active scene before the objects kept across loads, root
/// objects in scene order, each object before its children and the children in index order
/// (depth first), and the scripts of one object in the order they were added.
/// </summary>
internal static class TreeOrder
{
    /// <summary>Sorts <paramref name="scripts"/> in place; scripts of destroyed objects go last, in the order they had.</summary>
    public static void Sort(MonoBehaviour[] scripts)
    {
        if (scripts.Length < 2)
        {
            return;
        }

        var keys = new Key[scripts.Length];
        for (var i = 0; i < scripts.Length; i++)
        {
            keys[i] = KeyOf(scripts[i], i);
        }

        Array.Sort(keys, scripts);
    }

    private static Key KeyOf(MonoBehaviour mb, int place)
    {
        if (mb.IsDestroyed)
        {
            return new Key(null, 0, place);
        }

        var path = new List<int>();
        var t = mb.transform;
        for (var parent = t.parent; parent is not null; t = parent, parent = t.parent)
        {
            path.Add(parent.Children.IndexOf(t));
        }

        var root = t.gameObject;
        path.Add(SceneManager.RootIndex(root));
        path.Add(ReferenceEquals(root.scene, SceneManager.GetActiveScene()) ? 0 : 1);
        path.Reverse();
        return new Key(path.ToArray(), mb.gameObject.Components.IndexOf(mb), place);
    }

    /// <summary>
    /// Where a script sits: its object's path of indices from the scene (null once destroyed),
    /// its index among the object's components, and its place in the batch.
    /// </summary>
    private readonly record struct Key(int[]? Path, int Component, int Place) : IComparable<Key>
    {
        public int CompareTo(Key other)
        {
            if (Path is null || other.Path is null)
            {
                return Path is null == other.Path is null ? Place.CompareTo(other.Place) : Path is null ? 1 : -1;
            }

            var shared = Math.Min(Path.Length, other.Path.Length);
            for (var i = 0; i < shared; i++)
            {
                var c = Path[i].CompareTo(other.Path[i]);
                if (c != 0)
                {
                    return c;
                }
            }

            // A parent (the shorter path) comes before its children.
            var byDepth = Path.Length.CompareTo(other.Path.Length);
            if (byDepth != 0)
            {
                return byDepth;
            }

            var byComponent = Component.CompareTo(other.Component);
            return byComponent != 0 ? byComponent : Place.CompareTo(other.Place);
        }
    }
}
