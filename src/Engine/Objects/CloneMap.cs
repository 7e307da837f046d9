namespace Engine;

/// <summary>Turns an object of a copied tree into its copy; anything outside the tree maps to itself.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<Object, Object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(Object source, Object copy) => _map[source] = copy;

    internal bool TryGet(Object source, out Object copy) => _map.TryGetValue(source, out copy!);

    /// <summary>The copy of <paramref name="source"/> when it is part of the copied tree, else itself.</summary>
    public T Map<T>(T source)
        where T : class
    {
        if (source is Object o && _map.TryGetValue(o, out var copy) && copy is T t)
        {
            return t;
        }

        return source;
    }

    /// <summary>A delegate whose target was in the copied tree is re-bound to the copy.</summary>
    public TDelegate? MapDelegate<TDelegate>(TDelegate? source)
        where TDelegate : Delegate
    {
        if (source is null)
        {
            return null;
        }

        Delegate? result = null;
        foreach (var d in source.GetInvocationList())
        {
            var mapped = d;
            if (d.Target is Object o && _map.TryGetValue(o, out var copy))
            {
                mapped = Delegate.CreateDelegate(d.GetType(), copy, d.Method);
            }

            result = Delegate.Combine(result, mapped);
        }

        return (TDelegate?)result;
    }
}
