namespace Platform.Credentials;

/// <summary>Replaces a file as a whole, so a crash or a full disk leaves the old file or the new one, never a torn one.</summary>
internal static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="content"/> to a new file beside <paramref name="path"/> and renames it
    /// into place. With <paramref name="ownerOnly"/> the new file is created readable and writable by
    /// its owner only (on Unix), so it is never visible to others, not even for a moment.
    /// </summary>
    /// <exception cref="IOException"><paramref name="overwrite"/> is false and the file exists, or the write failed.</exception>
    public static void Write(string path, ReadOnlySpan<byte> content, bool ownerOnly, bool overwrite = true)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }
}
