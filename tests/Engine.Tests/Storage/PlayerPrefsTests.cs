/*
 * Checks the preference store both through its static API and through the prefs.db file it keeps
 * in the data folder. Most tests set values, call Reopen and read again, so the second read shows
 * what was really stored. The later tests put a hand-made prefs.db in place before their first
 * PlayerPrefs call, because the store must meet that file when it opens. The store and the data
 * path are static state, so the class joins a shared xUnit collection, whose tests do not run in
 * parallel with one another.
 */
namespace Engine.Tests;

[Collection(DeviceStateCollection.Name)]
public sealed class PlayerPrefsTests : DeviceStateScope
{
    [Fact]
    public void Values_come_back_with_their_type_and_missing_keys_give_the_default()
    {
        PlayerPrefs.SetInt("age", -42);
        PlayerPrefs.SetFloat("volume", 0.1f);
        PlayerPrefs.SetFloat("odd", float.NaN);
        PlayerPrefs.SetString("name", "小明 \"x\"; DROP TABLE prefs; --");

        Assert.Equal(-42, PlayerPrefs.GetInt("age"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("volume"));
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("odd")));
        Assert.Equal("小明 \"x\"; DROP TABLE prefs; --", PlayerPrefs.GetString("name"));

        Assert.Equal(0, PlayerPrefs.GetInt("missing"));
        Assert.Equal(0f, PlayerPrefs.GetFloat("missing"));
        Assert.Equal("", PlayerPrefs.GetString("missing"));
        Assert.Equal(1, PlayerPrefs.GetInt("missing", 1));
        Assert.Equal("男", PlayerPrefs.GetString("missing", "男"));
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default_before_and_after_reopening()
    {
        PlayerPrefs.SetString("a", "1");
        PlayerPrefs.SetInt("b", 5);
        PlayerPrefs.SetFloat("c", 2.5f);
        PlayerPrefs.SetString("d", "text");
        PlayerPrefs.SetInt("d", 9); // a new type replaces the old value

        // The first pass reads the values just set; the Reopen at its end makes the second pass
        // read them back from storage.
        for (var pass = 0; pass < 2; pass++)
        {
            // The text "1" is not parsed into a number: a read of the wrong type behaves like a
            // missing key.
            Assert.Equal(0, PlayerPrefs.GetInt("a"));
            Assert.Equal(3f, PlayerPrefs.GetFloat("a", 3f));
            Assert.Equal("", PlayerPrefs.GetString("b"));
            Assert.Equal(0f, PlayerPrefs.GetFloat("b"));
            Assert.Equal(7, PlayerPrefs.GetInt("c", 7));
            Assert.Equal(9, PlayerPrefs.GetInt("d"));
            Assert.Equal("gone", PlayerPrefs.GetString("d", "gone"));
            Reopen(DataFolder);
        }
    }

    [Fact]
    public void Deletes_are_stored_like_sets()
    {
        PlayerPrefs.SetInt("keep", 1);
        PlayerPrefs.SetString("drop", "x");
        Assert.True(PlayerPrefs.HasKey("drop"));

        PlayerPrefs.DeleteKey("drop");
        // Deleting a key that was never set must pass without an exception.
        PlayerPrefs.DeleteKey("never there");
        Assert.False(PlayerPrefs.HasKey("drop"));

        Reopen(DataFolder);
        Assert.True(PlayerPrefs.HasKey("keep"));
        Assert.False(PlayerPrefs.HasKey("drop"));

        PlayerPrefs.DeleteAll();
        Reopen(DataFolder);
        Assert.False(PlayerPrefs.HasKey("keep"));
    }

