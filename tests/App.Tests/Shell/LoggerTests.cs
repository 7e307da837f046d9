/*
 * Tests what Logger writes to its file and what it keeps for the screen in mLines. Start fixes the
 * clock, registers the scenes, loads the first one and returns the path of the log file; the tests
 * then log messages and read the file back through ReadEntries. Plain messages and warnings wait
 * for the next frame before they reach the file, while an error is written at once, so most tests
 * step the world before reading.
 */
using System.Text;
using Engine;
using Zembo.Shell;

namespace Zembo.Tests.Shell;

public sealed class LoggerTests : IDisposable
{
    /// <summary>
    /// Fixes the file name: 2026-03-04 05:06:07 becomes 20260304050607.txt.
    /// </summary>
    private static readonly DateTime Woke = new(2026, 3, 4, 5, 6, 7);
    private readonly AppWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The clock is replaced before the scene loads because the logger takes its file name from it,
    /// and CurrentPath is read only after a step has let the logger start. After a world restart
    /// this has to be called again to load the scene anew.
    /// </summary>
    private string Start()
    {
        Logger.LocalNow = () => Woke;
        SceneManager.Register("logged", () => new GameObject("Logger").AddComponent<Logger>());
        SceneManager.Register("again", () => new GameObject("Logger").AddComponent<Logger>());
        _world.Host.LoadFirstScene("logged");
        _world.Step();
        return Logger.CurrentPath;
    }

    [Fact]
    public void A_run_appends_every_message_and_its_trace_in_order_and_shows_the_plain_ones()
    {
        var path = Start();
        Assert.Equal(Path.Combine(_world.DataFolder, "20260304050607.txt"), path);
        Debug.Log("first");
        Debug.LogWarning("careful");
        _world.Step();
        Debug.Log("third");
        Debug.LogError("broken");

        // The error reached the disk at once, before any frame ran.
        var entries = Logger.ReadEntries(path);
        // The logger records its own path when it starts, so the path heads the expected order.
        string[] messages = [path, "first", "careful", "third", "broken"];
        var at = messages.Select(m => entries.IndexOf(m)).ToArray();
        Assert.Equal(at.Order(), at);
        // IndexOf gives -1 for a missing message, and a -1 in first place would still count as
        // sorted, so absence needs its own check.
        Assert.DoesNotContain(-1, at);

        // Each message is followed by its caller's trace.
        Assert.All(at.Skip(1), i => Assert.Contains(nameof(LoggerTests), entries[i + 1]));

        // The warning and the error are in the file only.
        Assert.Equal([path, "first", "third"], Logger.mLines);
        _world.Host.Stop();
        Assert.Contains("Quit", Logger.ReadEntries(path));
    }

    [Fact]
    public void The_screen_keeps_the_last_21_plain_messages()
    {
        Start();
        // Removes the path logged at start, so only the numbered messages count towards the limit.
        // Of 22 messages m1 drops out, leaving m2 to m22, which is 21.
        Logger.mLines.Clear();
        for (var i = 1; i <= 22; i++)
        {
            Debug.Log("m" + i);
        }

        Assert.Equal(Enumerable.Range(2, 21).Select(i => "m" + i), Logger.mLines);
        // Arguments are joined with a comma and a space, and null becomes empty text, hence the
        // two commas with only a space between them.
        Logger.Log(1, null, 2.5f, "x");
        Assert.Equal("1, , 2.5, x", Logger.mLines[^1]);
    }

    [Fact]
    public void Two_messages_in_a_frame_are_one_append_of_four_lines()
    {
        var path = Start();
        var before = File.ReadAllText(path);
        Debug.Log("a");
        Debug.Log("b");
        // Nothing is written until the frame runs: both messages are held in memory and go out
        // together.
        Assert.Equal(before, File.ReadAllText(path));
        _world.Step();
        var added = File.ReadAllText(path)[before.Length..].Split('\n');
        var a = Array.IndexOf(added, "a");
        var b = Array.IndexOf(added, "b");
        Assert.Equal(0, a);
        Assert.True(b > a + 1 && added[a + 1].Contains(nameof(LoggerTests), StringComparison.Ordinal), "a, its trace, then b");
    }

