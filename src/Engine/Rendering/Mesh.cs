namespace Engine;

/// <summary>
/// Triangles built at run time: vertex positions, optional normals, texture coordinates and
/// colours, and indices in threes. The window host uploads it again whenever it changed.
/// </summary>
public sealed class Mesh : Object
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public int vertexCount => _vertices.Length;

    public Bounds bounds { get; set; }

    /// <summary>Positions; reading gives a copy, so change the copy and assign it back.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = (Vector3[])(value ?? []).Clone();
            if (_triangles.Any(i => i >= _vertices.Length))
            {
                // Indices into vertices that are gone would draw garbage.
                _triangles = [];
            }

            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set => _normals = PerVertex(value, nameof(normals), _normals);
    }

    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set => _uv = PerVertex(value, nameof(uv), _uv);
    }

    /// <summary>Per-vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] colors
    {
        get => (Color[])_colors.Clone();
        set => _colors = PerVertex(value, nameof(colors), _colors);
    }

    /// <summary>Vertex indices, three per triangle. A list with a bad length or index is refused with an error.</summary>
    public int[] triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            value ??= [];
            if (value.Length % 3 != 0)
            {
                Debug.LogError($"Mesh '{name}': the triangle list length {value.Length} is not a multiple of 3.");
                return;
            }

            foreach (var i in value)
            {
                if ((uint)i >= (uint)_vertices.Length)
                {
                    Debug.LogError($"Mesh '{name}': triangle index {i} is out of range for {_vertices.Length} vertices.");
                    return;
                }
            }

            _triangles = (int[])value.Clone();
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>Grows with every change, so the host knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    internal ReadOnlySpan<Vector3> Vertices => _vertices;

    internal ReadOnlySpan<Vector3> Normals => _normals;

    internal ReadOnlySpan<Vector2> Uvs => _uv;

    internal ReadOnlySpan<Color> Colors => _colors;

    internal ReadOnlySpan<int> Triangles => _triangles;

    public void SetTriangles(int[] indices, int submesh) => triangles = indices;

    public int[] GetTriangles(int submesh) => triangles;

    /// <summary>
    /// Replaces the positions; when their number stays the same they are copied into the mesh's own
    /// array (a mesh reshaped many times a second makes no garbage), else as the setter does.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> values)
    {
        if (values.Length != _vertices.Length)
        {
            vertices = values.ToArray();
            return;
        }

        values.CopyTo(_vertices);
        RecalculateBounds();
        Version++;
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var t = 0; t + 2 < _triangles.Length; t += 3)
        {
            var a = _vertices[_triangles[t]];
            var b = _vertices[_triangles[t + 1]];
            var c = _vertices[_triangles[t + 2]];

            // Clockwise triangles seen from the front face the viewer in a left-handed world.
            var face = Vector3.Cross(b - a, c - a);
            n[_triangles[t]] += face;
            n[_triangles[t + 1]] += face;
            n[_triangles[t + 2]] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].normalized;
        }

        _normals = n;
        Version++;
    }

    private T[] PerVertex<T>(T[]? value, string what, T[] current)
    {
        value ??= [];
        if (value.Length != 0 && value.Length != _vertices.Length)
        {
            Debug.LogError($"Mesh '{name}': {what} has {value.Length} entries for {_vertices.Length} vertices.");
            return current;
        }

        Version++;
        return (T[])value.Clone();
    }
}
