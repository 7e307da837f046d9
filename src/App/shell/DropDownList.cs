using Engine;

namespace Zembo.Shell;

/// <summary>The show/hide switch of a drop-down panel, hidden at start.</summary>
public sealed class DropDownList : MonoBehaviour
{
    public GameObject? panel;

    protected override void Start()
    {
        if (panel != null)
        {
            panel.SetActive(false);
        }
    }

    public void HideOrShow()
    {
        if (panel != null)
        {
            panel.SetActive(!panel.activeSelf);
        }
    }
}
