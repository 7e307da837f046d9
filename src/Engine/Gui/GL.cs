/*
 * Gathers vertices between Begin and End and turns them into lines and triangles on the GUI draw
 * list. Vertex applies the model matrix and the loaded space at once, so a later change of matrix,
 * space or colour leaves earlier vertices alone. End hands the batch to Emit in the repaint pass
 * and discards it in the layout pass. The state is static and shared by the scripts that draw;
 * GuiState.BeginPass calls ResetPass, so a matrix or colour set in the layout pass must be set
 * again in the repaint pass.
 */
namespace Engine;

/// <summary>
/// Immediate lines and filled shapes for charts, drawn from OnGUI into <see cref="UiFrame.Gui"/>
/// during the repaint pass (calls in the layout pass draw nothing, so nothing is drawn twice).
/// Vertices are in GUI pixels of the current group (origin top left, y down) unless
/// <see cref="LoadPixelMatrix()"/> (screen pixels, origin bottom left) or <see cref="LoadOrtho"/>
/// (0..1, origin bottom left) is loaded. A line or shape takes the colour of its first vertex.
/// </summary>
public static class GL
{
    public const int TRIANGLES = 4;
    public const int TRIANGLE_STRIP = 5;
    public const int QUADS = 7;
    public const int LINES = 1;
    public const int LINE_STRIP = 2;

    /// <summary>
    /// Points are stored already converted to screen draw coordinates (y down), so Emit passes them
    /// on as they are.
    /// </summary>
    private static readonly List<(Vector2 Point, Engine.Color Color)> Vertices = new();
    /// <summary>
    /// The space and pixel rectangle are saved with the matrix, because the matrix alone does not
    /// tell ToScreen how to map its result.
    /// </summary>
    private static readonly Stack<(Space Space, Matrix4x4 Model, Rect Pixels)> Saved = new();
    /// <summary>
    /// Negative means no batch is open; Vertex and End test for that, so a mode constant must not
    /// be negative.
    /// </summary>
    private static int _mode = -1;
    private static Engine.Color _color = Engine.Color.white;
    private static Space _space = Space.Gui;
    private static Matrix4x4 _model = Matrix4x4.identity;
    /// <summary>
    /// Read only in Pixels space and set whenever that space is loaded, so ResetPass can leave it
    /// alone.
    /// </summary>
    private static Rect _pixels;

    private enum Space
    {
        Gui,
        Pixels,
        Ortho,
    }

    /// <summary>Width of the lines in reference pixels.</summary>
    public static float lineWidth { get; set; } = 1f;

    public static Matrix4x4 modelview
    {
        get => _model;
        set => _model = value;
    }

    public static void Begin(int mode)
    {
        if (mode is not (TRIANGLES or TRIANGLE_STRIP or QUADS or LINES or LINE_STRIP))
        {
            throw new ArgumentOutOfRangeException(nameof(mode), "not a GL drawing mode");
        }

        _mode = mode;
        // A batch left open by a missing End is dropped here, not drawn.
        Vertices.Clear();
    }

    public static void End()
    {
        if (_mode < 0)
        {
            Debug.LogError("GL.End without GL.Begin");
            return;
        }

        // Vertices are gathered in both passes but emitted in one; the clean-up below runs either
        // way.
        if (EngineLoop.CurrentGuiPass == GuiPass.Repaint)
        {
            Emit(UiFrame.Gui);
        }

        _mode = -1;
        Vertices.Clear();
    }

    public static void Color(Engine.Color c) => _color = c;

    public static void Vertex3(float x, float y, float z) => Vertex(new Vector3(x, y, z));

    public static void Vertex(Vector3 v)
    {
        // A vertex outside Begin and End is ignored silently, whereas a stray End logs an error.
        if (_mode < 0)
        {
            return;
        }

        var p = _model.MultiplyPoint3x4(v);
        Vertices.Add((ToScreen(p), _color));
    }

    public static void TexCoord2(float x, float y)
    {
    }

    public static void TexCoord(Vector3 v)
    {
    }

    public static void PushMatrix() => Saved.Push((_space, _model, _pixels));

    public static void PopMatrix()
    {
        // An extra pop leaves the current matrix and space as they are.
        if (Saved.Count > 0)
        {
            (_space, _model, _pixels) = Saved.Pop();
        }
    }

