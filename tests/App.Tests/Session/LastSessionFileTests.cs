/*
 * Checks the last-session file in both directions: ToBytes must equal a stream that Golden builds
 * without calling the record writer, and Load must turn those same bytes back into an equal
 * record. Other tests save twice to one path, feed Load damaged or foreign bytes, or give it no
 * file. They share the data folder and the log of one AppWorld, which Dispose releases.
 */
using System.Text;
using Engine;
using Platform.Nrbf;
using Zembo.Session;

namespace Zembo.Tests.Session;

/// <summary>"lastZemboSession.dat" against a stream laid out by hand, record by record, and files that are not it.</summary>
public sealed class LastSessionFileTests : IDisposable
{
    private readonly AppWorld _world = new();

    private string FilePath => Path.Combine(_world.DataFolder, TMPLastZemboSession.FileName);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_record_is_written_and_read_as_the_hand_built_stream()
    {
        var record = new TMPLastZemboSession { date = "May 07, 2023\n09:03", Ai = 3, Ti = 2, Ao = 1, To = 3, Ab = 2, Tb = 1 };
        // The twelve "b" factors named by the string hold 10 in a record that does not set them,
        // while the other unset factors hold 0. So "Cb" falls to the fourth arm and gives 10, and
        // "Bb" falls through to 0. The arms for the six set names must mirror the initialiser
        // above.
        var golden = Golden(record.date, name => name switch
        {
            "Ai" or "To" => 3,
            "Ti" or "Ab" => 2,
            "Ao" or "Tb" => 1,
            _ when name[1] == 'b' && "CDEFGHMNOPQR".Contains(name[0], StringComparison.Ordinal) => 10,
            _ => 0,
        });

        Assert.Equal(golden, record.ToBytes());

        File.WriteAllBytes(FilePath, golden);
        var read = TMPLastZemboSession.Load(FilePath)!;
        Assert.Equal(record.date, read.date);
        Assert.All(TMPLastZemboSession.Factors, n => Assert.Equal(record[n], read[n]));

        // A record without a date holds a null record in the date's place.
        Assert.Equal(Golden(null, _ => 0), new TMPLastZemboSession { date = null, Cb = 0, Db = 0, Eb = 0, Fb = 0, Gb = 0, Hb = 0, Mb = 0, Nb = 0, Ob = 0, Pb = 0, Qb = 0, Rb = 0 }.ToBytes());
    }

    [Fact]
    public void Saving_replaces_the_whole_file_and_leaves_no_temporary_file_behind()
    {
        // The longer text goes first on purpose: if the second save overwrote the bytes in place,
        // the tail of the first would remain, and Load rejects a file with trailing bytes.
        new TMPLastZemboSession { date = "a long date text that makes the first file longer" }.Save(FilePath);
        new TMPLastZemboSession { date = "short" }.Save(FilePath);

        Assert.Equal("short", TMPLastZemboSession.Load(FilePath)!.date);
        Assert.Equal([TMPLastZemboSession.FileName], Directory.GetFiles(_world.DataFolder).Select(Path.GetFileName));
    }

    public static TheoryData<string> NotTheRecord => ["torn", "empty", "foreign class", "retyped member", "trailing bytes", "text"];

    [Theory]
    [MemberData(nameof(NotTheRecord))]
    public void A_torn_or_foreign_file_is_read_as_absent_with_a_log_line(string kind)
    {
        // Most cases derive from this valid stream or its schema, so each differs from a readable
        // file in one respect. "torn" cuts 9 bytes: the end marker and the last two four-byte
        // factors. "retyped member" declares the date as Int32 and supplies 7 for it, which keeps
        // the stream well formed but not this record.
        var good = new TMPLastZemboSession { date = "May 07, 2023\n09:03", Ai = 3 }.ToBytes();
        var members = TMPLastZemboSession.Schema.Members;
        byte[] bytes = kind switch
        {
            "torn" => good[..^9],
            "empty" => [],
            "foreign class" => NrbfRecordWriter.Write(new NrbfSchema("Other", TMPLastZemboSession.LibraryName, members), Values("x")),
            "retyped member" => NrbfRecordWriter.Write(
                new NrbfSchema(nameof(TMPLastZemboSession), TMPLastZemboSession.LibraryName, [new NrbfMember("date", NrbfMemberType.Int32), .. members.Skip(1)]),
                [7, .. Values(null).Skip(1)]),
            "trailing bytes" => [.. good, 0x0B],
            _ => Encoding.UTF8.GetBytes("{\"date\":\"May 07\"}"),
        };
        File.WriteAllBytes(FilePath, bytes);

        Assert.Null(TMPLastZemboSession.Load(FilePath));
        // Null alone would look the same as a missing file, so the warning is what tells the two
        // apart.
        Assert.Contains(_world.Log, l => l.Type == LogType.Warning && l.Text.Contains("is not read", StringComparison.Ordinal));
    }

