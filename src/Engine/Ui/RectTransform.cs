namespace Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed relative to its parent's rectangle by anchors
/// (fractions of the parent), a pivot (fraction of its own rectangle) and offsets. A root canvas
/// covers the reference screen, so world coordinates are reference pixels with the origin at the
/// bottom left. The local position stays consistent with the anchored position: a script that
/// sets <see cref="Transform.localPosition"/> moves the rectangle as the phone engine does.
/// </summary>
public sealed class RectTransform : Transform
{
    // Plain statics, as the rest of the UI walk's state: the walk reads them for every rectangle it touches.
    private static long _walk;
    private static bool _walking;
    private static long _canvasEpoch;

    private long _rectWalk;
    private long _syncWalk;
    private long _rootWalk = -1;
    private bool _isRoot;
    private Rect _walkRect;

    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _pivot = Half;

    // The local position this rectangle last wrote; any other value was set from outside.
    private Vector3 _writtenLocal;

    private RectTransform()
    {
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Change(() => _anchorMin = value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Change(() => _anchorMax = value);
    }

    public Vector2 pivot
    {
        get => IsRootCanvas ? Half : _pivot;
        set => Change(() => _pivot = value);
    }

    /// <summary>The pivot's position relative to the anchor reference point, in parent units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Pull();
            return _anchoredPosition;
        }

