using Engine;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The desktop window host: a resizable portrait window showing the reference screen, with the
/// mouse as touch and Escape as the phone's back key (it never closes the window).
/// </summary>
public sealed class RaylibHost : Host, IFrameRenderer, IDisposable
{
    private readonly int _referenceWidth;
    private readonly int _referenceHeight;
    private bool _open;

    public RaylibHost(string title, int windowWidth = 540, int windowHeight = 960, int referenceWidth = 1080, int referenceHeight = 1920)
    {
        _referenceWidth = referenceWidth;
        _referenceHeight = referenceHeight;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(windowWidth, windowHeight, title);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(60);
        _open = true;
        MainThread.Claim();
    }

    /// <summary>Colour the window is cleared to before the scene is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.12f, 0.12f, 0.16f, 1f);

    protected override IFrameRenderer Renderer => this;

    protected override float NextFrameTime() => Raylib_cs.Raylib.GetFrameTime();

    protected override void PollInput()
    {
        if (Raylib_cs.Raylib.WindowShouldClose())
        {
            Application.Quit();
        }

        // Window pixels to reference pixels, origin at the bottom left as on the phone.
        var m = Raylib_cs.Raylib.GetMousePosition();
        var sx = (float)_referenceWidth / Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        var sy = (float)_referenceHeight / Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        Input.MoveMouse(new Vector2(m.X * sx, _referenceHeight - (m.Y * sy)));
        for (var b = 0; b < 3; b++)
        {
            if (Raylib_cs.Raylib.IsMouseButtonPressed((MouseButton)b))
            {
                Input.MouseDown(b);
            }

            if (Raylib_cs.Raylib.IsMouseButtonReleased((MouseButton)b))
            {
                Input.MouseUp(b);
            }
        }

        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            Input.Tap(KeyCode.Escape);
        }
    }

    public void BeginFrame()
    {
        Raylib_cs.Raylib.BeginDrawing();
        var c = ClearColor;
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255)));
    }

    public void DrawScene()
    {
    }

    public void EndFrame() => Raylib_cs.Raylib.EndDrawing();

    public override void Stop()
    {
        base.Stop();
        Dispose();
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
