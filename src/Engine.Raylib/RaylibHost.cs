using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window host: a resizable window showing the portrait reference screen scaled in
/// with its aspect kept (bars beside or above it), the mouse as touch and Escape as the phone's back
/// key (it never closes the window). Each frame draws the cameras, then the retained UI, then the
/// immediate-mode GUI. A frame can be drawn off screen and saved as a PNG.
/// </summary>
public sealed class RaylibHost : Host, IFrameRenderer, IDisposable
{
    private readonly int _referenceWidth;
    private readonly int _referenceHeight;
    private readonly GpuCache _gpu;
    private readonly FontCache _fonts;
    private readonly FontCache _bold;
    private readonly SceneRenderer _scene;
    private readonly UiPainter _painter;
    private readonly RaylibAudio? _audio;
    private readonly ITextMeasurer _previousMeasurer;
    private readonly ISystemClipboard? _previousClipboard;
    private readonly RaylibClipboard _clipboard = new();
    private readonly ITextMeasurer _previousBold;
    private RenderTexture2D _capture;
    private string? _capturePath;
    private bool _capturing;
    private Rect _area;
    private float _scale;
    private int _targetWidth;
    private int _targetHeight;
    private bool _open;
    private (System.Numerics.Vector2 Cursor, Rect Area, float Scale)? _lastCursor;
    private readonly List<(Rect Box, string Text)> _drawn = [];
    private readonly System.Text.StringBuilder _readOut = new();
    private long _frames;

    /// <param name="targetFps">Frame cap; 0 or less runs as fast as it can (benchmarks).</param>
    /// <param name="cjkFont">The Chinese, Japanese and Korean font file to use instead of the one beside the program.</param>
    public RaylibHost(string title, int windowWidth = 540, int windowHeight = 960, int referenceWidth = Screen.ReferenceWidth, int referenceHeight = Screen.ReferenceHeight, int targetFps = 60, string? cjkFont = null)
    {
        _referenceWidth = referenceWidth;
        _referenceHeight = referenceHeight;
        OpenWindow(windowWidth, windowHeight, title, targetFps);
        R.SetExitKey(KeyboardKey.Null);
        R.SetTargetFPS(Math.Max(0, targetFps));
        _open = true;
        MainThread.Claim();
        _gpu = new GpuCache();
        _fonts = new FontCache(cjkFont: cjkFont);
        _bold = new FontCache(FontCache.BoldLatinFile, cjkFont);
        _scene = new SceneRenderer(_gpu);
        _painter = new UiPainter(_fonts, _bold, _gpu);
        _previousMeasurer = TextMeasure.Current;
        _previousBold = TextMeasure.Bold;
        TextMeasure.Current = _fonts;
        TextMeasure.Bold = _bold;
        _audio = RaylibAudio.TryOpen();
        AudioOutput.Current = _audio;
        _previousClipboard = Clipboard.System;
        Clipboard.System = _clipboard;
    }

    /// <summary>Colour of the bars round the reference screen and of the screen where no camera draws.</summary>
    public Color ClearColor { get; set; } = new(0.12f, 0.12f, 0.16f, 1f);

    /// <summary>When set, every frame lasts this long instead of the measured time (tests).</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>True when an audio device was found and sound plays.</summary>
    public bool HasAudio => _audio is not null;

    /// <summary>The last frame saved by <see cref="CaptureNextFrame"/>, as a texture (row 0 at the top).</summary>
    public Texture2D? LastCapture { get; private set; }

    /// <summary>
    /// When set, after every frame shown in the window this file is replaced (whole, never half
    /// written) by the frame's number, the active scene and each line of text drawn with its box in
    /// window pixels: "x y width height", a tab, the text. Tests outside the process watch it.
    /// </summary>
    public string? DrawnTextsFile { get; set; }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int MeshesDrawn => _scene.MeshesDrawn;

    protected override IFrameRenderer Renderer => this;

    /// <summary>Draws the next frame off screen at the reference size too and saves it to <paramref name="path"/> as a PNG.</summary>
    public void CaptureNextFrame(string? path)
    {
        _capturePath = path;
        _capturing = true;
    }

