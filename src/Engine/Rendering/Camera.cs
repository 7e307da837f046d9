namespace Engine;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Treated as <see cref="SolidColor"/>: there is no sky here.</summary>
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}

/// <summary>
/// A view of the scene. Screen points are reference-screen pixels (1080 x 1920) with the origin at
/// the bottom left; viewport points are 0..1 of the camera's <see cref="rect"/>.
/// Cameras draw in <see cref="depth"/> order, lower first.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView { get; set; } = 60f;

    public bool orthographic { get; set; }

    public float orthographicSize { get; set; } = 5f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public float depth { get; set; }

    /// <summary>Part of the screen drawn into, 0..1, origin at the bottom left.</summary>
    public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.192f, 0.302f, 0.475f, 0f);

    /// <summary>Layers drawn (bit per game object layer); all by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>
    /// When set, the camera draws into this texture (its <see cref="rect"/> a part of the texture)
    /// before the frame's screen is drawn, instead of onto the screen; a raw image shows it.
    /// </summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The first enabled camera on an active object tagged "MainCamera".</summary>
    public static Camera? main =>
        Registry<Camera>.InScene().FirstOrDefault(c => c.enabled && c.gameObject.CompareTag("MainCamera"));

    /// <summary>Enabled cameras on active objects, in drawing order.</summary>
    public static Camera[] allCameras =>
        Registry<Camera>.InScene().Where(c => c.enabled).OrderBy(c => c.depth).ToArray();

    public static int allCamerasCount => allCameras.Length;

    /// <summary>The part of the screen (or of the target texture) drawn into, in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = targetTexture is { } t ? (t.width, t.height) : (Screen.width, Screen.height);
            return new Rect(rect.x * w, rect.y * h, rect.width * w, rect.height * h);
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.width);

    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    public float aspect => pixelRect.height <= 0f ? 1f : pixelRect.width / pixelRect.height;

    /// <summary>World to camera space; camera space looks down -z as in OpenGL.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * Matrix4x4.TRS(transform.position, transform.rotation, Vector3.one).inverse;

    public Matrix4x4 cameraToWorldMatrix => worldToCameraMatrix.inverse;

    /// <summary>OpenGL-style projection (clip z from -1 at the near plane to 1 at the far plane).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var n = nearClipPlane;
            var f = farClipPlane;
            var m = Matrix4x4.zero;
            if (orthographic)
            {
                m.m00 = 1f / (orthographicSize * aspect);
                m.m11 = 1f / orthographicSize;
                m.m22 = -2f / (f - n);
                m.m23 = -(f + n) / (f - n);
                m.m33 = 1f;
            }
            else
            {
                var t = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
                m.m00 = t / aspect;
                m.m11 = t;
                m.m22 = -(f + n) / (f - n);
                m.m23 = -2f * f * n / (f - n);
                m.m32 = -1f;
            }

            return m;
        }
    }

    /// <summary>x, y in viewport units; z is the distance in front of the camera in world units.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = worldToCameraMatrix.MultiplyPoint3x4(position);
        var clip = projectionMatrix * new Vector4(view.x, view.y, view.z, 1f);
        var w = Math.Abs(clip.w) < 1e-12f ? 1e-12f : clip.w;
        return new Vector3(((clip.x / w) + 1f) * 0.5f, ((clip.y / w) + 1f) * 0.5f, -view.z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        var r = pixelRect;
        return new Vector3(r.x + (v.x * r.width), r.y + (v.y * r.height), v.z);
    }

    /// <summary>The world point at viewport x, y and <paramref name="position"/>.z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var nx = (position.x * 2f) - 1f;
        var ny = (position.y * 2f) - 1f;
        var d = position.z;
        float hx, hy;
        if (orthographic)
        {
            hy = orthographicSize;
            hx = hy * aspect;
        }
        else
        {
            hy = d * MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
            hx = hy * aspect;
        }

        return cameraToWorldMatrix.MultiplyPoint3x4(new Vector3(nx * hx, ny * hy, -d));
    }

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewport(position));

    public Vector3 ScreenToViewportPoint(Vector3 position) => ScreenToViewport(position);

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var r = pixelRect;
        return new Vector3(r.x + (position.x * r.width), r.y + (position.y * r.height), position.z);
    }

    /// <summary>A ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var near = ViewportToWorldPoint(new Vector3(position.x, position.y, nearClipPlane));
        if (orthographic)
        {
            return new Ray(near, transform.forward);
        }

        var far = ViewportToWorldPoint(new Vector3(position.x, position.y, nearClipPlane + 1f));
        return new Ray(near, (far - near).normalized);
    }

    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewport(position));

    internal override void OnAttached() => Registry<Camera>.Add(this);

    private Vector3 ScreenToViewport(Vector3 p)
    {
        var r = pixelRect;
        return new Vector3(r.width == 0f ? 0f : (p.x - r.x) / r.width, r.height == 0f ? 0f : (p.y - r.y) / r.height, p.z);
    }
}
