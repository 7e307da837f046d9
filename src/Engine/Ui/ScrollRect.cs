namespace Engine;

/// <summary>
/// A view over a larger content rectangle, moved by dragging and by the scroll wheel. The
/// viewport (the scroll rect itself when none is set) clips what it shows. Elastic movement
/// behaves as clamped: the content never leaves the view, with no spring.
/// </summary>
public class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartLocal;
    private Vector2 _contentStart;
    private Vector2 _lastContentPosition;
    private bool _dragging;

    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Reference pixels moved per notch of the wheel.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    public Vector2 velocity { get; set; }

    public ScrollRectEvent onValueChanged { get; set; } = new();

    public RectTransform viewRect => viewport ?? (RectTransform)transform;

    /// <summary>0 at the left/bottom end of the content, 1 at the right/top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.x, 0);
            SetNormalized(value.y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void StopMovement() => velocity = Vector2.zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || !IsActive())
        {
            return;
        }

        velocity = Vector2.zero;

        // From the press, not from where the drag threshold was passed, so the content follows the finger.
        _dragStartLocal = ViewLocal(eventData.pressPosition);
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || !IsActive())
        {
            return;
        }

        var delta = ViewLocal(eventData.position) - _dragStartLocal;
        var before = content.anchoredPosition;
        MoveTo(_contentStart + delta);
        if (Time.unscaledDeltaTime > 0f)
        {
            var v = (content.anchoredPosition - before) / Time.unscaledDeltaTime;
            velocity = Vector2.Lerp(velocity, v, 0.5f);
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content is null || !IsActive())
        {
            return;
        }

        var d = eventData.scrollDelta;

        // A wheel turned away from the user shows content further up; a plain wheel scrolls a horizontal-only view.
        if (!vertical && horizontal && Mathf.Abs(d.x) < Mathf.Abs(d.y))
        {
            d = new Vector2(d.y, 0f);
        }

        var move = new Vector2(-d.x, -d.y) * scrollSensitivity;
        velocity = Vector2.zero;
        MoveTo(content.anchoredPosition + move);
    }

    protected internal override void Update()
    {
        if (content is null)
        {
            return;
        }

        if (!_dragging)
        {
            var dt = Time.unscaledDeltaTime;
            if (inertia && velocity.sqrMagnitude > 1f && dt > 0f)
            {
                velocity *= Mathf.Pow(decelerationRate, dt);
                MoveTo(content.anchoredPosition + (velocity * dt));
            }
            else
            {
                velocity = Vector2.zero;
                if (movementType != MovementType.Unrestricted)
                {
                    MoveTo(content.anchoredPosition);
                }
            }
        }

        if (content.anchoredPosition != _lastContentPosition)
        {
            _lastContentPosition = content.anchoredPosition;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.zero;
    }

    protected internal override void OnCloned(CloneMap map) => onValueChanged = onValueChanged.CloneFor(onValueChanged, map);

    /// <summary>Moves the content to an anchored position along the enabled axes, kept inside the view when clamped.</summary>
    private void MoveTo(Vector2 wanted)
    {
        if (content is null)
        {
            return;
        }

        var current = content.anchoredPosition;
        var p = new Vector2(horizontal ? wanted.x : current.x, vertical ? wanted.y : current.y);
        content.anchoredPosition = p;
        if (movementType != MovementType.Unrestricted)
        {
            var offset = ClampOffset();
            if (offset != Vector2.zero)
            {
                content.anchoredPosition = p + offset;
                if (offset.x != 0f)
                {
                    velocity = new Vector2(0f, velocity.y);
                }

                if (offset.y != 0f)
                {
                    velocity = new Vector2(velocity.x, 0f);
                }
            }
        }
    }

    /// <summary>How far the content must move so that it covers the view (or, when smaller, stays inside it).</summary>
    private Vector2 ClampOffset()
    {
        var (view, bounds) = Bounds();
        var offset = Vector2.zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var minOffset = view.min[axis] - bounds.min[axis];
            var maxOffset = view.max[axis] - bounds.max[axis];
            if (minOffset < -0.001f)
            {
                offset[axis] = minOffset;
            }
            else if (maxOffset > 0.001f)
            {
                offset[axis] = maxOffset;
            }
        }

        return ContentDelta(offset);
    }

    /// <summary>The view and the content, in the view's space; content smaller than the view counts as view-sized around its pivot.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var view = viewRect.rect;
        var corners = new Vector3[4];
        content!.GetWorldCorners(corners);
        var toView = viewRect.SyncedLocalToWorld().inverse;
        var a = toView.MultiplyPoint3x4(corners[0]);
        var b = toView.MultiplyPoint3x4(corners[2]);
        var min = new Vector2(Math.Min(a.x, b.x), Math.Min(a.y, b.y));
        var size = new Vector2(Math.Abs(b.x - a.x), Math.Abs(b.y - a.y));
        var pivot = content.pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = view.size[axis] - size[axis];
            if (excess > 0f)
            {
                min[axis] -= excess * pivot[axis];
                size[axis] = view.size[axis];
            }
        }

        return (view, new Rect(min, size));
    }

    /// <summary>A shift in the view's space as a shift of the content's anchored position.</summary>
    private Vector2 ContentDelta(Vector2 viewDelta)
    {
        if (viewDelta == Vector2.zero || content!.parent is not RectTransform parentRect)
        {
            return viewDelta;
        }

        var world = viewRect.SyncedLocalToWorld().MultiplyVector(viewDelta);
        var local = parentRect.SyncedLocalToWorld().inverse.MultiplyVector(world);
        return new Vector2(local.x, local.y);
    }

    private Vector2 ViewLocal(Vector2 screen)
    {
        var p = content!.parent is RectTransform pr ? pr : viewRect;
        var l = p.SyncedLocalToWorld().inverse.MultiplyPoint3x4(new Vector3(screen.x, screen.y, 0f));
        return new Vector2(l.x, l.y);
    }

    private float GetNormalized(int axis)
    {
        if (content is null)
        {
            return 0f;
        }

        var (view, bounds) = Bounds();
        var hidden = bounds.size[axis] - view.size[axis];
        if (hidden <= 0.001f)
        {
            return view.min[axis] > bounds.min[axis] + 0.001f ? 1f : 0f;
        }

        return (view.min[axis] - bounds.min[axis]) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (content is null)
        {
            return;
        }

        var (view, bounds) = Bounds();
        var hidden = bounds.size[axis] - view.size[axis];
        var wantedMin = view.min[axis] - (value * hidden);
        var shift = Vector2.zero;
        shift[axis] = wantedMin - bounds.min[axis];
        if (Mathf.Abs(shift[axis]) > 0.01f)
        {
            content.anchoredPosition += ContentDelta(shift);
            velocity = Vector2.zero;
        }
    }

    public class ScrollRectEvent : UiEvent<Vector2>
    {
    }
}
