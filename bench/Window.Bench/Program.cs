using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Raylib;
using Zembo.Scenes;
using Zembo.Ui;
using E = Engine;
using R = Raylib_cs.Raylib;

// Frames per second of the window host drawing a jaw (20 teeth, each a body and four surfaces:
// 100 meshes) and 200 text labels, against a bare raylib loop drawing the same primitives, the
// labels in the same fonts and texture filtering as the host (its Latin face is larger than the
// CJK one, so drawing all text in the CJK face would compare less ink against more). Each
// side runs in its own process (raylib keeps one window per process) for a bounded time. The
// themed pair draws the app's shaped teeth (incisors, canines, molars) instead of spheres, and 24
// rounded widgets over them (12 cards with their three shadow layers, 12 outlined buttons).
// Run: xvfb-run -a dotnet run -c Release --project bench/Window.Bench
const float Seconds = 3f;
const int Warmup = 30;
const int Teeth = 20;

var mode = args.FirstOrDefault() ?? "both";
return mode switch
{
    "--engine" => Report("engine", RunEngine(false)),
    "--bare" => Report("bare", RunBare(false)),
    "--engine-themed" => Report("engine", RunEngine(true)),
    "--bare-themed" => Report("bare", RunBare(true)),
    _ => RunBoth(),
};

// Each side runs this many times, taking turns, and its median counts: on a shared machine a single
// pair of runs can differ by half either way.
static int RunBoth()
{
    const int Rounds = 3;
    foreach (var (name, suffix) in new[] { ("plain", string.Empty), ("themed", "-themed") })
    {
        var engine = new List<double>();
        var bare = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            engine.Add(Child("--engine" + suffix));
            bare.Add(Child("--bare" + suffix));
        }

        var (e, b) = (Median(engine), Median(bare));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: engine {e:F1} fps, bare raylib {b:F1} fps (medians of {Rounds} runs each), engine/bare = {e / b:F2}"));
    }

    return 0;
}

static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2d;
}

static double Child(string mode)
{
    var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
    psi.ArgumentList.Add(typeof(Jaw).Assembly.Location);
    psi.ArgumentList.Add(mode);
    using var p = Process.Start(psi)!;
    var output = p.StandardOutput.ReadToEnd();
    p.WaitForExit();
    Console.Write(output);
    var line = output.Split('\n').First(l => l.StartsWith("fps ", StringComparison.Ordinal));
    return double.Parse(line.Split(' ')[2], CultureInfo.InvariantCulture);
}

static int Report(string name, (int Frames, double Seconds) r)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps {name} {r.Frames / r.Seconds:F1} ({r.Frames} frames in {r.Seconds:F2} s)"));
    return 0;
}