    [Fact]
    public void Each_data_folder_has_its_own_preferences()
    {
        PlayerPrefs.SetInt("score", 10);
        PlayerPrefs.Save();

        var other = NewFolder();
        try
        {
            // Changing the path, with no Reopen, must be enough to make the store leave the first
            // folder's values behind.
            Application.SetPersistentDataPath(other);
            Assert.False(PlayerPrefs.HasKey("score"));
            PlayerPrefs.SetInt("score", 20);

            // Going back must give 10 again; a 20 here would mean that both folders share one set
            // of values.
            Application.SetPersistentDataPath(DataFolder);
            Assert.Equal(10, PlayerPrefs.GetInt("score"));

            Reopen(other);
            Assert.Equal(20, PlayerPrefs.GetInt("score"));
        }
        finally
        {
            // The store is reset before the delete so that it no longer works on the folder being
            // removed.
            PlayerPrefs.Reset();
            Directory.Delete(other, recursive: true);
        }
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_a_new_store_works()
    {
        var garbage = new byte[8192];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new System.Random(7).NextBytes(garbage);
        var file = Path.Combine(DataFolder, "prefs.db");
        File.WriteAllBytes(file, garbage);

        Assert.False(PlayerPrefs.HasKey("anything"));
        PlayerPrefs.SetInt("fresh", 3);

        // Exactly one file may be set aside, and its bytes must equal the garbage, so the
        // unreadable content is kept and not lost.
        var aside = Assert.Single(Directory.GetFiles(DataFolder, "prefs.db.corrupt-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Reopen(DataFolder);
        Assert.Equal(3, PlayerPrefs.GetInt("fresh"));
    }

    [Fact]
    public void A_file_of_another_shape_is_moved_aside_too()
    {
        // This is a valid SQLite database with a table of the expected name, so the mismatch shows
        // only in its columns.
        WriteFile("CREATE TABLE prefs (name TEXT)");

        PlayerPrefs.SetString("k", "v");

        Assert.Single(Directory.GetFiles(DataFolder, "prefs.db.corrupt-*"));
        Reopen(DataFolder);
        Assert.Equal("v", PlayerPrefs.GetString("k"));
    }

    [Fact]
    public void Rows_this_store_never_writes_are_skipped_with_one_warning_each_and_the_rest_is_read()
    {
        // A primary key that is not a whole-number key allows NULL in SQLite unless declared NOT NULL.
        WriteFile(
            "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value);" +
            "INSERT INTO prefs VALUES (NULL, 0, 5), ('good', 0, 7), (x'41', 0, 1), ('nokind', NULL, 1), ('wrongtype', 2, 9), ('name', 2, 'Bo');");
        // The listener is attached before the first PlayerPrefs call, because the warnings come up
        // while the rows are loaded.
        var logged = new List<(string Text, LogType Type)>();
        LogCallback listen = (text, _, type) => logged.Add((text, type));
        Application.logMessageReceived += listen;
        try
        {
            Assert.Equal(7, PlayerPrefs.GetInt("good"));
            Assert.Equal("Bo", PlayerPrefs.GetString("name"));
            Assert.False(PlayerPrefs.HasKey("nokind"));
            Assert.False(PlayerPrefs.HasKey("wrongtype"));
            PlayerPrefs.SetInt("fresh", 1);
            Assert.Equal(1, PlayerPrefs.GetInt("fresh"));
        }
        finally
        {
            // The event is static: a listener left on it would go on collecting messages from
            // later tests.
            Application.logMessageReceived -= listen;
        }

        // The NULL key and the blob key x'41' give two warnings with the same text; "nokind" and
        // "wrongtype" (kind 2 holding the number 9) give one each, so 2 + 2 = 4.
        Assert.Equal(4, logged.Count(l => l.Type == LogType.Warning));
        Assert.Equal(2, logged.Count(l => l.Text == "a stored preference without a text key is ignored"));
        Assert.DoesNotContain(logged, l => l.Type is LogType.Error or LogType.Exception);
        // Bad rows alone do not condemn the file: it stays in place, and "fresh" is stored beside
        // the old "good" row.
        Assert.Empty(Directory.GetFiles(DataFolder, "prefs.db.corrupt-*"));
        Reopen(DataFolder);
        Assert.Equal((7, 1), (PlayerPrefs.GetInt("good"), PlayerPrefs.GetInt("fresh")));
    }

    /// <summary>
    /// Creates prefs.db and runs the given statements in it. Pooling is off so that disposing the
    /// connection really closes the file, which the store must then be able to open or rename.
    /// </summary>
    private void WriteFile(string sql)
    {
        var file = Path.Combine(DataFolder, "prefs.db");
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
