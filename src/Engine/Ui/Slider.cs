/*
 * Turns a pointer position into a number within a range and shows that number by moving the
 * anchors of a fill and a handle rectangle. A press or drag goes through UpdateDrag, which finds
 * the fraction along the track and assigns normalizedValue; that maps it into the range and hands
 * it to Set. Set clamps, stores, redraws through UpdateVisuals and then notifies listeners. The
 * range and rounding setters use the same path, so changing them can change the value and raise
 * the event.
 */
namespace Engine;

/// <summary>
/// A value between a minimum and a maximum, set by dragging along the slider (or pressing on it).
/// The fill rectangle stretches to the value and the handle sits at it.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;

    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public Direction direction { get; set; } = Direction.LeftToRight;

    public SliderEvent onValueChanged { get; set; } = new();

    public float minValue
    {
        get => _minValue;
        set
        {
            // The bound is stored first because Set clamps against it. Set returns early when the
            // value survives, yet its fraction has moved (5 in 0..10 is 0.5, in 4..10 about 0.17),
            // hence the separate redraw.
            _minValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Whether the value is rounded to whole numbers (halves to even).</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>
    /// Nothing to record here: each drag event works from the absolute pointer position.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable())
        {
            UpdateDrag(eventData.position);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsActive() && IsInteractable())
        {
            UpdateDrag(eventData.position);
        }
    }

    protected internal override void OnCloned(CloneMap map) => onValueChanged = onValueChanged.CloneFor(onValueChanged, map);

    private float ClampValue(float input)
    {
        var v = Mathf.Clamp(input, _minValue, _maxValue);
        return _wholeNumbers ? Mathf.Round(v) : v;
    }

    private void Set(float input, bool sendCallback)
    {
        var v = ClampValue(input);
        if (v == _value)
        {
            return;
        }

        // Stored and drawn before the event, so a listener reads the new state.
        _value = v;
        UpdateVisuals();
        if (sendCallback)
        {
            onValueChanged.Invoke(v);
        }
    }

    private int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    /// <summary>
    /// True where the value grows towards smaller coordinates; y points up, so that includes top to
    /// bottom.
    /// </summary>
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRect is not null)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            if (Reversed)
            {
                // At 3 in 0..10 the fill spans 0.7 to 1 when reversed, otherwise 0 to 0.3.
                min[Axis] = 1f - n;
            }
            else
            {
                max[Axis] = n;
            }

            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }

        if (handleRect is not null)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            // Equal anchors pin the handle to a point on this axis; across it, 0 to 1 follows the
            // parent.
            min[Axis] = max[Axis] = Reversed ? 1f - n : n;
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private void UpdateDrag(Vector2 screen)
    {
        // The track is the handle's parent (where the handle moves), else the fill's, else the slider.
        var track = (handleRect?.parent as RectTransform) ?? (fillRect?.parent as RectTransform) ?? (transform as RectTransform);
        if (track is null)
        {
            return;
        }

        var local = track.SyncedLocalToWorld().inverse.MultiplyPoint3x4(new Vector3(screen.x, screen.y, 0f));
        var r = track.rect;
        var size = r.size[Axis];
        if (size <= 0f)
        {
            return;
        }

        // The rectangle's origin is its pivot, so its minimum is subtracted: on a 200 wide centred
        // track, local 50 gives (50 + 100) / 200 = 0.75, or 0.25 reversed.
        var t = Mathf.Clamp01((local[Axis] - r.min[Axis]) / size);
        normalizedValue = Reversed ? 1f - t : t;
    }

    public class SliderEvent : UiEvent<float>
    {
    }
}
