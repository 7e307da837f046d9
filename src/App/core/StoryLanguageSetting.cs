using Engine;

namespace Zembo.Core;

/// <summary>Sets the flowchart variable "Language" on the same object to the system language's name when it starts.</summary>
public sealed class StoryLanguageSetting : MonoBehaviour
{
    protected override void Start()
    {
        var language = Application.systemLanguage.ToString();
        Debug.Log(language);
        var flowchart = GetComponent<StoryFlowchart>();
        if (flowchart != null)
        {
            flowchart.SetStringVariable("Language", language);
        }
    }
}