static (int, double) RunEngine(bool themed)
{
    E.EngineLoop.Reset();
    E.SceneManager.Register("Jaw", () =>
    {
        var cam = new E.GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<E.Camera>();
        cam.transform.position = new E.Vector3(0, 14, -16);
        cam.transform.LookAt(E.Vector3.zero);
        cam.clearFlags = E.CameraClearFlags.SolidColor;
        new E.GameObject("Light").AddComponent<E.Light>().transform.rotation = E.Quaternion.Euler(50, 30, 0);
        var body = E.PrimitiveMeshes.Sphere();
        var surface = E.PrimitiveMeshes.Box();
        foreach (var (pos, i) in Jaw.Places())
        {
            var tooth = new E.GameObject("Tooth " + i);
            tooth.transform.position = Jaw.ToE(pos);
            tooth.transform.localScale = themed ? E.Vector3.one : new E.Vector3(1.2f, 1.6f, 1.2f);
            tooth.AddComponent<E.MeshFilter>().sharedMesh = themed ? Jaw.ToothMesh(i) : body;
            tooth.AddComponent<E.MeshRenderer>().material.color = new E.Color(0.8f, 0.75f, 0.59f, 1f);
            foreach (var offset in Jaw.SurfaceOffsets)
            {
                var s = new E.GameObject("Surface");
                s.transform.position = Jaw.ToE(pos + offset);
                s.transform.localScale = new E.Vector3(0.5f, 0.5f, 0.5f);
                s.AddComponent<E.MeshFilter>().sharedMesh = surface;
                s.AddComponent<E.MeshRenderer>().material.color = new E.Color(0.2f, 0.6f, 1f, 1f);
            }
        }

        new E.GameObject("Labels").AddComponent<Labels>();
        if (themed)
        {
            var canvas = Widgets.Canvas("Canvas").transform;
            foreach (var (r, card) in Jaw.WidgetRects())
            {
                if (card)
                {
                    Widgets.Card(canvas, "Card", r);
                }
                else
                {
                    var button = Widgets.Shape(canvas, "Button", r, Theme.Card, Theme.ButtonRadius);
                    button.outlineWidth = Theme.OutlineWidth;
                    button.outlineColor = Theme.Primary;
                }
            }
        }
    });

    Labels.Texts = Jaw.LabelTexts();

    using var host = new RaylibHost("bench", targetFps: 0);
    host.LoadFirstScene("Jaw");
    host.Run(Warmup);
    if (host.MeshesDrawn != Teeth * 5)
    {
        throw new InvalidOperationException($"drew {host.MeshesDrawn} meshes, not {Teeth * 5}");
    }

    var sw = Stopwatch.StartNew();
    var frames = 0;
    while (sw.Elapsed.TotalSeconds < Seconds)
    {
        host.RunFrame();
        frames++;
    }

    var elapsed = sw.Elapsed.TotalSeconds;
    host.Stop();
    return (frames, elapsed);
}

static unsafe (int, double) RunBare(bool themed)
{
    R.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    R.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
    R.InitWindow(540, 960, "bare");
    R.SetTargetFPS(0);
    var body = R.GenMeshSphere(0.5f, 16, 24);
    var surface = R.GenMeshCube(1, 1, 1);
    var shaped = Enumerable.Range(0, Teeth).Select(i => Jaw.Upload(Jaw.ToothMesh(i))).ToArray();
    var widgets = Jaw.WidgetRects().ToArray();
    var material = R.LoadMaterialDefault();
    var s = 0.5f;
    var (fonts, runs) = Jaw.LabelRuns(s);
    var camera = new Raylib_cs.Camera3D(new Vector3(0, 14, 16), Vector3.Zero, Vector3.UnitY, 60f, Raylib_cs.CameraProjection.Perspective);
    var bodyColor = new Raylib_cs.Color(204, 191, 150, 255);
    var surfaceColor = new Raylib_cs.Color(51, 153, 255, 255);
    void Frame()
    {
        R.BeginDrawing();
        R.ClearBackground(new Raylib_cs.Color(49, 77, 121, 255));
        R.BeginMode3D(camera);
        foreach (var (pos, i) in Jaw.Places())
        {
            material.Maps[0].Color = bodyColor;
            if (themed)
            {
                R.DrawMesh(shaped[i], material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(pos)));
            }
            else
            {
                R.DrawMesh(body, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(1.2f, 1.6f, 1.2f) * Matrix4x4.CreateTranslation(pos)));
            }

            material.Maps[0].Color = surfaceColor;
            foreach (var offset in Jaw.SurfaceOffsets)
            {
                R.DrawMesh(surface, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(pos + offset)));
            }
        }

        R.EndMode3D();
        if (themed)
        {
            foreach (var (r, card) in widgets)
            {
                Jaw.DrawWidget(r, card, s);
            }
        }

        foreach (var (font, text, at) in runs)
        {
            R.DrawTextEx(fonts[font], text, at, 28 * s, 0, Raylib_cs.Color.White);
        }

        R.EndDrawing();
    }

    for (var i = 0; i < Warmup; i++)
    {
        Frame();
    }

    var sw = Stopwatch.StartNew();
    var frames = 0;
    while (sw.Elapsed.TotalSeconds < Seconds)
    {
        Frame();
        frames++;
    }

    var elapsed = sw.Elapsed.TotalSeconds;
    foreach (var font in fonts)
    {
        R.UnloadFont(font);
    }

    R.CloseWindow();
    return (frames, elapsed);
}