        set => Change(() => _anchoredPosition = value);
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition.x, anchoredPosition.y, localPosition.z);
        set
        {
            anchoredPosition = value;
            localPosition = new Vector3(localPosition.x, localPosition.y, value.z);
            _writtenLocal = localPosition;
        }
    }

    /// <summary>The size less the size of the anchor rectangle.</summary>
    public Vector2 sizeDelta
    {
        get => IsRootCanvas ? ScreenSize : _sizeDelta;
        set => Change(() => _sizeDelta = value);
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            var offset = value - offsetMin;
            Change(() =>
            {
                _sizeDelta -= offset;
                _anchoredPosition += Vector2.Scale(offset, Vector2.one - _pivot);
            });
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            var offset = value - offsetMax;
            Change(() =>
            {
                _sizeDelta += offset;
                _anchoredPosition += Vector2.Scale(offset, _pivot);
            });
        }
    }

    /// <summary>The rectangle in this object's own space (origin at the pivot).</summary>
    public Rect rect
    {
        get
        {
            if (_walking && _rectWalk == _walk)
            {
                return _walkRect;
            }

            var size = Size();
            var p = pivot;
            var r = new Rect(-p.x * size.x, -p.y * size.y, size.x, size.y);
            if (_walking)
            {
                (_walkRect, _rectWalk) = (r, _walk);
            }

            return r;
        }
    }

    /// <summary>
    /// The UI walk (drawing, pointer targets) reads every rectangle and world matrix up the chain of
    /// each graphic; nothing changes the layout while it runs, so each is worked out once per walk.
    /// </summary>
    /// <remarks>
    /// Whether a rectangle is a root canvas's stays known from walk to walk while <paramref name="canvasEpoch"/>
    /// does: the walk gives a new one whenever the hierarchy or the set of canvases changed.
    /// </remarks>
    internal static void BeginWalk(long canvasEpoch)
    {
        _walk++;
        _walking = true;
        _canvasEpoch = canvasEpoch;
    }

    internal static void EndWalk() => _walking = false;

    private bool IsRootCanvas
    {
        get
        {
            // Asked for every object on every walk; the hierarchy does not change while it is drawn.
            if (_walking && _rootWalk == _canvasEpoch)
            {
                return _isRoot;
            }

            var root = FindIsRootCanvas();
            if (_walking)
            {
                (_isRoot, _rootWalk) = (root, _canvasEpoch);
            }

            return root;
        }
    }

    private bool FindIsRootCanvas()
    {
        if (gameObject.GetComponent<Canvas>() is null)
        {
            return false;
        }

        for (var p = parent; p is not null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }

        return true;
    }

    private static Vector2 ScreenSize => new(Screen.width, Screen.height);

    /// <summary>World corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        GetLocalCorners(fourCornersArray);
        var m = SyncedLocalToWorld();
        for (var i = 0; i < 4; i++)
        {
            fourCornersArray[i] = m.MultiplyPoint3x4(fourCornersArray[i]);
        }
    }

    /// <summary>Corners in this object's own space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        ArgumentNullException.ThrowIfNull(fourCornersArray);
        if (fourCornersArray.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(fourCornersArray));
        }

        var r = rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect().size;
        Change(() =>
        {
            var d = _sizeDelta;
            d[i] = size - (parentSize[i] * (_anchorMax[i] - _anchorMin[i]));
            _sizeDelta = d;
        });
    }

    /// <summary>Pins the rectangle to one edge of the parent at an inset, with a fixed size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        Change(() =>
        {
            var a = end ? 1f : 0f;
            var min = _anchorMin;
            var max = _anchorMax;
            min[axis] = a;
            max[axis] = a;
            _anchorMin = min;
            _anchorMax = max;
            var sd = _sizeDelta;
            sd[axis] = size;
            _sizeDelta = sd;
            var pos = _anchoredPosition;
            pos[axis] = end ? -inset - (size * (1f - _pivot[axis])) : inset + (size * _pivot[axis]);
            _anchoredPosition = pos;
        });
    }

    /// <summary>The world matrix after bringing this rectangle and its ancestors up to date.</summary>
    internal Matrix4x4 SyncedLocalToWorld()
    {
        SyncChain(this);
        return localToWorldMatrix;
    }

    /// <summary>The same as <see cref="SyncedLocalToWorld"/>, read in place.</summary>
    internal ref readonly Matrix4x4 SyncedLocalToWorldRef()
    {
        SyncChain(this);
        return ref LocalToWorldRef;
    }

    /// <summary>
    /// A point of this rectangle's own plane (z 0) in draw coordinates (origin top left, y down):
    /// the same sums as <see cref="Matrix4x4.MultiplyPoint3x4"/>, written out for the UI walk.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static Vector2 ToDraw(in Matrix4x4 m, float x, float y, float screenHeight) =>
        new((m.m00 * x) + (m.m01 * y) + (m.m02 * 0f) + m.m03, screenHeight - ((m.m10 * x) + (m.m11 * y) + (m.m12 * 0f) + m.m13));

    /// <summary>Whether a point in world (reference pixel, y up) coordinates lies in the rectangle.</summary>
    internal bool ContainsWorldPoint(Vector2 world)
    {
        var local = SyncedLocalToWorld().inverse.MultiplyPoint3x4(new Vector3(world.x, world.y, 0f));
        return rect.Contains(new Vector2(local.x, local.y));
    }

    /// <summary>The rectangle in screen draw coordinates: reference pixels, origin top left, y down.</summary>
    internal Rect ScreenRect()
    {
        // Asked for every label on every frame: the corners are worked out in place.
        var r = rect;
        ref readonly var m = ref SyncedLocalToWorldRef();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Corner(in m, r.xMin, r.yMin, ref minX, ref minY, ref maxX, ref maxY);
        Corner(in m, r.xMin, r.yMax, ref minX, ref minY, ref maxX, ref maxY);
        Corner(in m, r.xMax, r.yMax, ref minX, ref minY, ref maxX, ref maxY);
        Corner(in m, r.xMax, r.yMin, ref minX, ref minY, ref maxX, ref maxY);
        return new Rect(minX, Screen.height - maxY, maxX - minX, maxY - minY);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void Corner(in Matrix4x4 m, float x, float y, ref float minX, ref float minY, ref float maxX, ref float maxY)
    {
        var wx = (m.m00 * x) + (m.m01 * y) + (m.m02 * 0f) + m.m03;
        var wy = (m.m10 * x) + (m.m11 * y) + (m.m12 * 0f) + m.m13;
        minX = Math.Min(minX, wx);
        maxX = Math.Max(maxX, wx);
        minY = Math.Min(minY, wy);
        maxY = Math.Max(maxY, wy);
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);

        // A position carried over from the plain transform counts as set from outside.
        _writtenLocal = Vector3.zero;
    }

    private static void SyncChain(RectTransform t)
    {
        if (_walking && t._syncWalk == _walk)
        {
            return;
        }

        if (t.parent is RectTransform p)
        {
            SyncChain(p);
        }

        t.Push();
        if (_walking)
        {
            t._syncWalk = _walk;
        }
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    private Vector2 Size()
    {
        if (IsRootCanvas)
        {
            return ScreenSize;
        }

        var parentSize = ParentRect().size;
        return Vector2.Scale(parentSize, _anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var aMin = pr.min + Vector2.Scale(pr.size, _anchorMin);
        var aMax = pr.min + Vector2.Scale(pr.size, _anchorMax);
        return aMin + Vector2.Scale(aMax - aMin, _pivot);
    }

    private void Change(Action change)
    {
        Pull();
        change();
        Push();
    }

    /// <summary>Takes over a local position that a script or a re-parenting wrote.</summary>
    private void Pull()
    {
        var lp = localPosition;
        if (lp.x != _writtenLocal.x || lp.y != _writtenLocal.y || lp.z != _writtenLocal.z)
        {
            if (!IsRootCanvas)
            {
                _anchoredPosition = new Vector2(lp.x, lp.y) - AnchorReference();
            }

            _writtenLocal = lp;
        }
    }

    /// <summary>Writes the local position that the anchors and the parent's rectangle give.</summary>
    private void Push()
    {
        Pull();
        Vector3 want;
        if (IsRootCanvas)
        {
            var centre = new Vector3(Screen.width / 2f, Screen.height / 2f, 0f);
            want = parent is null ? centre : parent.InverseTransformPoint(centre);
        }
        else
        {
            var a = AnchorReference() + _anchoredPosition;
            want = new Vector3(a.x, a.y, localPosition.z);
        }

        var lp = localPosition;
        if (lp.x != want.x || lp.y != want.y || lp.z != want.z)
        {
            localPosition = want;
        }

        _writtenLocal = localPosition;
    }
}
