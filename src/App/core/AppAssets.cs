namespace Zembo.Core;

/// <summary>The app's files (text tables, sounds, fonts) in the "assets" folder beside the running program.</summary>
public static class AppAssets
{
    /// <summary>The assets folder: "assets" in the folder the program was started from.</summary>
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The full path of an asset given relative to the assets folder ("text/newMain.csv"). Paths
    /// that are rooted or climb out of the folder are refused.
    /// </summary>
    public static string PathOf(string relative)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(relative);
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (Path.IsPathRooted(relative) || !full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException("not a path inside the assets folder: " + relative, nameof(relative));
        }

        return full;
    }

    /// <summary>The UTF-8 text of an asset.</summary>
    public static string ReadText(string relative) => File.ReadAllText(PathOf(relative));
}
