namespace Engine;

/// <summary>The tints of a selectable's target graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        pressedColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 1f),
        selectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        disabledColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5019608f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// The base of the widgets the user works: interactable (its own flag and every canvas group
/// above it), and a tint of its target graphic for the normal, pressed and disabled states
/// (applied at once; the fade duration is kept but not animated).
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private static readonly List<Selectable> Live = new();
    private bool _pointerDown;

    public enum Transition
    {
        None = 0,
        ColorTint = 1,
        SpriteSwap = 2,
        Animation = 3,
    }

    public static IReadOnlyList<Selectable> allSelectablesArray => Live.ToArray();

    public bool interactable { get; set; } = true;

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    public Graphic? targetGraphic { get; set; }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>True while the pointer that pressed this widget is held.</summary>
    protected bool isPointerDown => _pointerDown;

    internal static List<Selectable> LiveList => Live;

    /// <summary>Whether the widget takes input now: its flag, the canvas groups above, active and enabled.</summary>
    public virtual bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    public virtual void Select()
    {
        if (IsActive() && IsInteractable())
        {
            EventSystem.current.SetSelectedGameObject(gameObject);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }

        _pointerDown = true;
        EventSystem.current.SetSelectedGameObject(gameObject, eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    public virtual void OnSelect(BaseEventData eventData)
    {
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
    }

    /// <summary>The tint the current state gives the target graphic.</summary>
    internal Color StateTint()
    {
        if (transition != Transition.ColorTint)
        {
            return Color.white;
        }

        var c = colors;
        var tint = !IsInteractable() ? c.disabledColor : _pointerDown ? c.pressedColor : c.normalColor;
        return tint * c.colorMultiplier;
    }

    protected internal override void Awake()
    {
        if (targetGraphic is null)
        {
            targetGraphic = GetComponent<Graphic>();
        }
    }

    protected internal override void OnEnable() => Live.Add(this);

    protected internal override void OnDisable()
    {
        Live.Remove(this);
        _pointerDown = false;
    }
}
