using System.Formats.Nrbf;

namespace Platform.Nrbf;

/// <summary>
/// Reads one record of an exactly known shape from a binary object stream and refuses everything
/// else: another class or library, a missing, extra, reordered or retyped member, any other
/// record layout, trailing bytes, a truncated or damaged stream. No type is ever instantiated from
/// the stream; the decoder only yields values, which are checked against the schema.
/// </summary>
public static class NrbfStrictReader
{
    /// <summary>Streams longer than this are refused before decoding.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    /// <summary>
    /// Reads a record of <paramref name="schema"/>; on success <paramref name="values"/> holds one
    /// value per member in member order (string or null, int, float, int[] or null).
    /// </summary>
    public static bool TryRead(NrbfSchema schema, ReadOnlySpan<byte> bytes, out object?[] values, out string error,
        int maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(schema);
        values = [];
        if (bytes.Length > maxBytes)
        {
            error = $"the stream has {bytes.Length} bytes, more than {maxBytes}";
            return false;
        }

        object?[] decoded;
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            var record = NrbfDecoder.DecodeClassRecord(stream);
            if (!Describe(schema, record, out error))
            {
                return false;
            }

            decoded = new object?[schema.Members.Count];
            for (var i = 0; i < decoded.Length; i++)
            {
                var member = schema.Members[i];
                decoded[i] = member.Type switch
                {
                    NrbfMemberType.String => record.GetString(member.Name),
                    NrbfMemberType.Int32 => record.GetInt32(member.Name),
                    NrbfMemberType.Single => record.GetSingle(member.Name),
                    _ => record.GetArrayRecord(member.Name) switch
                    {
                        null => null,
                        SZArrayRecord<int> array => array.GetArray(),
                        _ => throw new InvalidDataException($"member {member.Name} is not an Int32 array"),
                    },
                };
            }
        }
        catch (Exception e)
        {
            // The decoder reports bad input with several exception kinds (end of stream, format,
            // invalid data, not supported, type mismatches from the getters); all mean "not this record".
            error = $"not a {schema.ClassName} record: {e.GetType().Name}: {e.Message}";
            return false;
        }

        // Names and values agree with the schema; what remains is the layout (member types, record
        // kinds, numbering, nothing after the end). A stream of this shape is exactly what the
        // writer gives for these values, so anything else differs from that.
        var expected = NrbfRecordWriter.Write(schema, decoded);
        if (!bytes.SequenceEqual(expected))
        {
            error = $"the {schema.ClassName} record is not laid out as expected (member types, record kinds or trailing bytes differ)";
            return false;
        }

        values = decoded;
        error = string.Empty;
        return true;
    }

    private static bool Describe(NrbfSchema schema, ClassRecord record, out string error)
    {
        var expectedKind = schema.IsSystemClass
            ? SerializationRecordType.SystemClassWithMembersAndTypes
            : SerializationRecordType.ClassWithMembersAndTypes;
        if (record.RecordType != expectedKind)
        {
            error = $"the record is a {record.RecordType}, expected {expectedKind}";
            return false;
        }

        var library = record.TypeName.AssemblyName?.FullName;
        if (!schema.IsSystemClass && !string.Equals(library, schema.LibraryName, StringComparison.Ordinal))
        {
            error = $"the record's library is {library ?? "none"}, expected {schema.LibraryName}";
            return false;
        }

        var className = record.TypeName.FullName;
        if (!string.Equals(className, schema.ClassName, StringComparison.Ordinal))
        {
            error = $"the record's class is {className}, expected {schema.ClassName}";
            return false;
        }

        var names = record.MemberNames.ToArray();
        if (!names.SequenceEqual(schema.Members.Select(m => m.Name), StringComparer.Ordinal))
        {
            error = $"the record has members [{string.Join(", ", names)}], expected [{string.Join(", ", schema.Members.Select(m => m.Name))}]";
            return false;
        }

        error = string.Empty;
        return true;
    }
}
