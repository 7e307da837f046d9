using System.Reflection;
using Engine;
using Platform.Nrbf;

namespace Zembo.Session;

/// <summary>
/// The last castle session as the last-session views read it: its date text and the factor of every surface
/// the game grades (inside and outside of teeth A to T, the biting surfaces of A, B, I, J, K, L, S and T);
/// the other twelve biting surfaces keep 10, the game never grades them. Stored in "lastZemboSession.dat" as
/// one record of the binary object stream format, written whole and read back only in exactly this shape.
/// </summary>
public sealed class TMPLastZemboSession
{
    /// <summary>The file's name in the persistent data folder.</summary>
    public const string FileName = "lastZemboSession.dat";

    /// <summary>The code library the file's library record names; writer and readers agree on it.</summary>
    public const string LibraryName = "App, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Biting surfaces the game never grades keep this.</summary>
    public const int Ungraded = 10;

    /// <summary>Date and time of the session in the language's format; null for a language without one.</summary>
    public string? date;

    // Inside factors of teeth A to T.
    public int Ai, Bi, Ci, Di, Ei, Fi, Gi, Hi, Ii, Ji, Ki, Li, Mi, Ni, Oi, Pi, Qi, Ri, Si, Ti;

    // Outside factors of teeth A to T.
    public int Ao, Bo, Co, Do, Eo, Fo, Go, Ho, Io, Jo, Ko, Lo, Mo, No, Oo, Po, Qo, Ro, So, To;

    // Biting factors of the teeth whose biting surfaces the game brushes.
    public int Ab, Bb, Ib, Jb, Kb, Lb, Sb, Tb;

    // Biting factors of the other teeth.
    public int Cb = Ungraded, Db = Ungraded, Eb = Ungraded, Fb = Ungraded, Gb = Ungraded, Hb = Ungraded, Mb = Ungraded, Nb = Ungraded, Ob = Ungraded, Pb = Ungraded, Qb = Ungraded, Rb = Ungraded;

    private static readonly string[] FactorNames =
    [
        "Ai", "Bi", "Ci", "Di", "Ei", "Fi", "Gi", "Hi", "Ii", "Ji",
        "Ki", "Li", "Mi", "Ni", "Oi", "Pi", "Qi", "Ri", "Si", "Ti",
        "Ao", "Bo", "Co", "Do", "Eo", "Fo", "Go", "Ho", "Io", "Jo",
        "Ko", "Lo", "Mo", "No", "Oo", "Po", "Qo", "Ro", "So", "To",
        "Ab", "Bb", "Ib", "Jb", "Kb", "Lb", "Sb", "Tb",
        "Cb", "Db", "Eb", "Fb", "Gb", "Hb", "Mb", "Nb", "Ob", "Pb", "Qb", "Rb",
    ];

    private static readonly FieldInfo[] FactorFields = FactorNames
        .Select(n => typeof(TMPLastZemboSession).GetField(n) ?? throw new InvalidOperationException("no field " + n))
        .ToArray();

    /// <summary>The record's shape in the file: "date" a string member, then the 60 factors as Int32, in field order.</summary>
    public static NrbfSchema Schema { get; } = new(
        nameof(TMPLastZemboSession),
        LibraryName,
        [new NrbfMember(nameof(date), NrbfMemberType.String), .. FactorNames.Select(n => new NrbfMember(n, NrbfMemberType.Int32))]);

    /// <summary>The 60 factor names in stored order.</summary>
    public static IReadOnlyList<string> Factors => FactorNames;

    /// <summary>The file's path in the app's persistent data folder.</summary>
    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>The factor stored under a short surface id ("Ao").</summary>
    public int this[string shortId]
    {
        get => (int)Field(shortId).GetValue(this)!;
        set => Field(shortId).SetValue(this, value);
    }

    /// <summary>The record's bytes in the file format.</summary>
    public byte[] ToBytes()
    {
        var values = new object?[1 + FactorFields.Length];
        values[0] = date;
        for (var i = 0; i < FactorFields.Length; i++)
        {
            values[i + 1] = (int)FactorFields[i].GetValue(this)!;
        }

        return NrbfRecordWriter.Write(Schema, values);
    }

    /// <summary>Reads a record of exactly this shape; anything else is refused with the reason.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out TMPLastZemboSession? record, out string error)
    {
        record = null;
        if (!NrbfStrictReader.TryRead(Schema, bytes, out var values, out error))
        {
            return false;
        }

        var read = new TMPLastZemboSession { date = (string?)values[0] };
        for (var i = 0; i < FactorFields.Length; i++)
        {
            FactorFields[i].SetValue(read, (int)values[i + 1]!);
        }

        record = read;
        return true;
    }

    /// <summary>Replaces the file with this record, atomically: a reader sees the old record or the new, never a torn one.</summary>
    public void Save(string path) => AtomicFile.WriteAllBytes(path, ToBytes());

    /// <summary>The record in the file; null when there is none, or when the file is torn or not this record (logged).</summary>
    public static TMPLastZemboSession? Load(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        if (!AtomicFile.TryReadAllBytes(path, out var bytes))
        {
            return null;
        }

        if (!TryRead(bytes, out var record, out var error))
        {
            Debug.LogWarning("the last session in " + path + " is not read: " + error);
            return null;
        }

        return record;
    }

    private static FieldInfo Field(string shortId)
    {
        var at = Array.IndexOf(FactorNames, shortId);
        if (at < 0)
        {
            throw new KeyNotFoundException("the last session has no surface " + shortId);
        }

        return FactorFields[at];
    }
}