    [Fact]
    public void No_file_is_no_record()
    {
        Assert.Null(TMPLastZemboSession.Load(FilePath));
        Assert.DoesNotContain(_world.Log, l => l.Type == LogType.Warning);
    }

    /// <summary>
    /// Values in schema order, the date first and then a boxed 0 for each factor. The writer pairs
    /// them with members by position, so the count must match the schema.
    /// </summary>
    private static object?[] Values(string? date) => [date, .. TMPLastZemboSession.Factors.Select(_ => (object?)0)];

    /// <summary>The stream laid out by hand from the format's records.</summary>
    private static byte[] Golden(string? date, Func<string, int> factor)
    {
        var bytes = new List<byte>();
        // Writes four bytes, lowest first: 61 becomes 3D 00 00 00 and -1 becomes four FF bytes.
        void Int(int v) => bytes.AddRange([(byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24)]);
        void Text(string s)
        {
            var utf8 = Encoding.UTF8.GetBytes(s);
            // The format stores a length in groups of seven bits, so one byte is enough only below
            // 128. A longer test text would need a multi-byte prefix, which this helper does not
            // write.
            Assert.True(utf8.Length < 128, "one length byte");
            bytes.Add((byte)utf8.Length);
            bytes.AddRange(utf8);
        }

        // Header: record 0x00, root object 1, no header object (-1), version 1.0.
        bytes.Add(0x00);
        Int(1);
        Int(-1);
        Int(1);
        Int(0);

        // The library, object 2.
        bytes.Add(0x0C);
        Int(2);
        Text("App, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");

        // The class with its members and their types, object 1 of library 2.
        bytes.Add(0x05);
        Int(1);
        Text("TMPLastZemboSession");
        // The order here is the order on disk, and the values further down follow it too. Note
        // that the "b" names are not alphabetical: the twelve that start at 10 come last.
        string[] names =
        [
            "date",
            "Ai", "Bi", "Ci", "Di", "Ei", "Fi", "Gi", "Hi", "Ii", "Ji", "Ki", "Li", "Mi", "Ni", "Oi", "Pi", "Qi", "Ri", "Si", "Ti",
            "Ao", "Bo", "Co", "Do", "Eo", "Fo", "Go", "Ho", "Io", "Jo", "Ko", "Lo", "Mo", "No", "Oo", "Po", "Qo", "Ro", "So", "To",
            "Ab", "Bb", "Ib", "Jb", "Kb", "Lb", "Sb", "Tb",
            "Cb", "Db", "Eb", "Fb", "Gb", "Hb", "Mb", "Nb", "Ob", "Pb", "Qb", "Rb",
        ];
        // The date plus 20 "i", 20 "o" and 20 "b" factors. The two runs of 60 type bytes below
        // depend on the same count.
        Int(61);
        foreach (var name in names)
        {
            Text(name);
        }

        bytes.Add(0x01); // date: a string
        bytes.AddRange(Enumerable.Repeat((byte)0x00, 60)); // the factors: primitives
        bytes.AddRange(Enumerable.Repeat((byte)0x08, 60)); // ... of type Int32
        Int(2);

        // The values: the date as a string object 3 (or a null record), then the factors inline.
        if (date is null)
        {
            bytes.Add(0x0A);
        }
        else
        {
            bytes.Add(0x06);
            Int(3);
            Text(date);
        }

        // Skips the date, which has been written above as a record of its own. Primitive members
        // carry no record byte, so each factor is just its four bytes.
        foreach (var name in names.Skip(1))
        {
            Int(factor(name));
        }

        bytes.Add(0x0B);
        return [.. bytes];
    }
}
