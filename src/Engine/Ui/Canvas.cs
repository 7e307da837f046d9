namespace Engine;

public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    ScreenSpaceCamera = 1,
    WorldSpace = 2,
}

/// <summary>
/// The root of a UI tree, drawn over the 3D scene on the reference screen. Inside a canvas the
/// hierarchy order is the drawing order; several root canvases draw by <see cref="sortingOrder"/>
/// (equal orders by hierarchy order). Every mode draws as an overlay of the reference screen.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder { get; set; }

    public bool overrideSorting { get; set; }

    public float scaleFactor => 1f;

    public bool isRootCanvas
    {
        get
        {
            for (var p = transform.parent; p is not null; p = p.parent)
            {
                if (p.gameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var p = transform.parent; p is not null; p = p.parent)
            {
                if (p.gameObject.GetComponent<Canvas>() is { } c)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    internal override void OnAttached()
    {
        // A canvas lays out rectangles: its object needs a rect transform.
        if (gameObject.transform is not RectTransform)
        {
            gameObject.AddComponent<RectTransform>();
        }

        Registry<Canvas>.Add(this);
    }
}

/// <summary>Kept for scene compatibility: the UI is always laid out on the 1080 x 1920 reference screen.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
        ConstantPhysicalSize = 2,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    public float matchWidthOrHeight { get; set; }
}

/// <summary>
/// Fades and locks a subtree: its alpha multiplies the colours of every descendant, and
/// interactable / blocksRaycasts are inherited by them, unless a nested group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether the groups over <paramref name="t"/> let its selectables take input.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        // Asked by every selectable on every frame: the component lists are read in place.
        for (var p = t; p is not null; p = p.parent)
        {
            var components = p.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.enabled)
                {
                    continue;
                }

                if (!g.interactable)
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}

/// <summary>Clips the drawing and the hit-testing of its descendants to its rectangle.</summary>
public sealed class RectMask2D : Behaviour
{
}