    /// <summary>Runs one frame and saves what it drew (reference size) as a PNG.</summary>
    public Texture2D RenderToPng(string path)
    {
        CaptureNextFrame(path);
        RunFrame();
        return LastCapture ?? throw new InvalidOperationException("the frame was not drawn (the host has stopped)");
    }

    protected override float NextFrameTime() => FixedFrameTime ?? R.GetFrameTime();

    protected override void PollInput()
    {
        if (R.WindowShouldClose())
        {
            Application.Quit();
        }

        // Window pixels to reference pixels through the letterbox, origin at the bottom left as on the phone.
        var (area, scale) = Letterbox(R.GetScreenWidth(), R.GetScreenHeight());
        // Only a real cursor move is passed on, so a pointer move a script or test queued on the
        // feed is not overwritten by a cursor that stayed where it was.
        var m = R.GetMousePosition();
        if (_lastCursor != (m, area, scale))
        {
            _lastCursor = (m, area, scale);
            var rx = (m.X - area.x) / scale;
            var ry = (m.Y - area.y) / scale;
            Input.MoveMouse(new Vector2(rx, _referenceHeight - ry));
        }
        for (var b = 0; b < 3; b++)
        {
            if (R.IsMouseButtonPressed((MouseButton)b))
            {
                Input.MouseDown(b);
            }

            if (R.IsMouseButtonReleased((MouseButton)b))
            {
                Input.MouseUp(b);
            }
        }

        var wheel = R.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f)
        {
            Input.Scroll(new Vector2(wheel.X, wheel.Y));
        }

        foreach (var (key, code) in KeyMap.Keys)
        {
            if (R.IsKeyPressed(key))
            {
                Input.KeyDown(code);
            }

            if (R.IsKeyReleased(key))
            {
                Input.KeyUp(code);
            }
        }

