using Raylib_cs;
using R = Raylib_cs.Raylib;
using Rl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

/// <summary>
/// Draws the scene for each enabled camera in depth order, the cameras with a target texture into
/// their textures first and then the others on the screen: clear, opaque meshes (depth tested and
/// written), then sprites, lines, particles and see-through meshes sorted by sorting layer, order
/// and distance (depth tested, not written). Meshes are lit in a small shader: ambient plus one
/// directional light, Lambert.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit fragment shader; <c>TEXTURED</c> 0 leaves out the texture read for plain-coloured meshes.</summary>
    private const string FragmentShader = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
            vec4 albedo = texture(texture0, vec2(uv.x, 1.0 - uv.y)) * colDiffuse * fragColor;
        #else
            vec4 albedo = colDiffuse * fragColor;
        #endif
            vec3 light = vec3(1.0);
            if (lit == 1)
            {
                float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
                light = ambient + lightColor * d;
            }
            finalColor = vec4(albedo.rgb * light, albedo.a);
        }
        """;

    // rlgl's face names for SetCullFace, and no culling (sprites, lines and particles show both sides).
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int NoCulling = -1;

    private readonly GpuCache _gpu;
    private readonly List<Item> _sorted = new();
    // The same lighting with and without a texture read: most meshes are plain-coloured, and on a
    // software renderer the read of the 1x1 white texture costs as much per pixel as the lighting.
    private readonly LitShader _textured;
    private readonly LitShader _plain;
    private Raylib_cs.Material _material;
    private int _culling = NoCulling;

    public SceneRenderer(GpuCache gpu)
    {
        _gpu = gpu;
        _textured = new LitShader(VertexShader, "#version 330\n#define TEXTURED 1\n" + FragmentShader);
        _plain = new LitShader(VertexShader, "#version 330\n#define TEXTURED 0\n" + FragmentShader);
        _material = R.LoadMaterialDefault();
    }

    /// <summary>Meshes drawn in the last frame (for the benchmark and diagnostics).</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>
    /// Starts a frame: the light, then every camera with a target texture draws into its texture
    /// (before the screen is bound, so the screen's own target is left alone).
    /// </summary>
    public void DrawTargets()
    {
        MeshesDrawn = 0;
        SetLight();
        foreach (var cam in Camera.allCameras)
        {
            if (cam.targetTexture is not { } texture)
            {
                continue;
            }

            var target = _gpu.RenderTarget(texture);
            R.BeginTextureMode(target);
            DrawCamera(cam, new Rect(0f, 0f, texture.width, texture.height), texture.width, texture.height, keepAlpha: true);
            R.EndTextureMode();
        }
    }

    /// <summary>Draws every camera that draws on the screen into <paramref name="area"/> (target pixels, top-left origin) of a target <paramref name="targetHeight"/> pixels tall.</summary>
    public void Draw(Rect area, int targetWidth, int targetHeight)
    {
        foreach (var cam in Camera.allCameras)
        {
            if (cam.targetTexture is null)
            {
                DrawCamera(cam, area, targetWidth, targetHeight, keepAlpha: false);
            }
        }
    }

    /// <summary>
    /// One camera into its part of <paramref name="area"/>. A texture keeps the background's alpha,
    /// so a model drawn into it shows over the page behind its raw image.
    /// </summary>
    private void DrawCamera(Camera cam, Rect area, int targetWidth, int targetHeight, bool keepAlpha)
    {
        var r = cam.rect;
        var x = (int)MathF.Round(area.x + (Math.Clamp(r.x, 0f, 1f) * area.width));
        var yBottom = targetHeight - (area.y + area.height);
        var y = (int)MathF.Round(yBottom + (Math.Clamp(r.y, 0f, 1f) * area.height));
        var w = (int)MathF.Round(Math.Clamp(r.width, 0f, 1f - Math.Clamp(r.x, 0f, 1f)) * area.width);
        var h = (int)MathF.Round(Math.Clamp(r.height, 0f, 1f - Math.Clamp(r.y, 0f, 1f)) * area.height);
        if (w <= 0 || h <= 0)
        {
            return;
        }

        Rl.DrawRenderBatchActive();
        Clear(cam, x, y, w, h, keepAlpha, whole: x <= 0 && y <= 0 && x + w >= targetWidth && y + h >= targetHeight);
        Rl.Viewport(x, y, w, h);
        Rl.MatrixMode(MatrixMode.Projection);
        Rl.PushMatrix();
        Rl.LoadIdentity();
        Rl.MultMatrixf(Convert.ToRl(cam.projectionMatrix));
        Rl.MatrixMode(MatrixMode.ModelView);
        Rl.LoadIdentity();
        Rl.MultMatrixf(Convert.ToRl(cam.worldToCameraMatrix));
        Rl.EnableDepthTest();
        Rl.DisableBackfaceCulling();
        DrawRenderers(cam);
        Rl.DrawRenderBatchActive();
        Rl.EnableDepthMask();
        Rl.SetCullFace(CullBack);
        Rl.EnableBackfaceCulling();
        Rl.DisableDepthTest();
        Rl.MatrixMode(MatrixMode.Projection);
        Rl.PopMatrix();
        Rl.MatrixMode(MatrixMode.ModelView);
        Rl.LoadIdentity();
        Rl.Viewport(0, 0, targetWidth, targetHeight);
    }

    public void Dispose()
    {
        R.UnloadShader(_textured.Shader);
        R.UnloadShader(_plain.Shader);
    }

    /// <param name="whole">The camera covers the whole target: no scissor, which a software renderer clears far faster.</param>
    private static void Clear(Camera cam, int x, int y, int w, int h, bool keepAlpha, bool whole)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing)
        {
            return;
        }

        if (!whole)
        {
            Rl.EnableScissorTest();
            Rl.Scissor(x, y, w, h);
        }

        if (cam.clearFlags == CameraClearFlags.Depth)
        {
            // Clearing with colour writes off leaves the picture and resets the depth only.
            Rl.ColorMask(false, false, false, false);
            Rl.ClearScreenBuffers();
            Rl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = Convert.ToRl(cam.backgroundColor);
            Rl.ClearColor(c.R, c.G, c.B, keepAlpha ? c.A : (byte)255);
            Rl.ClearScreenBuffers();
        }

        if (!whole)
        {
            Rl.DisableScissorTest();
        }
    }

    private void SetLight()
    {
        _textured.SetLight();
        _plain.SetLight();
    }

    /// <summary>
    /// Culling for the next draw: a face to cull (<see cref="CullFront"/>, <see cref="CullBack"/>) or
    /// <see cref="NoCulling"/>. The state changes only when it differs, since every change makes the
    /// driver set up its next draw afresh.
    /// </summary>
    private void Cull(int face)
    {
        if (face == _culling)
        {
            return;
        }

        if (face == NoCulling)
        {
            Rl.DisableBackfaceCulling();
        }
        else
        {
            if (_culling == NoCulling)
            {
                Rl.EnableBackfaceCulling();
            }

            Rl.SetCullFace(face);
        }

        _culling = face;
    }

    private void DrawRenderers(Camera cam)
    {
        _culling = NoCulling;
        var camPos = cam.transform.position;
        var mask = cam.cullingMask;
        _sorted.Clear();
        foreach (var renderer in Registry<Renderer>.InScene())
        {
            if (!renderer.enabled || (mask & (1 << renderer.gameObject.layer)) == 0)
            {
                continue;
            }

            if (renderer is MeshRenderer mr && mr.sharedMaterial.color.a >= 0.999f)
            {
                DrawMesh(mr);
            }
            else
            {
                _sorted.Add(new Item(renderer, null, SortingLayer.GetLayerValueFromName(renderer.sortingLayerName), renderer.sortingOrder, (renderer.transform.position - camPos).sqrMagnitude));
            }
        }

        foreach (var ps in Registry<ParticleSystem>.InScene())
        {
            if (ps.enabled && ps.particleCount > 0 && (mask & (1 << ps.gameObject.layer)) != 0)
            {
                _sorted.Add(new Item(null, ps, SortingLayer.GetLayerValueFromName(ps.sortingLayerName), ps.sortingOrder, (ps.transform.position - camPos).sqrMagnitude));
            }
        }

        if (_sorted.Count == 0)
        {
            return;
        }

        _sorted.Sort(static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance));
        Rl.DrawRenderBatchActive();
        Rl.DisableDepthMask();
        foreach (var item in _sorted)
        {
            switch (item.Renderer)
            {
                case MeshRenderer mr:
                    Rl.DrawRenderBatchActive();
                    DrawMesh(mr);
                    break;
                case SpriteRenderer sr:
                    Cull(NoCulling);
                    DrawSprite(sr);
                    break;
                case LineRenderer lr:
                    Cull(NoCulling);
                    DrawLine(lr, cam);
                    break;
                case null when item.Particles is not null:
                    Cull(NoCulling);
                    DrawParticles(item.Particles, cam);
                    break;
            }
        }
    }

    private unsafe void DrawMesh(MeshRenderer mr)
    {
        var mesh = mr.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh is null || mesh.Triangles.Length == 0)
        {
            return;
        }

        var gpu = _gpu.Mesh(mesh);
        var m = mr.sharedMaterial;
        var matrix = mr.transform.localToWorldMatrix;
        // Front faces are wound clockwise as the camera sees them (counter-clockwise is what GL calls
        // front), so the culled side is GL's front; a mirroring transform turns the winding over.
        // Culling halves what a closed mesh costs: its far side is never rasterised.
        Cull(matrix.determinant < 0f ? CullBack : CullFront);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Convert.ToRl(m.color);
        if (m.mainTexture is null)
        {
            _material.Shader = _plain.Shader;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = Rl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        else
        {
            _material.Shader = _textured.Shader;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Texture(m.mainTexture);
            var uv = stackalloc float[] { m.mainTextureScale.x, m.mainTextureScale.y, m.mainTextureOffset.x, m.mainTextureOffset.y };
            R.SetShaderValue(_textured.Shader, _textured.Uv, uv, ShaderUniformDataType.Vec4);
        }

        R.DrawMesh(gpu, _material, Convert.ToRl(matrix));
        MeshesDrawn++;
    }

    private void DrawSprite(SpriteRenderer sr)
    {
        var sprite = sr.sprite;
        if (sprite is null)
        {
            return;
        }

        var tex = _gpu.Texture(sprite.texture);
        var r = sr.localRect;
        var m = sr.transform.localToWorldMatrix;
        var u0 = sprite.rect.xMin / sprite.texture.width;
        var u1 = sprite.rect.xMax / sprite.texture.width;
        var v0 = sprite.rect.yMin / sprite.texture.height;
        var v1 = sprite.rect.yMax / sprite.texture.height;
        if (sr.flipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (sr.flipY)
        {
            (v0, v1) = (v1, v0);
        }

        // Texture rows run from the top, so the sprite's bottom edge uses v1.
        var c = Convert.ToRl(sr.color * sr.sharedMaterial.color);
        Rl.SetTexture(tex.Id);
        Rl.Begin(DrawMode.Quads);
        Rl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(m, new Vector3(r.xMin, r.yMin, 0f), u0, v1);
        Vertex(m, new Vector3(r.xMax, r.yMin, 0f), u1, v1);
        Vertex(m, new Vector3(r.xMax, r.yMax, 0f), u1, v0);
        Vertex(m, new Vector3(r.xMin, r.yMax, 0f), u0, v0);
        Rl.End();
        Rl.SetTexture(0);
    }

    private static void Vertex(in Matrix4x4 m, Vector3 local, float u, float v)
    {
        var p = m.MultiplyPoint3x4(local);
        Rl.TexCoord2f(u, v);
        Rl.Vertex3f(p.x, p.y, p.z);
    }

    private static void DrawLine(LineRenderer lr, Camera cam)
    {
        var pts = lr.WorldPositions();
        if (lr.loop && pts.Length > 2)
        {
            pts = [.. pts, pts[0]];
        }

        if (pts.Length < 2)
        {
            return;
        }

        var tint = lr.sharedMaterial.color;
        Rl.Begin(DrawMode.Triangles);
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var t0 = (float)i / (pts.Length - 1);
            var t1 = (float)(i + 1) / (pts.Length - 1);
            var a = pts[i];
            var b = pts[i + 1];
            var toCam = cam.orthographic ? -cam.transform.forward : cam.transform.position - ((a + b) * 0.5f);
            var side = Vector3.Cross(b - a, toCam).normalized;
            var wa = Mathf.Lerp(lr.startWidth, lr.endWidth, t0) * lr.widthMultiplier * 0.5f;
            var wb = Mathf.Lerp(lr.startWidth, lr.endWidth, t1) * lr.widthMultiplier * 0.5f;
            var ca = Convert.ToRl(Color.Lerp(lr.startColor, lr.endColor, t0) * tint);
            var cb = Convert.ToRl(Color.Lerp(lr.startColor, lr.endColor, t1) * tint);
            Corner(a - (side * wa), ca);
            Corner(a + (side * wa), ca);
            Corner(b + (side * wb), cb);
            Corner(a - (side * wa), ca);
            Corner(b + (side * wb), cb);
            Corner(b - (side * wb), cb);
        }

        Rl.End();
    }

    private static void Corner(Vector3 p, Raylib_cs.Color c)
    {
        Rl.Color4ub(c.R, c.G, c.B, c.A);
        Rl.Vertex3f(p.x, p.y, p.z);
    }

    private void DrawParticles(ParticleSystem ps, Camera cam)
    {
        var right = cam.transform.right;
        var up = cam.transform.up;
        Rl.SetTexture(ps.texture is null ? Rl.GetTextureIdDefault() : _gpu.Texture(ps.texture).Id);
        Rl.Begin(DrawMode.Quads);
        foreach (var p in ps.Particles)
        {
            var h = p.startSize * 0.5f;
            var c = Convert.ToRl(ps.ColorOf(p));
            Rl.Color4ub(c.R, c.G, c.B, c.A);
            var pos = p.position;
            Quad(pos - (right * h) - (up * h), 0f, 1f);
            Quad(pos + (right * h) - (up * h), 1f, 1f);
            Quad(pos + (right * h) + (up * h), 1f, 0f);
            Quad(pos - (right * h) + (up * h), 0f, 0f);
        }

        Rl.End();
        Rl.SetTexture(0);
    }

    private static void Quad(Vector3 p, float u, float v)
    {
        Rl.TexCoord2f(u, v);
        Rl.Vertex3f(p.x, p.y, p.z);
    }

    private readonly record struct Item(Renderer? Renderer, ParticleSystem? Particles, int Layer, int Order, float Distance);

    /// <summary>One compiled lit shader with the places of its light and texture uniforms.</summary>
    private sealed class LitShader
    {
        private readonly int _lightDir;
        private readonly int _lightColor;
        private readonly int _ambient;
        private readonly int _lit;

        public LitShader(string vertex, string fragment)
        {
            Shader = R.LoadShaderFromMemory(vertex, fragment);
            Uv = R.GetShaderLocation(Shader, "uvTransform");
            _lightDir = R.GetShaderLocation(Shader, "lightDir");
            _lightColor = R.GetShaderLocation(Shader, "lightColor");
            _ambient = R.GetShaderLocation(Shader, "ambient");
            _lit = R.GetShaderLocation(Shader, "lit");
        }

        public Shader Shader { get; }

        public int Uv { get; }

        /// <summary>The scene's main light (ambient plus one directional light), or unlit when there is none.</summary>
        public unsafe void SetLight()
        {
            var light = Light.Main;
            var lit = light is null ? 0 : 1;
            R.SetShaderValue(Shader, _lit, &lit, ShaderUniformDataType.Int);
            if (light is null)
            {
                return;
            }

            var dir = light.transform.forward.normalized;
            var col = light.color * light.intensity;
            var amb = RenderSettings.ambientLight;
            var d = stackalloc float[] { dir.x, dir.y, dir.z };
            var c = stackalloc float[] { col.r, col.g, col.b };
            var a = stackalloc float[] { amb.r, amb.g, amb.b };
            R.SetShaderValue(Shader, _lightDir, d, ShaderUniformDataType.Vec3);
            R.SetShaderValue(Shader, _lightColor, c, ShaderUniformDataType.Vec3);
            R.SetShaderValue(Shader, _ambient, a, ShaderUniformDataType.Vec3);
        }
    }

}
