using System.Globalization;

namespace Zembo.Core;

/// <summary>
/// A record text built from (name, value) pairs. The server's record format cannot carry a value
/// with "," or "|", so such a value is not written into the text: the record remembers the field
/// instead, and the web server client refuses to post it (with a log line naming the field only).
/// </summary>
public sealed class Record
{
    private readonly List<KeyValuePair<string, string>> _fields = [];

    public Record()
    {
    }

    public Record(string name, string? value) => Add(name, value);

    /// <summary>The pairs in the order they were added.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    /// <summary>The first field whose value could not be written, or null when every value could.</summary>
    public string? RefusedField { get; private set; }

    /// <summary>The record text: each pair as name "|" value, pairs joined by ",".</summary>
    public string Text => string.Join(RecordText.PairSeparator, _fields.Select(f => f.Key + RecordText.NameSeparator + f.Value));

    public Record Add(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        value ??= string.Empty;
        if (!RecordText.IsWritable(value))
        {
            RefusedField ??= name;
        }

        _fields.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    public Record Add(string name, int value) => Add(name, value.ToString(CultureInfo.InvariantCulture));

    public override string ToString() => Text;
}
