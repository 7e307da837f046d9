using Engine;

namespace Zembo.Core;

/// <summary>
/// A UI text table for one part of a screen, under <see cref="trm"/>. Runtime lookups
/// (<see cref="TTABLE.get"/>) never use it.
/// </summary>
public sealed class TextExtractor_Adult : ScreenTextTable
{
    /// <summary>The root of the labels translated (set by the scene).</summary>
    public Transform? trm;

    protected override Transform? LabelRoot => trm;

    protected override bool AttachesReplacers => false;
}