/// <summary>The benchmark's jaw: 20 teeth on a half ellipse in two rows, four surfaces each.</summary>
internal static class Jaw
{
    public const int LabelCount = 200;

    public static readonly Vector3[] SurfaceOffsets = [new(0, 0.9f, 0), new(0.6f, 0, 0), new(-0.6f, 0, 0), new(0, 0, 0.6f)];

    public static IEnumerable<(Vector3 Position, int Index)> Places()
    {
        for (var i = 0; i < 20; i++)
        {
            var row = i < 10 ? 1.5f : -1.5f;
            var a = MathF.PI * ((i % 10) + 0.5f) / 10f;
            yield return (new Vector3(10f * MathF.Cos(a), row, 8f * MathF.Sin(a)), i);
        }
    }

    public static E.Vector3 ToE(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>The app's shaped tooth for place <paramref name="i"/>: the kind its place in the row gives it.</summary>
    public static E.Mesh ToothMesh(int i) => JawMeshes.Tooth(JawMeshes.KindAt(i % 10, 10), i < 10);

    /// <summary>Twelve cards and twelve outlined buttons in two columns, in reference pixels; true for a card.</summary>
    public static IEnumerable<(E.Rect Rect, bool Card)> WidgetRects()
    {
        for (var i = 0; i < 24; i++)
        {
            yield return (new E.Rect(48 + (i % 2 * 504), 60 + (i / 2 * 150), 480, 132), i % 4 < 2);
        }
    }

    /// <summary>One widget drawn as the window host draws it: a card's three shadow layers and its fill, or a button's outline and fill.</summary>
    public static void DrawWidget(E.Rect r, bool card, float s)
    {
        static void Rounded(E.Rect r, float radius, Raylib_cs.Color c, float s)
        {
            var rec = new Raylib_cs.Rectangle(r.x * s, r.y * s, r.width * s, r.height * s);
            R.DrawRectangleRounded(rec, Math.Clamp(2f * radius / Math.Min(r.width, r.height), 0f, 1f), Math.Clamp((int)(radius * s / 2.5f), 4, 24), c);
        }

        if (card)
        {
            for (var k = 3; k >= 1; k--)
            {
                var grow = Theme.ShadowSoftness * k / 3f;
                Rounded(new E.Rect(r.x - grow, r.y + Theme.ShadowOffset - grow, r.width + (2 * grow), r.height + (2 * grow)), Theme.CardRadius + grow, new Raylib_cs.Color(0, 0, 0, 11), s);
            }

            Feathered(r, Theme.CardRadius, Raylib_cs.Color.White, s);
            Rounded(r, Theme.CardRadius, Raylib_cs.Color.White, s);
            return;
        }

        var t = Theme.OutlineWidth;
        var primary = new Raylib_cs.Color(43, 179, 192, 255);
        var inner = new E.Rect(r.x + t, r.y + t, r.width - (2 * t), r.height - (2 * t));
        Feathered(r, Theme.ButtonRadius, primary, s);
        Rounded(r, Theme.ButtonRadius, primary, s);
        Feathered(inner, Theme.ButtonRadius - t, Raylib_cs.Color.White, s);
        Rounded(inner, Theme.ButtonRadius - t, Raylib_cs.Color.White, s);

        // The soft edge: the shape one target pixel wider at 40 % first.
        static void Feathered(E.Rect r, float radius, Raylib_cs.Color c, float s)
        {
            var grow = 0.75f / s;
            Rounded(new E.Rect(r.x - grow, r.y - grow, r.width + (2 * grow), r.height + (2 * grow)), radius + grow, new Raylib_cs.Color(c.R, c.G, c.B, (byte)(c.A * 0.4f)), s);
        }
    }

    /// <summary>An engine mesh as a raylib one, indexed, with its normals.</summary>
    public static unsafe Raylib_cs.Mesh Upload(E.Mesh m)
    {
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        var mesh = new Raylib_cs.Mesh(v.Length, t.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<float>();
        var nor = mesh.NormalsAs<float>();
        for (var i = 0; i < v.Length; i++)
        {
            (pos[i * 3], pos[(i * 3) + 1], pos[(i * 3) + 2]) = (v[i].x, v[i].y, v[i].z);
            (nor[i * 3], nor[(i * 3) + 1], nor[(i * 3) + 2]) = (n[i].x, n[i].y, n[i].z);
        }

        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < t.Length; i++)
        {
            idx[i] = (ushort)t[i];
        }

        R.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The labels as the window host draws them: Latin in DejaVu Sans, Chinese in Droid Sans Fallback,
    /// from mipmapped atlases sampled bilinearly in the nearest level. Each label is cut into runs of
    /// one font, placed once; all runs of a font are drawn together, so the frame switches texture once.
    /// </summary>
    public static (Raylib_cs.Font[] Fonts, (int Font, string Text, Vector2 At)[] Runs) LabelRuns(float s)
    {
        var labels = LabelTexts();
        var all = string.Concat(labels).EnumerateRunes().Select(r => r.Value).Concat(Enumerable.Range(32, 95)).Distinct().ToArray();
        var fonts = new[] { ("DejaVuSans.ttf", all.Where(c => !E.TextMeasure.IsWide(c)).ToArray()), ("DroidSansFallbackFull.ttf", all.Where(E.TextMeasure.IsWide).ToArray()) }
            .Select(f =>
            {
                var font = R.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "fonts", f.Item1), 64, f.Item2, f.Item2.Length);
                R.GenTextureMipmaps(ref font.Texture);
                Raylib_cs.Rlgl.TextureParameters(font.Texture.Id, 0x2801, 0x2701); // min: linear, nearest mipmap
                Raylib_cs.Rlgl.TextureParameters(font.Texture.Id, 0x2800, 0x2601); // mag: linear
                return font;
            })
            .ToArray();
        var runs = new List<(int Font, string Text, Vector2 At)>();
        for (var i = 0; i < labels.Length; i++)
        {
            var at = new Vector2((20 + (i % 4 * 260)) * s, (43 + (i / 4 * 36)) * s);
            foreach (var run in Runs(labels[i]))
            {
                var font = E.TextMeasure.IsWide(char.ConvertToUtf32(run, 0)) ? 1 : 0;
                runs.Add((font, run, at));
                at.X += R.MeasureTextEx(fonts[font], run, 28 * s, 0).X;
            }
        }

        return (fonts, [.. runs.OrderBy(r => r.Font)]);
    }

    private static IEnumerable<string> Runs(string text)
    {
        var start = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            if (i == text.Length || E.TextMeasure.IsWide(text[i]) != E.TextMeasure.IsWide(text[start]))
            {
                yield return text[start..i];
                start = i;
            }
        }
    }

    public static string[] LabelTexts() =>
        Enumerable.Range(0, LabelCount).Select(i => $"{(char)('A' + (i % 20))}{i} 牙齿 {i * 7 % 100}%").ToArray();
}

/// <summary>Paints the 200 labels as raw text commands in the GUI's repaint pass.</summary>
internal sealed class Labels : E.MonoBehaviour
{
    public static string[] Texts = [];

    protected override void OnGUI()
    {
        if (E.Event.current.type != E.EventType.Repaint)
        {
            return;
        }

        for (var i = 0; i < Texts.Length; i++)
        {
            E.UiFrame.Gui.AddText(new E.Rect(20 + (i % 4 * 260), 40 + (i / 4 * 36), 250, 34), Texts[i], 28, E.Color.white, E.TextAnchor.MiddleLeft, false);
        }
    }
}
