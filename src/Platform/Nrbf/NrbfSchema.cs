namespace Platform.Nrbf;

/// <summary>The kinds of member a stored record may hold.</summary>
public enum NrbfMemberType
{
    /// <summary>A text, or null.</summary>
    String,

    /// <summary>A 32-bit integer stored inline.</summary>
    Int32,

    /// <summary>An array of 32-bit integers, or null.</summary>
    Int32Array,

    /// <summary>A 32-bit float stored inline.</summary>
    Single,
}

/// <summary>One member of a stored record: its name and its kind.</summary>
public sealed record NrbfMember(string Name, NrbfMemberType Type);

/// <summary>
/// The exact shape of one stored record: its class name, the library that defines it, and its
/// members in stored order. A schema without a library describes a class of the runtime's own
/// library (such as a list of integers), which the stream names without a library record.
/// </summary>
public sealed class NrbfSchema
{
    /// <summary>The runtime's core library name as the phone's runtime wrote it into type names.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public NrbfSchema(string className, string? libraryName, IReadOnlyList<NrbfMember> members)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(members);
        if (libraryName is { Length: 0 })
        {
            throw new ArgumentException("a library name, when given, is not empty", nameof(libraryName));
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in members)
        {
            ArgumentException.ThrowIfNullOrEmpty(member?.Name, nameof(members));
            if (!seen.Add(member.Name))
            {
                throw new ArgumentException($"member {member.Name} appears twice", nameof(members));
            }
        }

        ClassName = className;
        LibraryName = libraryName;
        Members = members.ToArray();
    }

    /// <summary>A list of 32-bit integers as the runtime stores it: its backing array, its count and its version.</summary>
    public static NrbfSchema Int32List { get; } = new(
        "System.Collections.Generic.List`1[[System.Int32, " + CoreLibrary + "]]",
        null,
        [
            new NrbfMember("_items", NrbfMemberType.Int32Array),
            new NrbfMember("_size", NrbfMemberType.Int32),
            new NrbfMember("_version", NrbfMemberType.Int32),
        ]);

    public string ClassName { get; }

    /// <summary>The defining library's name, or null for a class of the runtime's own library.</summary>
    public string? LibraryName { get; }

    public IReadOnlyList<NrbfMember> Members { get; }

    /// <summary>True for a class of the runtime's own library (written without a library record).</summary>
    public bool IsSystemClass => LibraryName is null;
}
