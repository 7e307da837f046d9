namespace Engine;

/// <summary>The base of the UI components (scripts with the usual lifecycle).</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    public bool IsActive() => isActiveAndEnabled;

    internal override void OnAttached()
    {
        // UI components lay out rectangles: their object needs a rect transform.
        if (gameObject.transform is not RectTransform)
        {
            gameObject.AddComponent<RectTransform>();
        }
    }
}