    [Theory]
    [InlineData("login reply password=hunter2&phone=138", "login reply password=***&phone=138")]
    [InlineData("{\"phone\":\"138\",\"pwd\":\"s3cret\"}", "{\"phone\":\"138\",\"pwd\":\"***\"}")]
    [InlineData("newPassword: abc123, done", "newPassword: ***, done")]
    [InlineData("nothing secret here", "nothing secret here")]
    public void A_password_never_reaches_the_file_or_the_screen(string message, string written)
    {
        var path = Start();
        Debug.Log(message);
        _world.Step();
        Assert.Contains(written, Logger.ReadEntries(path));
        Assert.Equal(written, Logger.mLines[^1]);
        if (written != message)
        {
            // Picks the secret that this case's message contained and searches the raw file for
            // it, so a copy outside the parsed entries would be found too. The unchanged case
            // holds no secret and skips this.
            Assert.DoesNotContain(message.Contains("hunter2") ? "hunter2" : message.Contains("s3cret") ? "s3cret" : "abc123", File.ReadAllText(path));
        }
    }

    [Fact]
    public void A_second_start_in_the_same_second_keeps_the_earlier_file_and_old_logs_are_pruned()
    {
        // Write times one minute apart make the order of age certain. These KeptFiles + 3 files
        // and the two from the runs below make KeptFiles + 5, so five must be gone at the end.
        for (var i = 0; i < Logger.KeptFiles + 3; i++)
        {
            var old = Path.Combine(_world.DataFolder, "202501010000" + i.ToString("D2") + ".txt");
            File.WriteAllText(old, "old\n");
            File.SetLastWriteTimeUtc(old, new DateTime(2025, 1, 1).AddMinutes(i));
        }

        // Shares the folder and extension but lacks a timestamp name, so pruning must leave it
        // alone.
        File.WriteAllText(Path.Combine(_world.DataFolder, "notes.txt"), "kept");
        var first = Start();
        Debug.Log("in the first");
        _world.Step();
        _world.Restart();
        // The clock still gives the same second, so the plain name is taken and the new file gets
        // the suffix -1.
        var second = Start();
        Assert.Equal(Path.Combine(_world.DataFolder, "20260304050607-1.txt"), second);
        Assert.Contains("in the first", Logger.ReadEntries(first));
        var logs = Directory.GetFiles(_world.DataFolder, "2*.txt");
        Assert.Equal(Logger.KeptFiles, logs.Length);
        Assert.Contains(first, logs);
        Assert.True(File.Exists(Path.Combine(_world.DataFolder, "notes.txt")));
    }

    [Fact]
    public void Entering_the_scene_again_keeps_one_logger_and_one_handler()
    {
        var path = Start();
        SceneManager.LoadScene("again");
        _world.Step(2);
        Assert.Single(Engine.Object.FindObjectsOfType<Logger>());
        Debug.Log("once");
        _world.Step();
        // A second handler left behind by the reloaded scene would write this message twice.
        Assert.Single(Logger.ReadEntries(path), e => e == "once");
    }

    [Fact]
    public void A_torn_last_line_after_a_kill_reads_back_as_the_entries_before_it()
    {
        var path = Start();
        Debug.Log("kept 好");
        _world.Step();
        // In UTF-8 "cut " takes four bytes and the character three, so five bytes end inside the
        // character, with no line break after them.
        var torn = Encoding.UTF8.GetBytes("cut 好").AsSpan(0, 5).ToArray();
        using (var file = new FileStream(path, FileMode.Append))
        {
            file.Write(torn);
        }

        var entries = Logger.ReadEntries(path);
        Assert.Contains("kept 好", entries);
        // The last whole entry is the trace of the "kept" message; the torn text is dropped, not
        // joined to it.
        Assert.StartsWith("   at ", entries[^1], StringComparison.Ordinal);
        Assert.DoesNotContain(entries, e => e.StartsWith("cut", StringComparison.Ordinal));
        Assert.Empty(Logger.ReadEntries(Path.Combine(_world.DataFolder, "missing.txt")));
    }
}
