using Engine;

namespace Zembo.Records;

/// <summary>
/// The bar-chart twin of <see cref="LineChart"/>: a filled bar from each point down to the x axis,
/// <see cref="ImmediateChart._square"/> wide, and the line between points when <see cref="_isLine"/> is set.
/// </summary>
public sealed class BarChart_GPC : ImmediateChart
{
    public bool _isLine;

    public BarChart_GPC()
    {
        _square = 10f;
    }

    protected override void DrawValues() => DrawBar();

    private void DrawBar()
    {
        var axis = _areaHeight - _xyMargin;
        for (var i = 0; i + 1 < _lineInfo.Count; i++)
        {
            var p = _lineInfo[i];
            if (_isLine)
            {
                GL.Begin(GL.LINES);
                GL.Color(_color);
                Line(p, _lineInfo[i + 1]);
                GL.End();
            }

            Fill(Rect.MinMaxRect(p.x, p.y, p.x + _square, axis));
        }
    }

    protected override void DrawLabels()
    {
        DrawYLabels(80f, 45f, 10f);
        DrawXLabels();
    }
}