    public static void LoadIdentity() => _model = Matrix4x4.identity;

    /// <summary>Vertices in 0..1 of the screen, origin bottom left.</summary>
    public static void LoadOrtho()
    {
        _space = Space.Ortho;
        _model = Matrix4x4.identity;
    }

    /// <summary>Vertices in screen pixels, origin bottom left.</summary>
    public static void LoadPixelMatrix() => LoadPixelMatrix(0f, Screen.width, 0f, Screen.height);

    public static void LoadPixelMatrix(float left, float right, float bottom, float top)
    {
        _space = Space.Pixels;
        _model = Matrix4x4.identity;
        _pixels = Rect.MinMaxRect(left, bottom, right, top);
    }

    /// <summary>
    /// The new matrix goes on the right, so it acts on a vertex before the ones already loaded:
    /// with a move by 10 loaded, multiplying by a scale of 2 takes x = 3 to 6, then 16.
    /// </summary>
    public static void MultMatrix(Matrix4x4 m) => _model = _model * m;

    public static void Clear(bool clearDepth, bool clearColor, Engine.Color backgroundColor)
    {
    }

    /// <summary>
    /// Also discards a batch or pushed matrices that a failing script left open, so they cannot
    /// affect the next pass.
    /// </summary>
    internal static void ResetPass()
    {
        _mode = -1;
        Vertices.Clear();
        Saved.Clear();
        _space = Space.Gui;
        _model = Matrix4x4.identity;
        _color = Engine.Color.white;
    }

    private static Vector2 ToScreen(Vector3 p)
    {
        switch (_space)
        {
            case Space.Ortho:
                // On an 800 by 600 screen (0.25, 0.75) becomes (200, 150), since y is flipped to
                // run down.
                return new Vector2(p.x * Screen.width, (1f - p.y) * Screen.height);
            case Space.Pixels:
                // Scales the loaded rectangle to the whole screen: with 0..400 by 0..300 loaded on
                // an 800 by 600 screen, (100, 75) becomes (200, 150) from the bottom left, then
                // (200, 450) after the flip.
                var x = (p.x - _pixels.xMin) / _pixels.width * Screen.width;
                var y = (p.y - _pixels.yMin) / _pixels.height * Screen.height;
                return new Vector2(x, Screen.height - y);
            default:
                // Only this space follows the current group; the two above are measured from the
                // screen.
                return new Vector2(p.x, p.y) + GuiState.Origin;
        }
    }

    private static void Emit(UiDrawList list)
    {
        var v = Vertices;
        switch (_mode)
        {
            case LINES:
                // Vertices are taken in pairs and an unpaired last one is skipped: five vertices
                // give two lines.
                for (var i = 0; i + 1 < v.Count; i += 2)
                {
                    list.AddLine(v[i].Point, v[i + 1].Point, lineWidth, v[i].Color);
                }

                break;
            case LINE_STRIP:
                // Each vertex joins to the next, so n vertices give n - 1 lines; to close the
                // outline the caller repeats the first vertex.
                for (var i = 0; i + 1 < v.Count; i++)
                {
                    list.AddLine(v[i].Point, v[i + 1].Point, lineWidth, v[i].Color);
                }

                break;
            case TRIANGLES:
                for (var i = 0; i + 2 < v.Count; i += 3)
                {
                    list.AddTriangle(v[i].Point, v[i + 1].Point, v[i + 2].Point, v[i].Color);
                }

                break;
            case TRIANGLE_STRIP:
                // Advances by one vertex, so neighbouring triangles share two points and n
                // vertices give n - 2 triangles.
                for (var i = 0; i + 2 < v.Count; i++)
                {
                    list.AddTriangle(v[i].Point, v[i + 1].Point, v[i + 2].Point, v[i].Color);
                }

                break;
            case QUADS:
                for (var i = 0; i + 3 < v.Count; i += 4)
                {
                    // The quad is split along the diagonal from its first to its third corner, so
                    // corners must be given in order around the outline.
                    list.AddTriangle(v[i].Point, v[i + 1].Point, v[i + 2].Point, v[i].Color);
                    list.AddTriangle(v[i].Point, v[i + 2].Point, v[i + 3].Point, v[i].Color);
                }

                break;
        }
    }
}
