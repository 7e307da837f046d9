/*
 * Turns engine textures, render textures and meshes into raylib GPU handles, uploading on a miss
 * and returning the stored handle otherwise. Textures and meshes share one scheme: a lookup stamps
 * the entry with the current frame, and EndFrame advances that frame count and releases entries
 * whose stamp is too old. Render targets carry no stamp and go only after their key is destroyed.
 * A returned handle can be unloaded by a later lookup or EndFrame, so callers should ask again
 * each time they draw. Lookups, EndFrame and Dispose all call raylib, so they belong between
 * opening and closing the window; the host disposes this cache just before CloseWindow.
 */
using System.Numerics;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Textures and meshes uploaded to the GPU, keyed by the engine object and re-uploaded when its
/// version changes. Entries not drawn for a while are released, since the engine objects carry
/// no destructor the host could hook.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    /// <summary>
    /// Counted in EndFrame calls, so about ten seconds at 60 frames a second. The sweep runs only
    /// on multiples of 120, so release comes later than this: an entry last used at frame 100 is
    /// still kept at 600 (500 frames old) and goes at 720 (620 old).
    /// </summary>
    private const int KeepFrames = 600;
    /// <summary>
    /// Keys are compared by object identity, whatever equality their type defines. The dictionary
    /// also keeps each key object alive until its entry is removed.
    /// </summary>
    private readonly Dictionary<Texture2D, Entry<Raylib_cs.Texture2D>> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, Entry<Raylib_cs.Mesh>> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    /// <summary>The GPU texture of a picture or of a camera's render target.</summary>
    public Raylib_cs.Texture2D Texture(Texture texture) => texture switch
    {
        RenderTexture rt => RenderTarget(rt).Texture,
        Texture2D t => Texture(t),
        _ => throw new ArgumentException("no GPU form for " + texture.GetType().Name, nameof(texture)),
    };

    /// <summary>
    /// The render target a camera draws into, made on first use. It is kept until its texture is
    /// destroyed (not when unused for a while: a hidden page's picture must still be there when the
    /// page shows again).
    /// </summary>
    public RenderTexture2D RenderTarget(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var target))
        {
            return target;
        }

        target = R.LoadRenderTexture(texture.width, texture.height);
        R.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[texture] = target;
        return target;
    }

    public unsafe Raylib_cs.Texture2D Texture(Texture2D texture)
    {
        // After a miss e is null; after a stale hit it holds the old entry, which the next step
        // must unload before the dictionary slot is overwritten, or its GPU memory would leak.
        if (_textures.TryGetValue(texture, out var e) && e.Version == texture.Version && e.Width == texture.width && e.Height == texture.height)
        {
            e.LastUsed = _frame;
            return e.Gpu;
        }

        if (e is not null)
        {
            R.UnloadTexture(e.Gpu);
        }

        Raylib_cs.Texture2D gpu;
        // The pixel array is pinned so the garbage collector cannot move it while raylib reads it.
        // The image only borrows this managed memory, so it must not be passed to UnloadImage,
        // which would try to free it.
        fixed (Color32* p = texture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = R.LoadTextureFromImage(image);
        }

        // Pictures are mostly drawn smaller than their pixels: with mipmaps they stay smooth instead of shimmering.
        if (BitOperations.IsPow2(texture.width) && BitOperations.IsPow2(texture.height) && Math.Max(texture.width, texture.height) >= 64)
        {
            // Passed by ref because raylib writes the new mipmap count into the struct. This has
            // to come before the trilinear filter, which needs mipmaps, and before the struct is
            // stored. For example 128x64 gets mipmaps, while 32x32 (too small) and 100x100 (not
            // powers of two) take the bilinear branch.
            R.GenTextureMipmaps(ref gpu);
            R.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            R.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }

        _textures[texture] = new Entry<Raylib_cs.Texture2D>(gpu, texture.Version, _frame, texture.width, texture.height);
        return gpu;
    }

    public unsafe Raylib_cs.Mesh Mesh(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.LastUsed = _frame;
            return e.Gpu;
        }

        if (e is not null)
        {
            R.UnloadMesh(e.Gpu);
        }

        var gpu = Upload(mesh);
        // The zeros fill the size fields, which mesh lookups do not compare; the version alone
        // decides whether a mesh is stale.
        _meshes[mesh] = new Entry<Raylib_cs.Mesh>(gpu, mesh.Version, _frame, 0, 0);
        return gpu;
    }

    /// <summary>Called once a frame: forgets what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        // ToList collects the matches first, so entries are not removed while the query is still
        // walking the dictionary. Destroyed objects wait for this sweep too, up to 120 frames.
        foreach (var (k, v) in _textures.Where(kv => _frame - kv.Value.LastUsed > KeepFrames || kv.Key.IsDestroyed).ToList())
        {
            R.UnloadTexture(v.Gpu);
            _textures.Remove(k);
        }

        foreach (var (k, v) in _meshes.Where(kv => _frame - kv.Value.LastUsed > KeepFrames || kv.Key.IsDestroyed).ToList())
        {
            R.UnloadMesh(v.Gpu);
            _meshes.Remove(k);
        }

        foreach (var (k, v) in _targets.Where(kv => kv.Key.IsDestroyed).ToList())
        {
            R.UnloadRenderTexture(v);
            _targets.Remove(k);
        }
    }

    /// <summary>
    /// Needs the graphics context, so it must run before the window closes. Clearing the
    /// dictionaries leaves a second call nothing to unload.
    /// </summary>
    public void Dispose()
    {
        foreach (var v in _textures.Values)
        {
            R.UnloadTexture(v.Gpu);
        }

        foreach (var v in _meshes.Values)
        {
            R.UnloadMesh(v.Gpu);
        }

        foreach (var v in _targets.Values)
        {
            R.UnloadRenderTexture(v);
        }

        _targets.Clear();

        _textures.Clear();
        _meshes.Clear();
    }

    private static unsafe Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var normals = mesh.Normals;
        // Without one normal per vertex, normals are worked out on a scratch mesh, so the caller's
        // mesh does not gain normals as a side effect of being drawn.
        if (normals.Length != verts.Length)
        {
            var copy = new Mesh();
            copy.vertices = mesh.vertices;
            copy.triangles = mesh.triangles;
            copy.RecalculateNormals();
            normals = copy.normals;
        }

        var uvs = mesh.Uvs;
        var colors = mesh.Colors;

        // raylib indexes with 16 bits; bigger meshes are drawn unindexed.
        var indexed = verts.Length <= ushort.MaxValue;
        var count = indexed ? verts.Length : tris.Length;
        // With indices, 4 vertices and 6 triangle entries give 4 vertices and 2 triangles. Without
        // them, 70,000 vertices and 300,000 entries give 300,000 vertices, one per triangle
        // corner. The minimum of 3 keeps the buffers from being empty when the mesh is.
        var gpu = new Raylib_cs.Mesh(Math.Max(count, 3), tris.Length / 3);
        // These buffers come from raylib's allocator because UnloadMesh frees them along with the
        // GPU copies.
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        if (colors.Length == verts.Length && colors.Length > 0)
        {
            gpu.AllocColors();
        }

        var pos = gpu.VerticesAs<float>();
        var nor = gpu.NormalsAs<float>();
        var tex = gpu.TexCoordsAs<float>();
        // Colours are allocated only when there is one per vertex; otherwise the pointer stays
        // null, the span is empty and the loop skips them.
        var col = gpu.Colors != null ? gpu.ColorsAs<byte>() : Span<byte>.Empty;
        for (var i = 0; i < count; i++)
        {
            // i is the slot written and v the source vertex. They are equal when indexed;
            // otherwise slot 4 takes the vertex named by tris[4], so shared vertices are repeated.
            var v = indexed ? i : tris[i];
            var p = verts[v];
            var n = normals[v];
            pos[(i * 3) + 0] = p.x;
            pos[(i * 3) + 1] = p.y;
            pos[(i * 3) + 2] = p.z;
            nor[(i * 3) + 0] = n.x;
            nor[(i * 3) + 1] = n.y;
            nor[(i * 3) + 2] = n.z;
            if (uvs.Length == verts.Length)
            {
                tex[i * 2] = uvs[v].x;
                tex[(i * 2) + 1] = uvs[v].y;
            }

            if (!col.IsEmpty)
            {
                Color32 c = colors[v];
                col[(i * 4) + 0] = c.r;
                col[(i * 4) + 1] = c.g;
                col[(i * 4) + 2] = c.b;
                col[(i * 4) + 3] = c.a;
            }
        }

        if (indexed)
        {
            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            for (var i = 0; i < tris.Length; i++)
            {
                // The cast loses nothing for a valid index: this branch has at most 65,535
                // vertices, so the highest index is 65,534.
                idx[i] = (ushort)tris[i];
            }
        }

        // False asks for static buffers: a changed mesh gets a new upload, not an update in place.
        R.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// A class, not a struct, so that setting LastUsed on a looked-up entry changes the one in the
    /// dictionary.
    /// </summary>
    private sealed class Entry<T>(T gpu, int version, int lastUsed, int width, int height)
    {
        public T Gpu { get; } = gpu;

        public int Version { get; } = version;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public int LastUsed { get; set; } = lastUsed;
    }
}
