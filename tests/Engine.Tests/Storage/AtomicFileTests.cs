/*
 * Exercises AtomicFile's replacing writes, appends and tolerant reads on real files. The test
 * framework makes a new instance for each test, so each one gets its own folder: the constructor
 * creates it and Dispose deletes it with its contents. Some tests list that folder to find
 * temporary files left behind.
 */
using System.Text;

namespace Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "atomic-tests-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_replacement_leaves_only_the_new_text_in_utf8_without_a_mark()
    {
        var file = Path.Combine(_folder, "lastZemboSession.dat");
        AtomicFile.WriteAllText(file, "old content that is longer than the new one");
        // Shorter than the old text, so any rest of it would show up in the byte comparison, as
        // would a byte order mark.
        AtomicFile.WriteAllText(file, "新 new");

        Assert.Equal(Encoding.UTF8.GetBytes("新 new"), File.ReadAllBytes(file));
        Assert.Equal([file], Directory.GetFiles(_folder));
    }

    [Fact]
    public async Task A_reader_during_replacements_sees_the_old_or_the_new_content_never_a_mix()
    {
        var file = Path.Combine(_folder, "history.csv");
        // The two texts differ in letter and in length, so a mixed, cut or empty read equals
        // neither.
        var first = new string('a', 256 * 1024);
        var second = new string('b', 64 * 1024);
        AtomicFile.WriteAllText(file, first);

        using var stop = new CancellationTokenSource();
        var torn = 0;
        var reads = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                // An exception here ends the task and surfaces at the await below. The counters
                // are changed by this task alone and read after it has ended.
                var seen = File.ReadAllText(file);
                reads++;
                if (seen != first && seen != second)
                {
                    torn++;
                }
            }
        });

        for (var i = 0; i < 100; i++)
        {
            AtomicFile.WriteAllText(file, i % 2 == 0 ? second : first);
        }

        stop.Cancel();
        await reader;
        // Without a single read, finding no torn ones would prove nothing.
        Assert.True(reads > 0);
        Assert.Equal(0, torn);
    }

    [Fact]
    public void A_failed_replacement_removes_its_temporary_file()
    {
        // A folder already has the target's name, so the replacement must fail. GetFiles does not
        // list folders, so an empty result means no temporary file is left.
        var blocked = Path.Combine(_folder, "taken");
        Directory.CreateDirectory(blocked);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(blocked, [1, 2, 3]));

        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void Lines_end_with_a_line_feed_and_appends_add_to_the_end()
    {
        var file = Path.Combine(_folder, "log.txt");
        AtomicFile.WriteAllLines(file, ["one", "two"]);
        // Appending adds no line end of its own, and it creates the file when there is none.
        AtomicFile.AppendAllText(file, "three\n");
        AtomicFile.AppendAllText(file, "four\n");

        Assert.Equal("one\ntwo\nthree\nfour\n", File.ReadAllText(file));

        var created = Path.Combine(_folder, "new.txt");
        AtomicFile.AppendAllText(created, "first\n");
        Assert.Equal("first\n", File.ReadAllText(created));
    }

    [Fact]
    public void Missing_or_non_text_files_read_as_absent()
    {
        Assert.False(AtomicFile.TryReadAllBytes(Path.Combine(_folder, "missing"), out _));
        Assert.False(AtomicFile.TryReadAllText(Path.Combine(_folder, "no", "such", "folder"), out _));

        var binary = Path.Combine(_folder, "torn.txt");
        File.WriteAllBytes(binary, [0x61, 0xE6, 0x96]); // "a" and a cut-off three-byte character
        Assert.True(AtomicFile.TryReadAllBytes(binary, out var bytes));
        Assert.Equal(3, bytes.Length);
        // The bytes can be read, but they are not valid UTF-8, so the text read returns false
        // instead of substituting characters.
        Assert.False(AtomicFile.TryReadAllText(binary, out _));

        var marked = Path.Combine(_folder, "marked.txt");
        File.WriteAllBytes(marked, [0xEF, 0xBB, 0xBF, 0x68, 0x69]);
        Assert.True(AtomicFile.TryReadAllText(marked, out var text));
        Assert.Equal("hi", text);
    }
}
