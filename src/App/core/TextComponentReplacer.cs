using Engine;

namespace Zembo.Core;

/// <summary>
/// Put on each label that <see cref="TextExtractor"/> finds: when the label starts, its text is
/// looked up once more through <see cref="TTABLE.get"/>.
/// </summary>
public sealed class TextComponentReplacer : MonoBehaviour
{
    /// <summary>The label's text when the extractor found it; null when no extractor attached this one.</summary>
    internal string? AttachedText { get; set; }

    protected override void Start()
    {
        var label = GetComponent<Text>();
        // A label whose text changed since it was found is translated already (or set by code):
        // looking its new text up again would turn a translation that is itself a source text into
        // a second, wrong translation.
        if (label == null || (AttachedText is not null && label.text != AttachedText))
        {
            return;
        }

        if (TTABLE.get(label.text) is { } translation)
        {
            label.text = translation;
        }
    }
}
