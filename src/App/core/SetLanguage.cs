using Engine;

namespace Zembo.Core;

/// <summary>Hands the system language to the storytelling localisation on the same object when it is created.</summary>
public sealed class SetLanguage : MonoBehaviour
{
    protected override void Awake()
    {
        var localization = GetComponent<StoryLocalization>();
        if (localization != null)
        {
            localization.SetActiveLanguage(Application.systemLanguage.ToString());
        }
    }
}
