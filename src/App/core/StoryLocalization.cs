using Engine;

namespace Zembo.Core;

/// <summary>
/// Stand-in for the storytelling package's localisation component: it only remembers which
/// language the scripted dialogues are to use.
/// </summary>
public sealed class StoryLocalization : MonoBehaviour
{
    public string? activeLanguage { get; private set; }

    public void SetActiveLanguage(string language) => activeLanguage = language;
}
