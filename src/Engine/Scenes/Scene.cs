namespace Engine;

/// <summary>A loaded scene: its name, build index and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    /// <summary>The scene of templates and of objects being copied: none.</summary>
    internal static readonly Scene None = new(string.Empty, -1) { isLoaded = false };

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; } = true;

    public int rootCount => Roots.Count;

    public bool IsValid() => isLoaded;

    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    public override string ToString() => $"{name} (#{buildIndex})";
}
