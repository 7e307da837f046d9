using System.Text;

namespace Platform.Nrbf;

/// <summary>
/// Writes one record in the binary object stream format, laid out byte for byte as the phone's
/// runtime serialiser laid out such a record: header, library, the class with its member names and
/// types, the member values (texts inline, arrays by reference after the class), end.
/// </summary>
public static class NrbfRecordWriter
{
    private const byte SerializedStreamHeader = 0x00;
    private const byte SystemClassWithMembersAndTypes = 0x04;
    private const byte ClassWithMembersAndTypes = 0x05;
    private const byte BinaryObjectString = 0x06;
    private const byte MemberReference = 0x09;
    private const byte ObjectNull = 0x0A;
    private const byte MessageEnd = 0x0B;
    private const byte BinaryLibrary = 0x0C;
    private const byte ArraySinglePrimitive = 0x0F;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeString = 1;
    private const byte BinaryTypePrimitiveArray = 7;
    private const byte PrimitiveTypeInt32 = 8;
    private const byte PrimitiveTypeSingle = 11;

    /// <summary>
    /// Writes a record of <paramref name="schema"/> with one value per member in member order: a
    /// string (or null) for a text, an int for an integer, a float for a single, an int[] (or null) for an integer array.
    /// </summary>
    /// <exception cref="ArgumentException">The values do not match the schema.</exception>
    public static byte[] Write(NrbfSchema schema, IReadOnlyList<object?> values)
    {
        ArgumentNullException.ThrowIfNull(schema);
        ArgumentNullException.ThrowIfNull(values);
        CheckValues(schema, values);

        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

        // The serialiser numbers objects in the order it meets them: the record itself is 1, its
        // library 2, then each text and array of the members in member order.
        const int rootId = 1;
        var nextId = rootId + 1;

        writer.Write(SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1); // no header object
        writer.Write(1); // format version 1.0
        writer.Write(0);

        var libraryId = 0;
        if (!schema.IsSystemClass)
        {
            libraryId = nextId++;
            writer.Write(BinaryLibrary);
            writer.Write(libraryId);
            writer.Write(schema.LibraryName!);
        }

        writer.Write(schema.IsSystemClass ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        writer.Write(rootId);
        writer.Write(schema.ClassName);
        writer.Write(schema.Members.Count);
        foreach (var member in schema.Members)
        {
            writer.Write(member.Name);
        }

        foreach (var member in schema.Members)
        {
            writer.Write(member.Type switch
            {
                NrbfMemberType.String => BinaryTypeString,
                NrbfMemberType.Int32 or NrbfMemberType.Single => BinaryTypePrimitive,
                _ => BinaryTypePrimitiveArray,
            });
        }

        foreach (var member in schema.Members)
        {
            if (member.Type != NrbfMemberType.String)
            {
                writer.Write(member.Type == NrbfMemberType.Single ? PrimitiveTypeSingle : PrimitiveTypeInt32);
            }
        }

        if (!schema.IsSystemClass)
        {
            writer.Write(libraryId);
        }

        var arrays = new List<(int Id, int[] Items)>();
        for (var i = 0; i < values.Count; i++)
        {
            switch (values[i])
            {
                case null:
                    writer.Write(ObjectNull);
                    break;
                case string text:
                    writer.Write(BinaryObjectString);
                    writer.Write(nextId++);
                    writer.Write(text);
                    break;
                case int number:
                    writer.Write(number);
                    break;
                case float single:
                    writer.Write(single);
                    break;
                case int[] items:
                    var id = nextId++;
                    writer.Write(MemberReference);
                    writer.Write(id);
                    arrays.Add((id, items));
                    break;
            }
        }

        foreach (var (id, items) in arrays)
        {
            writer.Write(ArraySinglePrimitive);
            writer.Write(id);
            writer.Write(items.Length);
            writer.Write(PrimitiveTypeInt32);
            foreach (var item in items)
            {
                writer.Write(item);
            }
        }

        writer.Write(MessageEnd);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>Writes a list of integers in the runtime's list shape (backing array sized to the count).</summary>
    public static byte[] WriteInt32List(IReadOnlyList<int> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        return Write(NrbfSchema.Int32List, [items.ToArray(), items.Count, items.Count]);
    }

    private static void CheckValues(NrbfSchema schema, IReadOnlyList<object?> values)
    {
        if (values.Count != schema.Members.Count)
        {
            throw new ArgumentException($"{schema.ClassName} has {schema.Members.Count} members, {values.Count} values given", nameof(values));
        }

        for (var i = 0; i < values.Count; i++)
        {
            var member = schema.Members[i];
            var fits = member.Type switch
            {
                NrbfMemberType.String => values[i] is null or string,
                NrbfMemberType.Int32 => values[i] is int,
                NrbfMemberType.Single => values[i] is float,
                _ => values[i] is null or int[],
            };
            if (!fits)
            {
                throw new ArgumentException($"member {member.Name} is {member.Type}, value is {values[i]?.GetType().Name ?? "null"}", nameof(values));
            }
        }
    }
}
