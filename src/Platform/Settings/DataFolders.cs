namespace Platform.Settings;

/// <summary>
/// Where the app's own files go: the settings' <see cref="AppSettings.DataFolder"/> (or ZEMBO_DATA_FOLDER, which
/// overrides it), else the platform's default. A relative folder is taken from the settings file's folder, not
/// from wherever the app was started. A folder that cannot be used (it names a file, it is too long, it cannot
/// be created or written) is reported in one line and the default is used instead.
/// </summary>
public static class DataFolders
{
    /// <summary>The configured folder made absolute and usable, or null for the platform default (with
    /// <paramref name="warning"/> set when a configured folder was refused).</summary>
    public static string? Resolve(string? configured, string configFolder, out string? warning)
    {
        warning = null;
        if (string.IsNullOrWhiteSpace(configured))
        {
            return null;
        }

        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(configFolder, configured));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            warning = $"Settings: DataFolder \"{Shorten(configured)}\" is not a valid path ({e.Message}); using the default data folder.";
            return null;
        }

        if (!TryPrepare(full, out var reason))
        {
            warning = $"Settings: DataFolder \"{Shorten(full)}\" cannot be used ({reason}); using the default data folder.";
            return null;
        }

        return full;
    }

    /// <summary>Creates the folder if needed and checks that it is a folder this user can write in.</summary>
    public static bool TryPrepare(string folder, out string? reason)
    {
        reason = null;
        try
        {
            if (File.Exists(folder))
            {
                reason = "it is a file";
                return false;
            }

            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N"));
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e is PathTooLongException ? "the path is too long" : e.Message;
            return false;
        }
    }

    /// <summary>An overlong value is cut in the message so the warning stays one readable line.</summary>
    private static string Shorten(string path) => path.Length <= 200 ? path : path[..200] + "…";
}
