using Engine;

namespace Zembo.Core;

/// <summary>Stand-in for the storytelling package's flowchart: named text variables that its dialogues read.</summary>
public sealed class StoryFlowchart : MonoBehaviour
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public void SetStringVariable(string name, string value) => _strings[name] = value;

    /// <summary>The variable's text, or the empty text when it was never set.</summary>
    public string GetStringVariable(string name) => _strings.GetValueOrDefault(name, string.Empty);
}
