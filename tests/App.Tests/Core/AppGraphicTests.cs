using Engine;

namespace Zembo.Tests.Core;

/// <summary>
/// A graphic defined outside the engine (as the App's charts are) draws through the public
/// emitter: its shapes, in its own rectangle space, reach the frame's draw list carried by its
/// rect transform and tinted by its colour and the canvas group above it.
/// </summary>
[Collection("App")]
public sealed class AppGraphicTests
{
    /// <summary>Two bars and a line over them, like one day of a week chart.</summary>
    private sealed class TwoBars : Graphic
    {
        public Texture2D? Pattern;

        protected override void OnEmit(GraphicEmitter emitter)
        {
            var r = emitter.rect;
            emitter.Rect(new Rect(r.xMin, r.yMin, 40, 100), Color.red);
            emitter.Quad(new Vector2(50, r.yMin), new Vector2(50, r.yMin + 50), new Vector2(90, r.yMin + 50), new Vector2(90, r.yMin), Pattern!, new Rect(0, 0, 0.5f, 1), Color.white);
            emitter.Triangle(new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10), Color.green);
            emitter.Line(new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMax), 2f, Color.blue);
            emitter.Text(new Rect(r.xMin, r.yMax - 20, 100, 20), "MON", 20, Color.black);
        }
    }

    [Fact]
    public void A_graphic_made_outside_the_engine_emits_its_shapes_where_its_rect_transform_puts_them()
    {
        using var host = new HostScope();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var go = new GameObject("Chart", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        go.AddComponent<CanvasGroup>().alpha = 0.5f;
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.zero;
        rt.anchoredPosition = new Vector2(100, 200);
        rt.sizeDelta = new Vector2(200, 120);
        var chart = go.AddComponent<TwoBars>();
        chart.Pattern = new Texture2D(4, 4);
        chart.color = new Color(1, 1, 1, 0.8f);

        var list = Draw(host.Host);

        Assert.Equal(new[] { UiDrawKind.Quad, UiDrawKind.Quad, UiDrawKind.Triangle, UiDrawKind.Line, UiDrawKind.Text }, list.Select(c => c.Kind));

        // Local (0, 0) is the lower-left corner at world (100, 200): draw y = 1920 - 200.
        var bar = list[0];
        Assert.Equal((new Vector2(100, 1620), new Vector2(140, 1620), new Vector2(140, 1720), new Vector2(100, 1720)), (bar.From, bar.To, bar.Third, bar.Fourth));
        Assert.Equal(new Color(1, 0, 0, 0.4f), bar.Color);
        Assert.Null(bar.Texture);
        Assert.Same(chart.Pattern, list[1].Texture);
        Assert.Equal(new Rect(0, 0, 0.5f, 1), list[1].Uv);
        Assert.Equal((new Vector2(100, 1720), new Vector2(110, 1720), new Vector2(100, 1710)), (list[2].From, list[2].To, list[2].Third));
        Assert.Equal((new Vector2(100, 1600), new Vector2(300, 1600), 2f), (list[3].From, list[3].To, list[3].Thickness));
        Assert.Equal(("MON", new Rect(100, 1600, 100, 20)), (list[4].Text, list[4].Rect));

        // Turned a quarter about its lower-left corner, the bar lies to the left of it.
        rt.localEulerAngles = new Vector3(0, 0, 90);
        bar = Draw(host.Host)[0];
        Assert.Equal(new Vector2(0, 1720), Round(bar.From));
        Assert.Equal(new Vector2(100, 1680), Round(bar.Third));
    }

    /// <summary>Runs a frame; its render step builds the UI draw list, headless too.</summary>
    private static List<UiDrawCommand> Draw(HeadlessHost host)
    {
        host.Step();
        return UiFrame.Ui.Commands.ToList();
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.x), MathF.Round(v.y));

    private sealed class HostScope : IDisposable
    {
        public HeadlessHost Host { get; } = new();

        public void Dispose() => Host.Stop();
    }
}
