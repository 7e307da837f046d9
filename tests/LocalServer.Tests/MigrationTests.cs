/*
 * Builds a version 1 database by hand, starts the server on it so that it migrates, and checks
 * what is left. The row with the empty path holds a password and must vanish; the row with a real
 * path must survive.
 */
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

public sealed class MigrationTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("localserver-migration").FullName;

    public void Dispose()
    {
        // Disposed connections stay in the pool with the file open, which can make deleting the
        // folder fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_database_of_the_first_version_loses_the_fields_once_stored_for_the_empty_path()
    {
        string file = Path.Combine(folder, LocalDataServer.DatabaseFileName);
        using (var old = new SqliteConnection($"Data Source={file}"))
        {
            old.Open();
            using var command = old.CreateCommand();
            command.CommandText = """
                CREATE TABLE loose_record (id INTEGER PRIMARY KEY AUTOINCREMENT, path TEXT NOT NULL, fields TEXT NOT NULL, created_at TEXT NOT NULL);
                INSERT INTO loose_record (path, fields, created_at) VALUES ('', '[["t_user_password","plain-secret"]]', 'x');
                INSERT INTO loose_record (path, fields, created_at) VALUES ('habit/insertHabitInfo.do', '[["t_note","kept"]]', 'x');
                PRAGMA user_version = 1;
                """;
            command.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();

        await using var server = new LocalDataServer(new LocalDataServerOptions { DataFolder = folder, PasswordIterations = 1000 });
        await server.StartAsync();

        string snapshot = server.Snapshot();
        await server.StopAsync();
        // Searches the raw bytes of each file in the folder, not query results, because SQLite can
        // leave a deleted row's text in free pages or in a side file. The server is stopped first.
        foreach (string path in Directory.GetFiles(folder))
            Assert.True(File.ReadAllBytes(path).AsSpan().IndexOf("plain-secret"u8) < 0, path);
        // The added parent column comes last in a migrated table, and is empty for the old rows.
        Assert.Contains("|habit/insertHabitInfo.do|[[\"t_note\",\"kept\"]]|x|", snapshot);
    }
}
