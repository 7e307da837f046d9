/*
 * Stores a local pose and hierarchy links, and works out world values lazily. Setters write local
 * fields and call Changed, which marks the transform and its descendants dirty; the next world
 * read goes through Refresh, which brings the ancestors up to date first, rebuilds the matrix and
 * rotation, and takes a new stamp. World setters convert into the parent's space and then use the
 * local setters. A transform's _parent and its entry in that parent's Children must change
 * together, followed by StructureChanged and Changed, or cached values elsewhere go stale.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy (parent and ordered
/// children). World values are derived from the parent chain and cached until something changes.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    /// <summary>
    /// The list order is the sibling order; GetChild, Find and the sibling index methods depend on
    /// it.
    /// </summary>
    internal List<Transform> Children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;
    private bool _dirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private long _worldStamp;
    /// <summary>
    /// Shared by all transforms and incremented before use, so a computed stamp is at least 1 and 0
    /// means the matrix has not been worked out yet.
    /// </summary>
    private static long _lastWorldStamp;

    protected internal Transform()
    {
    }

    /// <summary>
    /// Set by changes to this transform's own pose or parent link; an ancestor's move marks the
    /// world values dirty but leaves this flag alone. Nothing in this class sets it back to false.
    /// </summary>
    public bool hasChanged { get; set; }

    /// <summary>
    /// Bumped whenever any parent link changes anywhere, or a rigidbody comes or goes: what an object
    /// inherits from its ancestors (its body) stays valid while this stays the same.
    /// </summary>
    internal static long StructureStamp { get; private set; }

    /// <summary>
    /// Unique among all transforms and new each time the world matrix is recomputed (after this
    /// transform, an ancestor or the parent link changed), so a world-space value derived from it
    /// stays valid while the stamp does.
    /// </summary>
    internal long WorldStamp
    {
        get
        {
            // Without this, a transform that was moved but not read since would still report its
            // old stamp.
            Refresh();
            return _worldStamp;
        }
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int childCount => Children.Count;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Changed();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        // Goes through the parent's matrix, so reading a position does not rebuild this
        // transform's own matrix.
        get => _parent is null ? _localPosition : _parent.localToWorldMatrix.MultiplyPoint3x4(_localPosition);
        // Under an unrotated parent at (10, 0, 0) with scale 2, setting (14, 0, 0) stores a local
        // position of (2, 0, 0).
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        // World rotation is parent * local, so the local part is the parent's inverse times the
        // world value, in that order.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>
    /// Multiplies the scales up the chain component by component and ignores rotation, so it is an
    /// approximation when a rotated object sits under an unevenly scaled ancestor. Scale (3, 1, 1)
    /// under (2, 1, 1) gives (6, 1, 1).
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent)
            {
                s = Vector3.Scale(s, p._localScale);
            }

            return s;
        }
    }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        // The turn from the world axis to the given direction becomes the whole world rotation;
        // nothing of the previous rotation is kept. The up setter works the same way.
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// The inverse is worked out at each read and not cached; keep it in a local when converting
    /// many points.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    /// <summary>The world matrix in place, for the per-frame UI walk that reads it for every graphic.</summary>
    internal ref readonly Matrix4x4 LocalToWorldRef
    {
        get
        {
            Refresh();
            // The reference points at the cache field itself, so a later refresh changes what its
            // holder sees.
            return ref _localToWorld;
        }
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this object under another (or to the scene root); keeps its world pose when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting an object to itself is refused
        // too. It runs before anything is changed, so a refused call leaves the hierarchy intact.
        for (var p = newParent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("an object cannot become its own descendant");
            }
        }

        // These must be read before the links change, because they are all derived through the old
        // parent.
        var go = gameObject;
        var wasActive = go.activeInHierarchy;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        if (_parent is null)
        {
            SceneManager.RemoveRoot(go);
        }
        else
        {
            _parent.Children.Remove(this);
        }

        _parent = newParent;
        if (newParent is null)
        {
            // Templates belong to no scene, so they are not entered among its roots.
            if (!go.IsTemplate)
            {
                SceneManager.AddRoot(go);
            }
        }
        else
        {
            newParent.Children.Add(this);
            SetSceneRecursive(newParent.gameObject.scene);
        }

        // Solves for the local pose that gives the saved world pose under the new parent: world
        // scale 6 under a parent scale of 2 becomes 3. Without this step the local values stay and
        // the object may jump in the world. The fields are written directly because Changed runs
        // once below.
        if (worldPositionStays)
        {
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            _localRotation = newParent is null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot;
            var ps = newParent?.lossyScale ?? Vector3.one;
            _localScale = new Vector3(SafeDiv(worldScale.x, ps.x), SafeDiv(worldScale.y, ps.y), SafeDiv(worldScale.z, ps.z));
        }

        StructureChanged();
        Changed();
        // Compared after the links and caches are updated, so lifecycle handlers see the new
        // hierarchy. It differs when, for example, an active object moves under an inactive
        // parent.
        var isActive = go.activeInHierarchy;
        if (wasActive != isActive)
        {
            Lifecycle.OnHierarchyActiveChanged(go, isActive);
        }
    }

    public Transform GetChild(int index)
    {
        // As an unsigned number a negative index becomes huge, so one comparison rejects both
        // ends.
        if ((uint)index >= (uint)Children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"{name} has {Children.Count} children, not child {index}");
        }

        return Children[index];
    }

    /// <summary>A child by name, or a descendant by a "a/b/c" path; inactive children are found too.</summary>
    public Transform? Find(string n)
    {
        var t = this;
        foreach (var part in n.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
            {
                // The first match in sibling order is taken and the search does not back up: if
                // two children are named "a" and just the second has a child "b", "a/b" returns
                // null.
                if (c.name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    public Transform? FindChild(string n) => Find(n);

    public bool IsChildOf(Transform? other)
    {
        // Starts at this transform, so an object counts as a child of itself; a null argument
        // gives false.
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => _parent?.Children.IndexOf(this) ?? SceneManager.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            SceneManager.SetRootIndex(gameObject, index);
            return;
        }

        var list = _parent.Children;
        // Removed first, so the index refers to the list without this child, and an index past the
        // end means last. In A, B, C, moving A to 2 gives B, C, A.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes the child from this list.
        for (var i = Children.Count - 1; i >= 0; i--)
        {
            Children[i].SetParent(null, true);
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// In Self space the translation is turned by the object's rotation but not scaled: a length of
    /// 1 moves one world unit even at scale 2.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.World ? translation : TransformDirection(translation);

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            // Multiplying on the right turns about the object's own axes; on the left, as below,
            // about the world's.
            localRotation = _localRotation * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        }
        else
        {
            rotation = Quaternion.AngleAxis(angle, axis) * rotation;
        }
    }

    /// <summary>Turns about an axis through a world point, moving and turning the object.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        // Turns the offset from the point: an object at (2, 0, 0) turned 180 degrees about the y
        // axis through the origin lands at (-2, 0, 0).
        position = point + (q * (position - point));
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays as it is.
        if (dir.sqrMagnitude > 1e-12f)
        {
            rotation = Quaternion.LookRotation(dir, worldUp);
        }
    }

    public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 p) => worldToLocalMatrix.MultiplyPoint3x4(p);

    /// <summary>
    /// Applies rotation alone, while TransformVector applies scale as well: at scale 2 without
    /// rotation, (0, 0, 1) stays as it is here and becomes (0, 0, 2) there.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;

    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);

    public Vector3 InverseTransformVector(Vector3 v) => worldToLocalMatrix.MultiplyVector(v);

    public IEnumerator<Transform> GetEnumerator()
    {
        // A snapshot, so a loop may re-parent or destroy the children it visits.
        foreach (var c in Children.ToArray())
        {
            yield return c;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Takes the place of another transform on the same object (a plain one replaced by a rect one).</summary>
    internal virtual void TakeOver(Transform old)
    {
        _parent = old._parent;
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        if (_parent is not null)
        {
            // Replaces the old transform in its own slot, so the sibling order is kept; the old
            // one must still be in its parent's list. A root has no slot here, as the scene tracks
            // roots by game object.
            var i = _parent.Children.IndexOf(old);
            _parent.Children[i] = this;
        }

        foreach (var c in old.Children)
        {
            c._parent = this;
            Children.Add(c);
        }

        // Emptied so that the old transform no longer lists children that now point to this one.
        old.Children.Clear();
        StructureChanged();
        Changed();
    }

    /// <summary>Copies the local pose of a template transform onto its copy.</summary>
    internal virtual void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Changed();
    }

    /// <summary>Links a copied child under its copied parent without any re-basing.</summary>
    internal void AdoptClonedChild(Transform child)
    {
        // The local pose is kept as copied. The child must have no parent yet, since it is not
        // removed from a former parent's list.
        child._parent = this;
        Children.Add(child);
        StructureChanged();
        child.Changed();
    }

    internal void ClearLinksForClone()
    {
        // The shallow copy shares the template's child list and its cached world matrix, which was
        // worked out under the template's parents; the copy gets its own list and works it out anew.
        _parent = null;
        Children = new List<Transform>();
        _dirty = true;
        StructureChanged();
    }

    internal static void StructureChanged() => StructureStamp++;

    private void SetSceneRecursive(Scene s)
    {
        gameObject.scene = s;
        foreach (var c in Children)
        {
            c.SetSceneRecursive(s);
        }
    }

    /// <summary>
    /// A parent scale of almost zero cannot be divided out, so the value is returned unchanged
    /// instead of turning infinite: 6 over 2 gives 3, 6 over 0 gives 6.
    /// </summary>
    private static float SafeDiv(float a, float b) => Mathf.Abs(b) < 1e-12f ? a : a / b;

    private void Changed()
    {
        hasChanged = true;
        // Stops early on the understanding that the descendants were marked when this one was;
        // repeated moves between two reads then cost no further walk of the subtree.
        if (_dirty)
        {
            return;
        }

        MarkDirty();
    }

    private void MarkDirty()
    {
        _dirty = true;
        foreach (var c in Children)
        {
            if (!c._dirty)
            {
                c.MarkDirty();
            }
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so the recursion climbs
            // until it meets a clean ancestor or the root.
            _localToWorld = _parent.localToWorldMatrix * local;
            // Rotation is combined separately because a matrix mixes it with scale, from which it
            // cannot be read back reliably.
            _worldRotation = _parent.rotation * _localRotation;
        }

        _worldStamp = ++_lastWorldStamp;
        _dirty = false;
    }
}
