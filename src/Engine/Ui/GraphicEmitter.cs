namespace Engine;

/// <summary>
/// What a graphic made outside the engine draws with: lines, triangles and quads (plain or
/// textured) and text, given in the graphic's own rectangle space (the space of
/// <see cref="RectTransform.rect"/>: y up, the pivot at 0) and carried to the screen by its rect
/// transform, rotation and scale included. Every colour is multiplied by <see cref="tint"/>, the
/// graphic's colour after its widget's state, canvas groups and fades.
/// </summary>
public readonly struct GraphicEmitter
{
    private readonly UiDrawList _list;
    private readonly Matrix4x4 _toWorld;
    private readonly float _screenHeight;

    internal GraphicEmitter(UiDrawList list, RectTransform rt, Color tint)
    {
        _list = list;
        _toWorld = rt.SyncedLocalToWorld();
        _screenHeight = Screen.height;
        rect = rt.rect;
        this.tint = tint;
    }

    /// <summary>The graphic's rectangle in its own space.</summary>
    public Rect rect { get; }

    public Color tint { get; }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        _list.AddLine(ToScreen(from), ToScreen(to), thickness * Scale(), color * tint);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        _list.AddTriangle(ToScreen(a), ToScreen(b), ToScreen(c), color * tint);

    /// <summary>A triangle showing the texture's pixels at <paramref name="uvA"/>.. (0..1, origin top left) at its corners.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Texture texture, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _list.AddTriangle(ToScreen(a), ToScreen(b), ToScreen(c), texture, uvA, uvB, uvC, color * tint);
    }

    /// <summary>A filled quad; the corners are its bottom left, top left, top right and bottom right.</summary>
    public void Quad(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Color color) =>
        _list.AddQuad(ToScreen(topLeft), ToScreen(topRight), ToScreen(bottomRight), ToScreen(bottomLeft), color * tint);

    /// <summary>A textured quad: the part <paramref name="uv"/> of the texture (0..1, origin top left) upright between the corners.</summary>
    public void Quad(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Texture texture, Rect uv, Color color)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _list.AddQuad(ToScreen(topLeft), ToScreen(topRight), ToScreen(bottomRight), ToScreen(bottomLeft), color * tint, texture, uv);
    }

    /// <summary>A rectangle of the graphic's space, filled or showing a sprite.</summary>
    public void Rect(Rect r, Color color, Sprite? sprite = null)
    {
        var bl = new Vector2(r.xMin, r.yMin);
        var tl = new Vector2(r.xMin, r.yMax);
        var tr = new Vector2(r.xMax, r.yMax);
        var br = new Vector2(r.xMax, r.yMin);
        if (sprite is null)
        {
            Quad(bl, tl, tr, br, color);
        }
        else
        {
            Quad(bl, tl, tr, br, sprite.texture, Image.SpriteUv(sprite), color);
        }
    }

    /// <summary>Text laid out in a rectangle of the graphic's space; it stays upright (placed in the rectangle's screen bounds).</summary>
    public void Text(Rect r, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool wordWrap = false)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var a = ToScreen(new Vector2(r.xMin, r.yMin));
        var b = ToScreen(new Vector2(r.xMax, r.yMax));
        var c = ToScreen(new Vector2(r.xMin, r.yMax));
        var d = ToScreen(new Vector2(r.xMax, r.yMin));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        _list.AddText(global::Engine.Rect.MinMaxRect(min.x, min.y, max.x, max.y), text, Math.Max(1, (int)MathF.Round(fontSize * Scale())), color * tint, alignment, wordWrap);
    }

    /// <summary>A point of the graphic's space in draw coordinates (reference pixels, origin top left, y down).</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var w = _toWorld.MultiplyPoint3x4(new Vector3(local.x, local.y, 0f));
        return new Vector2(w.x, _screenHeight - w.y);
    }

    /// <summary>How many screen pixels one unit of the graphic's space spans (its average scale).</summary>
    private float Scale()
    {
        var x = _toWorld.MultiplyVector(new Vector3(1f, 0f, 0f)).magnitude;
        var y = _toWorld.MultiplyVector(new Vector3(0f, 1f, 0f)).magnitude;
        return (x + y) / 2f;
    }
}
