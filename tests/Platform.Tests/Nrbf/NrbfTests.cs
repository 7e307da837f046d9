/*
 * Checks the project's writer and strict reader for .NET's binary record format. NrbfRecordWriter
 * turns a schema and a list of values into bytes, which are compared with the System.Formats.Nrbf
 * decoder, with a hand-built byte layout and with NrbfStrictReader. The strict reader must accept
 * only a stream that matches the given schema. The refusal tests feed it well-formed streams of
 * other schemas, cut or extended streams and random damage. Values are matched to members by
 * position, so the order in the schema and in the value list must agree.
 */
using System.Formats.Nrbf;
using Platform.Nrbf;

namespace Platform.Tests.Nrbf;

public class NrbfTests
{
    private const string Library = "Zembo.App, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Builds 60 names, 20 for each suffix, such as "Ai", "Ao" and "Ab". The third group runs in a
    /// different letter order from the first two; since member order is part of the schema, sorting
    /// it would describe another record.
    /// </summary>
    private static readonly string[] IntNames =
    [
        .. "ABCDEFGHIJKLMNOPQRST".Select(c => c + "i"),
        .. "ABCDEFGHIJKLMNOPQRST".Select(c => c + "o"),
        .. "ABIJKLSTCDEFGHMNOPQR".Select(c => c + "b"),
    ];

    // Shaped like the last-session file's record: a date text, then 60 inline integers.
    private static readonly NrbfSchema Session = new(
        "TMPLastZemboSession",
        Library,
        [new NrbfMember("date", NrbfMemberType.String), .. IntNames.Select(n => new NrbfMember(n, NrbfMemberType.Int32))]);

    /// <summary>
    /// Returns 61 values in schema order: the date, then 48 integers cycling through 1, 2, 3, then
    /// 12 tens. Index 47 gives 47 % 3 + 1 = 3 and index 48 gives 10.
    /// </summary>
    private static object?[] SessionValues(string? date) =>
        [date, .. Enumerable.Range(0, 60).Select(i => i < 48 ? i % 3 + 1 : 10).Cast<object?>()];

    [Theory]
    [InlineData("2023-05-07\n09:03")]
    [InlineData("May 07, 2023\n09:03")]
    [InlineData("")]
    [InlineData(null)]
    public void A_written_record_decodes_to_the_same_values(string? date)
    {
        var values = SessionValues(date);
        var bytes = NrbfRecordWriter.Write(Session, values);

        // The library decoder knows nothing of the project's reader, so a mistake shared by the
        // writer and the strict reader would still show up here.
        var record = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.Equal("TMPLastZemboSession", record.TypeName.FullName);
        Assert.Equal(Library, record.TypeName.AssemblyName?.FullName);
        Assert.Equal(Session.Members.Select(m => m.Name), record.MemberNames);
        Assert.Equal(date, record.GetString("date"));
        // The integers are boxed so that they compare with the object values; Skip(1) leaves out
        // the date, which is checked above.
        Assert.Equal(values.Skip(1), IntNames.Select(n => (object?)record.GetInt32(n)));

        Assert.True(NrbfStrictReader.TryRead(Session, bytes, out var read, out var error), error);
        Assert.Equal(values, read);
    }

    [Fact]
    public void Lays_out_a_record_as_the_runtime_serialiser_does()
    {
        var schema = new NrbfSchema("R", "L", [
            new NrbfMember("s", NrbfMemberType.String),
            new NrbfMember("n", NrbfMemberType.Int32),
            new NrbfMember("a", NrbfMemberType.Int32Array),
            new NrbfMember("z", NrbfMemberType.String),
        ]);

        // Four members are enough to show an inline text, an inline integer, an array and a null.
        // The array's own record comes after the class record and is only referred to from inside
        // it, so object ids must be handed out in this order: class 1, library 2, text 3, array 4.
        var bytes = NrbfRecordWriter.Write(schema, ["hi", 7, new[] { 1, 2 }, null]);

        // Assembled by hand from the format: header; library 2 "L"; class 1 "R" with 4 members,
        // types String, Primitive, PrimitiveArray, String, infos Int32 ×2, library 2; values: string
        // 3 "hi", 7, reference to 4, null; then array 4 of two Int32; end.
        const string expected =
            "00 01000000 FFFFFFFF 01000000 00000000" +
            "0C 02000000 01 4C" +
            "05 01000000 01 52 04000000 01 73 01 6E 01 61 01 7A 01 00 07 01 08 08 02000000" +
            "06 03000000 02 6869 07000000 09 04000000 0A" +
            "0F 04000000 02000000 08 01000000 02000000" +
            "0B";
        Assert.Equal(Convert.FromHexString(expected.Replace(" ", "")), bytes);
    }

    [Fact]
    public void An_int_list_round_trips_in_the_runtime_list_shape()
    {
        var bytes = NrbfRecordWriter.WriteInt32List([3, 2, 1]);

        var record = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, record.RecordType);
        // The backing array has exactly as many elements as the list, with no spare capacity, and
        // _size repeats that count.
        Assert.Equal([3, 2, 1], ((SZArrayRecord<int>)record.GetArrayRecord("_items")!).GetArray());
        Assert.Equal(3, record.GetInt32("_size"));

