using R = Raylib_cs.Raylib;
using Rl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

/// <summary>
/// Paints 2D draw lists (reference pixels, origin top left, y down) into the letterboxed target
/// area: the whole list is drawn under one scale-and-offset transform; clips become scissors.
/// </summary>
internal sealed class UiPainter
{
    private readonly FontCache _fonts;
    private readonly FontCache _bold;
    private readonly GpuCache _gpu;
    private const int CachedLayouts = 4096;

    private readonly Stack<Rect> _clips = new();
    private readonly Dictionary<LayoutKey, TextLines> _layouts = new();
    private (int, int) _layoutBuilds = (-1, -1);
    private float _scale = 1f;
    private Rect _area;

    /// <summary>When set, every line of text painted is added here with its box in target pixels.</summary>
    public List<(Rect Box, string Text)>? Drawn { get; set; }

    public UiPainter(FontCache fonts, FontCache bold, GpuCache gpu)
    {
        _fonts = fonts;
        _bold = bold;
        _gpu = gpu;
    }

    /// <summary>Paints <paramref name="list"/>; <paramref name="area"/> is where the reference screen sits in the target, in target pixels.</summary>
    public void Paint(UiDrawList list, Rect area, float scale)
    {
        if (list.Count == 0)
        {
            return;
        }

        // Collect the glyphs first so the atlas is rebuilt at most once for this list.
        foreach (var c in list.Commands)
        {
            if (c.Kind == UiDrawKind.Text && !string.IsNullOrEmpty(c.Text))
            {
                (c.Bold ? _bold : _fonts).Require(c.Text);
            }
        }

        _scale = scale;
        _area = area;
        R.BeginMode2D(new Raylib_cs.Camera2D(new System.Numerics.Vector2(area.x, area.y), System.Numerics.Vector2.Zero, 0f, scale));
        Rl.DisableBackfaceCulling();
        _clips.Clear();
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    R.DrawRectangleRec(Convert.ToRl(c.Rect), Convert.ToRl(c.Color));
                    Cover(c.Rect, c.Color.a);
                    break;
                case UiDrawKind.RoundedRect:
                    DrawRounded(c);
                    Cover(c.Rect, c.Color.a);
                    break;
                case UiDrawKind.Gradient:
                    Cover(c.Rect, Math.Min(c.Color.a, c.SecondColor.a));
                    var g = Convert.ToRl(c.Rect);
                    R.DrawRectangleGradientV((int)MathF.Round(g.X), (int)MathF.Round(g.Y), (int)MathF.Round(g.Width), (int)MathF.Round(g.Height), Convert.ToRl(c.Color), Convert.ToRl(c.SecondColor));
                    break;
                case UiDrawKind.Texture when c.Texture is RenderTexture:
                    var r = c.Rect;
                    DrawQuad(c with { From = new Vector2(r.xMin, r.yMin), To = new Vector2(r.xMax, r.yMin), Third = new Vector2(r.xMax, r.yMax), Fourth = new Vector2(r.xMin, r.yMax) });
                    break;
                case UiDrawKind.Texture when c.Texture is not null:
                    var tex = _gpu.Texture(c.Texture);
                    var src = new Raylib_cs.Rectangle(c.Uv.x * tex.Width, c.Uv.y * tex.Height, c.Uv.width * tex.Width, c.Uv.height * tex.Height);
                    R.DrawTexturePro(tex, src, Convert.ToRl(c.Rect), System.Numerics.Vector2.Zero, 0f, Convert.ToRl(c.Color));
                    if (Drawn is { Count: > 0 } && c.Texture is Texture2D image && Opaque(image))
                    {
                        Cover(c.Rect, c.Color.a);
                    }

                    break;
                case UiDrawKind.Text when !string.IsNullOrEmpty(c.Text):
                    DrawText(c);
                    break;
                case UiDrawKind.Line:
                    R.DrawLineEx(Convert.ToRl(c.From), Convert.ToRl(c.To), Math.Max(c.Thickness, 1f), Convert.ToRl(c.Color));
                    break;
                case UiDrawKind.Triangle when c.Texture is not null:
                    DrawTexturedTriangle(c);
                    break;
                case UiDrawKind.Triangle:
                    R.DrawTriangle(Convert.ToRl(c.From), Convert.ToRl(c.To), Convert.ToRl(c.Third), Convert.ToRl(c.Color));
                    break;
                case UiDrawKind.Quad:
                    DrawQuad(c);
                    break;
                case UiDrawKind.PushClip:
                    var clip = _clips.Count == 0 ? c.Rect : Intersect(_clips.Peek(), c.Rect);
                    _clips.Push(clip);
                    Scissor(clip, area, scale);
                    break;
                case UiDrawKind.PopClip when _clips.Count > 0:
                    _clips.Pop();
                    if (_clips.Count > 0)
                    {
                        Scissor(_clips.Peek(), area, scale);
                    }
                    else
                    {
                        R.EndScissorMode();
                    }

                    break;
            }
        }

        if (_clips.Count > 0)
        {
            R.EndScissorMode();
        }

        Rl.EnableBackfaceCulling();
        R.EndMode2D();
    }

    /// <summary>
    /// A rounded rectangle; an outline is the outer shape in the outline colour with the fill inset
    /// over it, so its inner corners follow the outer ones.
    /// </summary>
    private void DrawRounded(in UiDrawCommand c)
    {
        var r = c.Rect;
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }

        var t = Math.Clamp(c.Thickness, 0f, Math.Min(r.width, r.height) / 2f);
        var outer = t > 0f ? c.SecondColor : c.Color;

        Feathered(r, c.Radius, outer);
        if (t > 0f)
        {
            Rounded(r, c.Radius, c.SecondColor);
            r = new Rect(r.x + t, r.y + t, r.width - (2f * t), r.height - (2f * t));
            Feathered(r, Math.Max(0f, c.Radius - t), c.Color);
        }

        if (c.Color.a > 0f && r.width > 0f && r.height > 0f)
        {
            Rounded(r, Math.Max(0f, c.Radius - t), c.Color);
        }
    }

    /// <summary>
    /// raylib's shapes have hard edges: a faint band about one target pixel wide round a shape, drawn before
    /// it, softens its edge. Faint shapes (shadow layers) are soft already and get none; nor do see-through
    /// fills, whose band (a whole shape under them) would show through and darken them past their alpha.
    /// </summary>
    private void Feathered(Rect r, float radius, Color colour)
    {
        if (colour.a < 0.99f || radius <= 0f)
        {
            return;
        }

        var grow = 0.75f / Math.Max(_scale, 1e-3f);
        colour.a *= 0.4f;
        Rounded(new Rect(r.x - grow, r.y - grow, r.width + (2f * grow), r.height + (2f * grow)), radius + grow, colour);
    }

    private void Rounded(Rect r, float radius, Color colour)
    {
        var shorter = Math.Min(r.width, r.height);
        var roundness = shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
        if (roundness <= 0f)
        {
            R.DrawRectangleRec(Convert.ToRl(r), Convert.ToRl(colour));
            return;
        }

        // Enough segments per corner that the arc looks round at the size it is drawn.
        var segments = Math.Clamp((int)(radius * _scale / 2.5f), 4, 24);
        R.DrawRectangleRounded(Convert.ToRl(r), roundness, segments, Convert.ToRl(colour));
    }

    /// <summary>A quad through rlgl: plain quads use rlgl's white texture, so both kinds batch the same way.</summary>
    private void DrawQuad(in UiDrawCommand c)
    {
        var tex = c.Texture is null ? default : _gpu.Texture(c.Texture);
        var uv = c.Texture is null ? new Rect(0f, 0f, 1f, 1f) : c.Uv;
        var flip = c.Texture is RenderTexture;
        Rl.CheckRenderBatchLimit(4);
        Rl.SetTexture(c.Texture is null ? Rl.GetTextureIdDefault() : tex.Id);
        Rl.Begin((int)Raylib_cs.DrawMode.Quads);
        Colour(c.Color);

        // Counter-clockwise on screen, as raylib's own textured quads go.
        Vertex(c.From, uv.xMin, uv.yMin, flip);
        Vertex(c.Fourth, uv.xMin, uv.yMax, flip);
        Vertex(c.Third, uv.xMax, uv.yMax, flip);
        Vertex(c.To, uv.xMax, uv.yMin, flip);
        Rl.End();
        Rl.SetTexture(0);
    }

    /// <summary>
    /// A textured triangle as a quad whose last corner repeats (as raylib draws its own textured
    /// triangles): rlgl keeps the texture only for a batch of quads.
    /// </summary>
    private void DrawTexturedTriangle(in UiDrawCommand c)
    {
        var tex = _gpu.Texture(c.Texture!);
        var flip = c.Texture is RenderTexture;
        Rl.CheckRenderBatchLimit(4);
        Rl.SetTexture(tex.Id);
        Rl.Begin((int)Raylib_cs.DrawMode.Quads);
        Colour(c.Color);
        Vertex(c.From, c.UvFrom.x, c.UvFrom.y, flip);
        Vertex(c.To, c.UvTo.x, c.UvTo.y, flip);
        Vertex(c.Third, c.UvThird.x, c.UvThird.y, flip);
        Vertex(c.Third, c.UvThird.x, c.UvThird.y, flip);
        Rl.End();
        Rl.SetTexture(0);
    }

    /// <summary>One corner; a render target's rows run bottom up, so its texture coordinates turn over.</summary>
    private static void Vertex(Vector2 at, float u, float v, bool flip)
    {
        Rl.TexCoord2f(u, flip ? 1f - v : v);
        Rl.Vertex2f(at.x, at.y);
    }

    private static void Colour(Color c)
    {
        var rl = Convert.ToRl(c);
        Rl.Color4ub(rl.R, rl.G, rl.B, rl.A);
    }

    /// <summary>Lines laid out by the shared layout rules, placed by the anchor inside the rectangle.</summary>
    private void DrawText(in UiDrawCommand c)
    {
        var fonts = c.Bold ? _bold : _fonts;
        var layout = Layout(c, fonts);
        var size = layout.Size;
        var lineHeight = fonts.LineHeight(size);
        var y = TextLayout.BlockTop(c.Rect, layout.Lines.Length, size, lineHeight, c.Alignment);
        var color = Convert.ToRl(c.Color);
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            var x = TextLayout.LineLeft(c.Rect, layout.Widths[i], c.Alignment);
            if (line.Length > 0)
            {
                fonts.DrawLine(line, new System.Numerics.Vector2(MathF.Round(x), MathF.Round(y)), size, color);
                Record(new Rect(x, y, layout.Widths[i], lineHeight), line, c.Color.a);
            }

            y += lineHeight;
        }
    }

    /// <summary>
    /// A text's lines and their widths. Most texts are the same from frame to frame, so a layout is
    /// kept (per text, size, box and mode) until an atlas is rebuilt; only a new text is laid out again.
    /// </summary>
    private TextLines Layout(in UiDrawCommand c, FontCache fonts)
    {
        var builds = (_fonts.Builds, _bold.Builds);
        if (builds != _layoutBuilds || _layouts.Count >= CachedLayouts)
        {
            _layouts.Clear();
            _layoutBuilds = builds;
        }

        var size = Math.Max(1, c.FontSize);
        var key = new LayoutKey(c.Text!, size, c.Bold, c.ShrinkToFit, c.WordWrap, c.ShrinkToFit || c.WordWrap ? c.Rect.width : 0f, c.ShrinkToFit ? c.Rect.height : 0f);
        if (_layouts.TryGetValue(key, out var layout))
        {
            return layout;
        }

        List<string> lines;
        if (c.ShrinkToFit)
        {
            (size, lines) = TextLayout.Fit(c.Text!, size, c.Rect, c.WordWrap, fonts);
        }
        else
        {
            lines = TextLayout.Lines(c.Text!, size, c.WordWrap ? c.Rect.width : float.PositiveInfinity, fonts);
        }

        var widths = new float[lines.Count];
        for (var i = 0; i < widths.Length; i++)
        {
            widths[i] = fonts.LineWidth(lines[i], size);
        }

        layout = new TextLines(size, [.. lines], widths);
        _layouts[key] = layout;
        return layout;
    }

    /// <summary>A painted line as the window shows it: clipped to the open clip, left out when clipped away or invisible.</summary>
    private void Record(Rect box, string line, float alpha)
    {
        if (Drawn is null || alpha <= 0.05f)
        {
            return;
        }

        if (_clips.Count > 0)
        {
            box = Intersect(_clips.Peek(), box);
            if (box.width < 1f || box.height < 1f)
            {
                return;
            }
        }

        Drawn.Add((new Rect(_area.x + (box.x * _scale), _area.y + (box.y * _scale), box.width * _scale, box.height * _scale), line));
    }

    /// <summary>An opaque shape hides the lines drawn before it that it covers whole (a page over a page).</summary>
    private void Cover(Rect shape, float alpha)
    {
        if (Drawn is not { Count: > 0 } || alpha < 0.99f)
        {
            return;
        }

        var r = _clips.Count > 0 ? Intersect(_clips.Peek(), shape) : shape;
        var on = new Rect(_area.x + (r.x * _scale), _area.y + (r.y * _scale), r.width * _scale, r.height * _scale);
        Drawn.RemoveAll(d => d.Box.xMin >= on.xMin - 0.5f && d.Box.yMin >= on.yMin - 0.5f && d.Box.xMax <= on.xMax + 0.5f && d.Box.yMax <= on.yMax + 0.5f);
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture2D, Tuple<int, bool>> _opaque = new();

    /// <summary>Whether every pixel of the image is opaque (kept per image until its pixels change).</summary>
    private bool Opaque(Texture2D image)
    {
        if (_opaque.TryGetValue(image, out var known) && known.Item1 == image.Version)
        {
            return known.Item2;
        }

        var opaque = true;
        foreach (var p in image.Pixels)
        {
            if (p.a < 250)
            {
                opaque = false;
                break;
            }
        }

        _opaque.AddOrUpdate(image, Tuple.Create(image.Version, opaque));
        return opaque;
    }

    private static void Scissor(Rect clip, Rect area, float scale)
    {
        var x = (int)MathF.Floor(area.x + (clip.x * scale));
        var y = (int)MathF.Floor(area.y + (clip.y * scale));
        var w = (int)MathF.Ceiling(clip.width * scale);
        var h = (int)MathF.Ceiling(clip.height * scale);
        R.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    private readonly record struct LayoutKey(string Text, int Size, bool Bold, bool Fit, bool Wrap, float Width, float Height);

    private sealed record TextLines(int Size, string[] Lines, float[] Widths);

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = Math.Max(a.xMin, b.xMin);
        var yMin = Math.Max(a.yMin, b.yMin);
        var xMax = Math.Min(a.xMax, b.xMax);
        var yMax = Math.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(xMin, yMin, Math.Max(xMin, xMax), Math.Max(yMin, yMax));
    }
}
