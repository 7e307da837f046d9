using Engine;

namespace Zembo.Core;

/// <summary>
/// The UI text table of a screen, translating the labels under the scene object "Root".
/// <see cref="TTABLE.get"/> asks the one on the scene object "Translation".
/// </summary>
public sealed class TextExtractor : ScreenTextTable
{
    // A screen may start hidden; its labels still need their language before it is shown.
    protected override Transform? LabelRoot => (GameObject.Find("Root") ?? GameObject.FindIncludingInactive("Root"))?.transform;

    protected override bool AttachesReplacers => true;
}
