using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>The stored type of one preference; a read as another type gives the default.</summary>
internal enum PrefKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One stored preference: ints in <see cref="Number"/>, floats as their bit pattern in it, strings in <see cref="Text"/>.</summary>
internal readonly record struct PrefValue(PrefKind Kind, long Number, string? Text);

/// <summary>
/// The preference table of one data folder: an SQLite file written through on every change (WAL,
/// synchronous=FULL, so a committed change survives a kill or a power cut) and an in-memory copy
/// that serves every read, since this process is the file's only writer.
/// </summary>
internal sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.db";

    // SQLite result codes that mean the file is not a usable database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    private PrefsStore(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Opens (or starts) the table in <paramref name="folder"/>; never throws for a bad or missing file.</summary>
    public static PrefsStore Open(string folder)
    {
        var store = new PrefsStore(folder);
        try
        {
            Directory.CreateDirectory(folder);
            store.Connect();
        }
        catch (UnusableStoreException e)
        {
            store.StartOver(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // A locked or unreachable file is left alone: moving it aside could lose good data.
            store.Disconnect();
            Debug.LogError("stored preferences unavailable at " + store.FilePath + ", kept in memory only: " + e.Message);
        }

        return store;
    }

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public bool Contains(string key) => _values.ContainsKey(key);

    public void Set(string key, PrefValue value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        Write(() => Upsert(key, value));
    }

    public void Delete(string key)
    {
        if (!_values.Remove(key))
        {
            return;
        }

        Write(() =>
        {
            _delete!.Parameters["$key"].Value = key;
            _delete.ExecuteNonQuery();
        });
    }

    public void DeleteAll()
    {
        _values.Clear();
        Write(() => Execute("DELETE FROM prefs"));
    }

    /// <summary>Folds the write-ahead log into the main file; every change is already durable without it.</summary>
    public void Checkpoint() => Write(() => Execute("PRAGMA wal_checkpoint(PASSIVE)"));

    public void Dispose() => Disconnect();

    private void Write(Action write)
    {
        if (_connection is null)
        {
            return;
        }

        try
        {
            write();
        }
        catch (SqliteException e) when (IsUnusable(e))
        {
            // The file went bad under us: keep what this process knows and carry on in a new file.
            StartOver(e.Message);
            RewriteAll();
        }
        catch (SqliteException e)
        {
            Debug.LogError("cannot write stored preferences to " + FilePath + ": " + e.Message);
        }
    }

    private void Connect()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, so it could not be moved aside.
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ToString());
        try
        {
            _connection.Open();
            Execute("PRAGMA journal_mode=WAL");
            Execute("PRAGMA synchronous=FULL");
            var check = Convert.ToString(Scalar("PRAGMA quick_check"), CultureInfo.InvariantCulture);
            if (check != "ok")
            {
                throw new UnusableStoreException("integrity check: " + check);
            }

            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            Load();
        }
        catch (SqliteException e) when (IsUnusable(e))
        {
            throw new UnusableStoreException(e.Message);
        }

        _upsert = Prepare(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
    }

    private void Load()
    {
        _values.Clear();
        using var command = _connection!.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        SqliteDataReader reader;
        try
        {
            reader = command.ExecuteReader();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == 1)
        {
            // A table of another shape under our name: not a file this store wrote.
            throw new UnusableStoreException(e.Message);
        }

        using (reader)
        {
            while (reader.Read())
            {
                // A row this store did not write (a NULL or non-text key, a missing kind) is skipped
                // like a value of the wrong type: one bad row must not take the whole table with it.
                if (reader.GetValue(0) is not string key)
                {
                    Debug.LogWarning("a stored preference without a text key is ignored");
                    continue;
                }

                var kind = reader.GetValue(1) is long k ? (PrefKind)k : (PrefKind)(-1);
                switch (kind, reader.GetValue(2))
                {
                    case (PrefKind.Int or PrefKind.Float, long number):
                        _values[key] = new PrefValue(kind, number, null);
                        break;
                    case (PrefKind.String, string text):
                        _values[key] = new PrefValue(kind, 0, text);
                        break;
                    default:
                        Debug.LogWarning("stored preference " + key + " has an unreadable value and is ignored");
                        break;
                }
            }
        }
    }

    private void StartOver(string reason)
    {
        Disconnect();
        var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            // The write-ahead log and its index belong to the bad file; left behind they could be
            // replayed into the new one.
            foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, aside + suffix);
                }
            }

            Debug.LogError("stored preferences at " + FilePath + " were unreadable (" + reason + "); moved to " + aside + ", starting afresh");
            Connect();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UnusableStoreException)
        {
            Disconnect();
            Debug.LogError("cannot start new stored preferences at " + FilePath + ", kept in memory only: " + e.Message);
        }
    }

    private void RewriteAll()
    {
        if (_connection is null)
        {
            return;
        }

        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert!.Transaction = transaction;
            foreach (var (key, value) in _values)
            {
                Upsert(key, value);
            }

            transaction.Commit();
            _upsert.Transaction = null;
        }
        catch (SqliteException e)
        {
            // Trying yet another file could go on for ever; this session keeps its values in memory.
            Disconnect();
            Debug.LogError("cannot write stored preferences to " + FilePath + ", kept in memory only: " + e.Message);
        }
    }

    private void Upsert(string key, PrefValue value)
    {
        var command = _upsert!;
        command.Parameters["$key"].Value = key;
        command.Parameters["$kind"].Value = (int)value.Kind;
        command.Parameters["$value"].Value = value.Kind == PrefKind.String ? value.Text ?? string.Empty : value.Number;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = _connection!.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        return command;
    }

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void Disconnect()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }

    private static bool IsUnusable(SqliteException e) =>
        (e.SqliteErrorCode & 0xff) is SqliteCorrupt or SqliteNotADatabase;

    private sealed class UnusableStoreException(string message) : Exception(message);
}
