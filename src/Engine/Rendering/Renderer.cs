namespace Engine;

/// <summary>
/// Base of everything the window host paints in the 3D scene. Its <see cref="material"/> is its own
/// copy of the shared material, made on first use, so tinting one object leaves the others alone.
/// </summary>
public abstract class Renderer : Component
{
    private Material _sharedMaterial = new();
    private bool _ownsMaterial;

    public bool enabled { get; set; } = true;

    public Material sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value ?? new Material();
            _ownsMaterial = false;
        }
    }

    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = new Material(_sharedMaterial) { name = _sharedMaterial.name + " (Instance)" };
                _ownsMaterial = true;
            }

            return _sharedMaterial;
        }
        set
        {
            _sharedMaterial = value ?? new Material();
            _ownsMaterial = true;
        }
    }

    public string sortingLayerName { get; set; } = "Default";

    public int sortingOrder { get; set; }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    public bool isVisible => enabled && !IsDestroyed && gameObject.activeInHierarchy;

    internal override void OnAttached() => Registry<Renderer>.Add(this);

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy shares the template's material until it asks for its own.
        _ownsMaterial = false;
    }

    /// <summary>The world box of a local box under this object's transform.</summary>
    protected Bounds WorldBounds(Bounds local)
    {
        var m = transform.localToWorldMatrix;
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = -min;
        for (var i = 0; i < 8; i++)
        {
            var e = local.extents;
            var corner = local.center + new Vector3((i & 1) == 0 ? -e.x : e.x, (i & 2) == 0 ? -e.y : e.y, (i & 4) == 0 ? -e.z : e.z);
            var w = m.MultiplyPoint3x4(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return new Bounds((min + max) * 0.5f, max - min);
    }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownsMesh;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _ownsMesh = false;
        }
    }

    /// <summary>This filter's own mesh: a copy of the shared one made on first use (an empty mesh when there is none).</summary>
    public Mesh mesh
    {
        get
        {
            if (!_ownsMesh || _mesh is null)
            {
                var copy = new Mesh { name = (_mesh?.name ?? string.Empty) + " Instance" };
                if (_mesh is not null)
                {
                    copy.vertices = _mesh.vertices;
                    copy.normals = _mesh.normals;
                    copy.uv = _mesh.uv;
                    copy.colors = _mesh.colors;
                    copy.triangles = _mesh.triangles;
                }

                _mesh = copy;
                _ownsMesh = true;
            }

            return _mesh;
        }
        set
        {
            _mesh = value;
            _ownsMesh = true;
        }
    }

    protected internal override void OnCloned(CloneMap map) => _ownsMesh = false;
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> in the material colour, lit by the scene's light.</summary>
public sealed class MeshRenderer : Renderer
{
    public override Bounds bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.sharedMesh;
            return mesh is null ? new Bounds(transform.position, Vector3.zero) : WorldBounds(mesh.bounds);
        }
    }
}

/// <summary>Draws a sprite as a flat picture in the scene, its size given by the sprite's pixels per unit.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    /// <summary>Tint, multiplied with the picture (alpha too).</summary>
    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>The sprite's rectangle in local units (pivot at the origin).</summary>
    public Rect localRect
    {
        get
        {
            if (sprite is null)
            {
                return Rect.zero;
            }

            var w = sprite.rect.width / sprite.pixelsPerUnit;
            var h = sprite.rect.height / sprite.pixelsPerUnit;
            return new Rect(-sprite.pivot.x * w, -sprite.pivot.y * h, w, h);
        }
    }

    public override Bounds bounds
    {
        get
        {
            var r = localRect;
            return WorldBounds(new Bounds(new Vector3(r.center.x, r.center.y, 0f), new Vector3(r.width, r.height, 0f)));
        }
    }
}

/// <summary>A band through a list of points, facing the camera, with a width and a colour that run from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];

    public int positionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    /// <summary>When false, the points are in this object's local space.</summary>
    public bool useWorldSpace { get; set; } = true;

    public bool loop { get; set; }

    public float startWidth { get; set; } = 1f;

    public float endWidth { get; set; } = 1f;

    public float widthMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positions.Length)
        {
            Debug.LogError($"LineRenderer.SetPosition: index {index} is out of range for {_positions.Length} points.");
            return;
        }

        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_positions.Length ? _positions[index] : Vector3.zero;

    public void SetPositions(Vector3[] positions) => _positions = (Vector3[])(positions ?? []).Clone();

    public int GetPositions(Vector3[] positions)
    {
        var n = Math.Min(positions.Length, _positions.Length);
        Array.Copy(_positions, positions, n);
        return n;
    }

    /// <summary>The points in world space, as they are drawn.</summary>
    public Vector3[] WorldPositions()
    {
        if (useWorldSpace)
        {
            return (Vector3[])_positions.Clone();
        }

        var m = transform.localToWorldMatrix;
        return _positions.Select(p => m.MultiplyPoint3x4(p)).ToArray();
    }

    public override Bounds bounds
    {
        get
        {
            var w = WorldPositions();
            if (w.Length == 0)
            {
                return new Bounds(transform.position, Vector3.zero);
            }

            var min = w.Aggregate(Vector3.Min);
            var max = w.Aggregate(Vector3.Max);
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }
}
