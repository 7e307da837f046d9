using Engine;

namespace Zembo.Brush;

/// <summary>A developer's button that shuts the brush link down; its canvas shows only in the editor.</summary>
public sealed class EditorOnlyButton : MonoBehaviour
{
    public GameObject? ParentCanvas;

    protected override void Start()
    {
        if (!Application.isEditor && ParentCanvas != null)
        {
            ParentCanvas.SetActive(false);
        }
    }

    /// <summary>The button: the link shuts down with the radio de-initialised.</summary>
    public void OnDeinitializeButton()
    {
        var facade = ZemboAPIScript.Instance;
        if (facade == null)
        {
            Debug.LogWarning("EditorOnlyButton: no brush facade in the scene");
            return;
        }

        facade.Shutdown(() => Debug.Log("shutdown complete"), true);
    }
}
