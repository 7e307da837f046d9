using Engine;

namespace Zembo.Ui;

/// <summary>The tab bar's selection: the chosen tab's caption in bold primary, the others muted.</summary>
public sealed class TabBarLook : MonoBehaviour
{
    public List<Text> Captions { get; } = [];

    public int Selected { get; private set; }

    /// <summary>Raised with the tab's index when a tab is chosen.</summary>
    public event Action<int>? Changed;

    public void Select(int index)
    {
        Selected = Math.Clamp(index, 0, Math.Max(0, Captions.Count - 1));
        for (var i = 0; i < Captions.Count; i++)
        {
            var on = i == Selected;
            Captions[i].color = on ? Theme.Primary : Theme.Muted;
            Captions[i].fontStyle = on ? FontStyle.Bold : FontStyle.Normal;
        }

        Changed?.Invoke(Selected);
    }
}
