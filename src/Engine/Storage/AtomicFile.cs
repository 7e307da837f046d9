using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// File writes that a crash or kill cannot tear: a replacement is written to a temporary file in
/// the same folder, forced to disk and renamed over the target, so a reader sees either the old
/// content or the new, never a mix. Appends are flushed to disk before returning. Reads report a
/// missing or unreadable file as absent (logged) instead of throwing. The one helper for every
/// layer's whole-file writes (stored preferences, the app's files, settings, credentials).
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static bool _folderSyncUnavailable;

    /// <summary>Replaces (or creates) the file with <paramref name="bytes"/>; its folder is made when missing.</summary>
    /// <param name="ownerOnly">The new file is created readable and writable by its owner only (on Unix), so it is never visible to others, not even for a moment.</param>
    /// <param name="overwrite">False: an existing file is kept and the write fails.</param>
    /// <exception cref="IOException"><paramref name="overwrite"/> is false and the file exists, or the write failed.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false, bool overwrite = true)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new ArgumentException("no folder in " + path, nameof(path));
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        // The rename itself lives in the folder; without this a power cut could still undo it.
        SyncFolder(folder);
    }

    /// <summary>Replaces the file with <paramref name="text"/> in UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>Replaces the file with the lines, each ended by "\n" whatever the platform.</summary>
    public static void WriteAllLines(string path, IEnumerable<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            text.Append(line).Append('\n');
        }

        WriteAllText(path, text.ToString());
    }

    /// <summary>Adds <paramref name="text"/> (UTF-8) to the end of the file, creating it if needed, and forces it to disk.</summary>
    public static void AppendAllText(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        // One write call, so a kill lands before or after the appended text, not inside a character.
        stream.Write(Utf8.GetBytes(text));
        stream.Flush(flushToDisk: true);
    }

    public static bool TryReadAllBytes(string path, [NotNullWhen(true)] out byte[]? bytes)
    {
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Debug.Log("no file at " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning("cannot read " + path + ": " + e.Message);
        }

        bytes = null;
        return false;
    }

    /// <summary>Reads a UTF-8 file (a leading byte-order mark is dropped); bytes that are not UTF-8 count as unreadable.</summary>
    public static bool TryReadAllText(string path, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (!TryReadAllBytes(path, out var bytes))
        {
            return false;
        }

        var body = bytes.AsSpan();
        ReadOnlySpan<byte> mark = [0xEF, 0xBB, 0xBF];
        if (body.StartsWith(mark))
        {
            body = body[mark.Length..];
        }

        try
        {
            text = StrictUtf8.GetString(body);
            return true;
        }
        catch (DecoderFallbackException)
        {
            Debug.LogWarning("not UTF-8 text, treated as unreadable: " + path);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("cannot remove the temporary file " + path + ": " + e.Message);
        }
    }

    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows() || _folderSyncUnavailable)
        {
            // NTFS journals a rename with the file's metadata, so Windows has no folder to flush.
            return;
        }

        try
        {
            var fd = NativeOpen(folder, 0);
            if (fd < 0)
            {
                return;
            }

            _ = NativeFsync(fd);
            _ = NativeClose(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The data is already safe from a kill; only power-cut durability of the rename is lost.
            _folderSyncUnavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int NativeClose(int fd);
}