        for (var c = R.GetCharPressed(); c != 0; c = R.GetCharPressed())
        {
            Input.Type(char.ConvertFromUtf32(c));
        }
    }

    public void BeginFrame()
    {
        // Render textures first: binding one later would unbind the frame's own target.
        _scene.DrawTargets();
        if (_capturing)
        {
            if (_capture.Id == 0)
            {
                _capture = R.LoadRenderTexture(_referenceWidth, _referenceHeight);
            }

            R.BeginTextureMode(_capture);
            _targetWidth = _referenceWidth;
            _targetHeight = _referenceHeight;
        }
        else
        {
            R.BeginDrawing();
            _targetWidth = R.GetRenderWidth();
            _targetHeight = R.GetRenderHeight();
        }

        (_area, _scale) = Letterbox(_targetWidth, _targetHeight);
        _drawn.Clear();
        _painter.Drawn = DrawnTextsFile is null || _capturing ? null : _drawn;
        R.ClearBackground(Convert.ToRl(ClearColor));
    }

    public void DrawScene() => _scene.Draw(_area, _targetWidth, _targetHeight);

    public void DrawUi(UiDrawList ui) => _painter.Paint(ui, _area, _scale);

    public void EndFrame(UiDrawList gui)
    {
        _painter.Paint(gui, _area, _scale);
        _frames++;
        if (_capturing)
        {
            R.EndTextureMode();
            _capturing = false;
            SaveCapture();

            // Show the captured frame in the window as well.
            R.BeginDrawing();
            R.ClearBackground(Convert.ToRl(ClearColor));
            var (area, _) = Letterbox(R.GetRenderWidth(), R.GetRenderHeight());
            var tex = _capture.Texture;
            R.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), Convert.ToRl(area), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        R.EndDrawing();
        if (_painter.Drawn is not null)
        {
            // Written once the frame is on the screen, so what the file says is what the window shows.
            WriteDrawnTexts();
        }

        _gpu.EndFrame();
        _audio?.Update();
    }

    public override void Stop()
    {
        base.Stop();
        Dispose();
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        if (ReferenceEquals(TextMeasure.Current, _fonts))
        {
            TextMeasure.Current = _previousMeasurer;
        }

        if (ReferenceEquals(TextMeasure.Bold, _bold))
        {
            TextMeasure.Bold = _previousBold;
        }

        if (ReferenceEquals(Clipboard.System, _clipboard))
        {
            Clipboard.System = _previousClipboard;
        }

        if (ReferenceEquals(AudioOutput.Current, _audio))
        {
            AudioOutput.Current = null;
        }

        _audio?.Dispose();
        if (_capture.Id != 0)
        {
            R.UnloadRenderTexture(_capture);
        }

        _scene.Dispose();
        _fonts.Dispose();
        _bold.Dispose();
        _gpu.Dispose();
        R.CloseWindow();
    }

    private void WriteDrawnTexts()
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        _readOut.Clear();
        _readOut.Append(inv, $"frame {_frames} scene {SceneManager.GetActiveScene().name}\n");
        foreach (var (box, text) in _drawn)
        {
            _readOut.Append(inv, $"{box.x:0} {box.y:0} {box.width:0} {box.height:0}\t{text.Replace('\t', ' ')}\n");
        }

        var path = DrawnTextsFile!;
        var part = path + ".part";
        try
        {
            File.WriteAllText(part, _readOut.ToString());
            File.Move(part, path, overwrite: true);
        }
        catch (IOException e)
        {
            Debug.LogWarning("the drawn texts could not be written: " + e.Message);
            DrawnTextsFile = null;
        }
    }

    private unsafe void SaveCapture()
    {
        var image = R.LoadImageFromTexture(_capture.Texture);
        R.ImageFlipVertical(ref image);
        R.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new Color32[image.Width * image.Height];
        var src = new ReadOnlySpan<Color32>(image.Data, pixels.Length);
        for (var i = 0; i < pixels.Length; i++)
        {
            // The screen is opaque; blending leaves partial alpha in the target that the window never shows.
            var c = src[i];
            c.a = 255;
            pixels[i] = c;
        }

        var shot = new Texture2D(image.Width, image.Height) { name = "capture" };
        shot.SetPixels32(pixels);
        shot.Apply();
        R.UnloadImage(image);
        LastCapture = shot;
        if (_capturePath is not null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(_capturePath));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllBytes(_capturePath, shot.EncodeToPNG());
        }
    }

    /// <summary>
    /// Opens the window, or throws <see cref="WindowUnavailableException"/> with the reason in one line:
    /// after a failed open every raylib drawing call would crash the process.
    /// </summary>
    private static void OpenWindow(int width, int height, string title, int targetFps)
    {
        if (WindowCheck.WhyNoWindow() is { } noDisplay)
        {
            throw new WindowUnavailableException(noDisplay);
        }

        List<string> problems;
        try
        {
            problems = NativeLog.Watch(() =>
            {
                R.SetConfigFlags(ConfigFlags.ResizableWindow | (targetFps > 0 ? ConfigFlags.VSyncHint : 0));
                R.InitWindow(width, height, title);
            });
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new WindowUnavailableException("raylib's native library cannot be loaded (" + e.Message + ")");
        }

        if (!R.IsWindowReady())
        {
            // The window library's own description says what failed, e.g. "GLX: Failed to create context".
            var cause = problems.Select(p => p.IndexOf("Description: ", StringComparison.Ordinal) is var at and >= 0 ? p[(at + 13)..] : null)
                .FirstOrDefault(p => p is not null) ?? problems.FirstOrDefault() ?? "the window did not open";
            throw new WindowUnavailableException("no working OpenGL driver (" + cause.Trim() + ")");
        }

        foreach (var problem in problems)
        {
            Console.WriteLine("WARNING: " + problem);
        }
    }

    /// <summary>Where the reference screen sits in a target of the given size, and its scale.</summary>
    private (Rect Area, float Scale) Letterbox(int width, int height)
    {
        var scale = Math.Min((float)Math.Max(1, width) / _referenceWidth, (float)Math.Max(1, height) / _referenceHeight);
        var w = _referenceWidth * scale;
        var h = _referenceHeight * scale;
        return (new Rect((width - w) / 2f, (height - h) / 2f, w, h), scale);
    }
}
