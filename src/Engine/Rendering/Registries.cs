namespace Engine;

/// <summary>Every <see cref="Registry{T}"/> made so far, so the engine's reset can empty them all.</summary>
internal static class Registries
{
    private static readonly List<Action> Clears = new();

    /// <summary>Called once by each registry when it is first used.</summary>
    internal static void Track(Action clear)
    {
        lock (Clears)
        {
            Clears.Add(clear);
        }
    }

    internal static void Reset()
    {
        lock (Clears)
        {
            foreach (var clear in Clears)
            {
                clear();
            }
        }
    }
}
