namespace Engine;

/// <summary>
/// Stored preferences: small typed values under text keys, kept in "prefs.db" in
/// <see cref="Application.persistentDataPath"/>. Every set and delete is on disk when the call
/// returns, so a crash or kill loses nothing. Each key holds one type at a time; reading it as
/// another type gives the default, as a missing key does. Safe to call from any thread.
/// </summary>
public static class PlayerPrefs
{
    private static readonly object Gate = new();
    private static PrefsStore? _store;

    public static void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, null));

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var value) ? (int)value.Number : defaultValue;

    public static void SetFloat(string key, float value) =>
        Set(key, new PrefValue(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null));

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var value) ? BitConverter.Int32BitsToSingle((int)value.Number) : defaultValue;

    /// <summary>Stores a text; null is stored as the empty text.</summary>
    public static void SetString(string key, string? value) => Set(key, new PrefValue(PrefKind.String, 0, value ?? string.Empty));

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var value) ? value.Text ?? string.Empty : defaultValue;

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Store().Contains(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Store().Delete(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Store().DeleteAll();
        }
    }

    /// <summary>Every change is already on disk; this only compacts the file's write-ahead log.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            Store().Checkpoint();
        }
    }

    /// <summary>Closes the file and forgets the cached values; the next call opens it again.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _store?.Dispose();
            _store = null;
        }
    }

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Store().Set(key, value);
        }
    }

    private static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Store().TryGet(key, out value) && value.Kind == kind;
        }
    }

    // Tests and the Player may point the data folder elsewhere at any time; the store follows it.
    private static PrefsStore Store()
    {
        var folder = Application.persistentDataPath;
        if (_store is null || !string.Equals(_store.Folder, folder, StringComparison.Ordinal))
        {
            _store?.Dispose();
            _store = PrefsStore.Open(folder);
        }

        return _store;
    }
}