        Assert.True(NrbfStrictReader.TryRead(NrbfSchema.Int32List, bytes, out var values, out var error), error);
        // The reader returns one value per schema member, and the first is the whole int array.
        Assert.Equal(new[] { 3, 2, 1 }, values[0]);
    }

    public static TheoryData<string, byte[]> Refused()
    {
        var valid = NrbfRecordWriter.Write(Session, SessionValues("2023-05-07\n09:03"));
        var members = Session.Members;
        // Writes a well-formed stream for a different schema, so a refusal comes from the mismatch
        // with Session and not from broken bytes.
        byte[] Other(string className, string library, IReadOnlyList<NrbfMember> list, object?[] values) =>
            NrbfRecordWriter.Write(new NrbfSchema(className, library, list), values);

        // The rows differ from the valid record in one respect where they can. In the reordered
        // row, for instance, Ai and Bi change places; both are Int32, so only the names reveal it.
        // The missing member is the last of the 61. The header alone is 17 bytes: one type byte
        // and four 4-byte integers.
        var data = new TheoryData<string, byte[]>
        {
            { "another class", Other("TMPLastSession", Library, members, SessionValues("x")) },
            { "another library", Other(Session.ClassName, "Other.Library", members, SessionValues("x")) },
            { "an extra member", Other(Session.ClassName, Library, [.. members, new NrbfMember("Zz", NrbfMemberType.Int32)], [.. SessionValues("x"), 1]) },
            { "a missing member", Other(Session.ClassName, Library, members.Take(60).ToArray(), SessionValues("x").Take(60).ToArray()) },
            { "members reordered", Other(Session.ClassName, Library, [members[0], members[2], members[1], .. members.Skip(3)], SessionValues("x")) },
            { "a text where an int belongs", Other(Session.ClassName, Library, [members[0], new NrbfMember("Ai", NrbfMemberType.String), .. members.Skip(2)], ["x", "1", .. SessionValues("x").Skip(2)]) },
            { "an int where the text belongs", Other(Session.ClassName, Library, [new NrbfMember("date", NrbfMemberType.Int32), .. members.Skip(1)], [5, .. SessionValues("x").Skip(1)]) },
            { "an array where an int belongs", Other(Session.ClassName, Library, [members[0], new NrbfMember("Ai", NrbfMemberType.Int32Array), .. members.Skip(2)], ["x", new[] { 1 }, .. SessionValues("x").Skip(2)]) },
            { "an int list", NrbfRecordWriter.WriteInt32List([1, 2]) },
            { "trailing bytes", [.. valid, 0x0B] },
            { "nothing", [] },
            { "a header only", valid[..17] },
        };
        // The cuts fall inside the header, just after it, in the middle and near the end. The last
        // one removes only the closing 0B byte, so a reader that stopped after the final value
        // would wrongly accept it.
        foreach (var cut in new[] { 1, 20, valid.Length / 2, valid.Length - 5, valid.Length - 1 })
        {
            data.Add($"truncated to {cut} bytes", valid[..cut]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_any_other_shape(string change, byte[] bytes)
    {
        Assert.False(NrbfStrictReader.TryRead(Session, bytes, out var values, out var error), change);
        // On failure the values are an empty list, not null and not the part read so far.
        Assert.Empty(values);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Refuses_a_stream_over_the_size_limit()
    {
        var bytes = NrbfRecordWriter.Write(Session, SessionValues("x"));

        // The limit is one byte below the stream's length, so an otherwise valid record is refused
        // for its size alone.
        Assert.False(NrbfStrictReader.TryRead(Session, bytes, out _, out _, maxBytes: bytes.Length - 1));
    }

    [Fact]
    public void Random_damage_never_escapes_the_reader()
    {
        var valid = NrbfRecordWriter.Write(Session, SessionValues("2023-05-07\n09:03"));
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(20230507);
        var accepted = 0;
        for (var round = 0; round < 4000; round++)
        {
            var bytes = valid.ToList();
            // Makes one to three edits. The count check matters because a truncation at position 0
            // empties the list, and the next edit would then index into nothing.
            for (var edits = random.Next(1, 4); edits > 0 && bytes.Count > 0; edits--)
            {
                var at = random.Next(bytes.Count);
                switch (random.Next(4))
                {
                    // The cases flip one bit, cut off the tail, insert a byte or overwrite one. An
                    // exception thrown by the reader for any result fails the test.
                    case 0:
                        bytes[at] ^= (byte)(1 << random.Next(8));
                        break;
                    case 1:
                        bytes.RemoveRange(at, bytes.Count - at);
                        break;
                    case 2:
                        bytes.Insert(at, (byte)random.Next(256));
                        break;
                    default:
                        bytes[at] = (byte)random.Next(256);
                        break;
                }
            }

            var mutated = bytes.ToArray();
            if (NrbfStrictReader.TryRead(Session, mutated, out var values, out _))
            {
                // Only a change inside a value can pass, and what passes is a well-formed record.
                accepted++;
                // Writing the accepted values again must give the same bytes, which proves that
                // the reader did not overlook a changed byte elsewhere in the stream.
                Assert.Equal(NrbfRecordWriter.Write(Session, values), mutated);
            }
        }

        // At least one round must pass and at least one must be refused; otherwise the loop would
        // not have exercised both outcomes.
        Assert.InRange(accepted, 1, 3999);
    }
}
