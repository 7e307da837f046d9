using Engine;
using Platform.Json;

namespace Zembo.Session;

/// <summary>The running session's factors (1 to 3) by short surface id ("Ao", "Bi", "Kb").</summary>
public sealed class ZemboSessionData
{
    public long timeOfSession;

    public Dictionary<string, int> zembofactor = new(StringComparer.Ordinal);

    /// <summary>Sets the factor of <paramref name="surfaceID"/>, adding the key when it is new.</summary>
    public void AddZemboFactor(string surfaceID, int factor) => zembofactor[surfaceID] = factor;

    /// <summary>Gives the second surface the first's factor; failing that, the first the second's; else nothing.</summary>
    public void EqualizePair(string surface1, string surface2)
    {
        if (zembofactor.TryGetValue(surface1, out var first))
        {
            zembofactor[surface2] = first;
        }
        else if (zembofactor.TryGetValue(surface2, out var second))
        {
            zembofactor[surface1] = second;
        }
    }

    /// <summary>Takes the values of a record saved with <see cref="SaveToString"/>; a text that cannot be read changes nothing (logged).</summary>
    public void Load(string savedData)
    {
        if (!JsonRecords.TryRead<ZemboSessionData>(savedData, out var saved, out var error))
        {
            Debug.LogWarning("ZemboSessionData: not a session record: " + error);
            return;
        }

        timeOfSession = saved.timeOfSession;
        zembofactor = new Dictionary<string, int>(saved.zembofactor ?? [], StringComparer.Ordinal);
    }

    /// <summary>A record read from JSON, or null (logged) when the text is not one.</summary>
    public static ZemboSessionData? CreateFromJSON(string jsonString)
    {
        if (JsonRecords.TryRead<ZemboSessionData>(jsonString, out var read, out var error))
        {
            read.zembofactor = new Dictionary<string, int>(read.zembofactor ?? [], StringComparer.Ordinal);
            return read;
        }

        Debug.LogWarning("ZemboSessionData: not a session record: " + error);
        return null;
    }

    public string SaveToString() => JsonRecords.Write(this);
}
