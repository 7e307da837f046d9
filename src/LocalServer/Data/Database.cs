using Microsoft.Data.Sqlite;

namespace LocalServer.Data;

/// <summary>
/// One SQLite file in write-ahead-log mode. Writes go one at a time through a single connection, each
/// in its own transaction, so a request either lands whole or not at all; reads use pooled
/// connections and run beside the writer.
/// </summary>
internal sealed class Database : IDisposable
{
    private readonly string connectionString;
    private readonly SqliteConnection writer;
    private readonly SemaphoreSlim writeLock = new(1, 1);

    public Database(string file)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        writer = new SqliteConnection(connectionString);
        writer.Open();
        // A committed transaction is in the log file before the reply goes out, so killing the
        // process loses nothing that was answered; NORMAL only skips the flush to the disk itself.
        new DbSession(writer, null).Exec("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
        using var tx = writer.BeginTransaction();
        var session = new DbSession(writer, tx);
        bool fromVersion1 = Convert.ToInt64(session.Scalar("PRAGMA user_version"), System.Globalization.CultureInfo.InvariantCulture) == 1;
        session.Exec(Schema.Create);
        if (fromVersion1)
            session.Exec(Schema.FromVersion1);
        session.Exec($"PRAGMA user_version={Schema.Version}");
        tx.Commit();
        // What the migration deleted is overwritten in the log too, not only in the table.
        if (fromVersion1)
            new DbSession(writer, null).Exec("PRAGMA wal_checkpoint(TRUNCATE)");
    }

    public async Task<T> WriteAsync<T>(Func<DbSession, T> work)
    {
        await writeLock.WaitAsync().ConfigureAwait(false);
        try
        {
            using var tx = writer.BeginTransaction();
            T result = work(new DbSession(writer, tx));
            tx.Commit();
            return result;
        }
        finally
        {
            writeLock.Release();
        }
    }

    public T Read<T>(Func<DbSession, T> work)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        return work(new DbSession(connection, null));
    }

    public void Dispose()
    {
        writeLock.Wait();
        writer.Dispose();
        // Pooled readers would otherwise keep the files open after the server has stopped.
        SqliteConnection.ClearPool(new SqliteConnection(connectionString));
        writeLock.Dispose();
    }
}

/// <summary>Parameterised statements on one connection (and its transaction, when writing).</summary>
internal sealed class DbSession(SqliteConnection connection, SqliteTransaction? transaction)
{
    public int Exec(string sql, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql, args);
        return command.ExecuteNonQuery();
    }

    public long Insert(string sql, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql + "; SELECT last_insert_rowid();", args);
        return (long)command.ExecuteScalar()!;
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql, args);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public bool Exists(string sql, params (string Name, object? Value)[] args) => Scalar(sql, args) is not null;

    public List<T> Rows<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] args)
    {
        using var command = Command(sql, args);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(map(reader));
        return rows;
    }

    private SqliteCommand Command(string sql, (string Name, object? Value)[] args)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in args)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}

internal static class ReaderExtensions
{
    public static string Str(this SqliteDataReader r, string column) =>
        r[column] switch { DBNull => "", var v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "" };

    public static int Int(this SqliteDataReader r, string column) => Convert.ToInt32(r[column], System.Globalization.CultureInfo.InvariantCulture);

    public static double Real(this SqliteDataReader r, string column) => Convert.ToDouble(r[column], System.Globalization.CultureInfo.InvariantCulture);
}
