using Engine;

namespace Zembo.Core;

/// <summary>Translates texts that code builds at run time through the current screen's UI text table.</summary>
public static class TTABLE
{
    /// <summary>
    /// The translation of <paramref name="key"/> (an English source text) in the table of the
    /// scene object "Translation", or null. The key is upper-cased but not trimmed.
    /// </summary>
    public static string? get(string? key)
    {
        var extractor = GameObject.Find("Translation")?.GetComponent<TextExtractor>();
        if (extractor == null || key is null)
        {
            return null;
        }

        extractor.EnsureTable();
        return extractor.strs!.TryGetValue(key.ToUpperInvariant(), out var text) ? text : null;
    }
}
