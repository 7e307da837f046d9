using Engine;

namespace Zembo.Records;

/// <summary>
/// A line chart drawn once per GUI pass: each value a point joined to the next, a filled square of
/// half-side <see cref="ImmediateChart._square"/> at every point, the y numbers, and up to
/// <see cref="_xTime"/> date labels from <see cref="_data"/> spread along the x axis.
/// </summary>
public sealed class LineChart : ImmediateChart
{
    /// <summary>Number of date labels drawn from <see cref="_data"/>.</summary>
    public int _xTime = 7;

    public List<string> _data = [];

    /// <summary>The x of date label <paramref name="i"/>: evenly over the axis from seven labels on, else from the axis to its end.</summary>
    public float LabelX(int i)
    {
        var m = _xyMargin;
        if (_xTime >= 7)
        {
            return m + (_xLength / _xTime * i);
        }

        if (i == 0)
        {
            return m;
        }

        return i == _xTime - 1 ? _xLength : m + (_xLength / (_xTime - 1) * i);
    }

    protected override void DrawValues() => DrawLine();

    /// <summary>Each point joined to the next, with a square at both ends.</summary>
    private void DrawLine()
    {
        for (var i = 0; i + 1 < _lineInfo.Count; i++)
        {
            GL.Begin(GL.LINES);
            GL.Color(_color);
            Line(_lineInfo[i], _lineInfo[i + 1]);
            GL.End();
            Mark(_lineInfo[i]);
            Mark(_lineInfo[i + 1]);
        }

        if (_lineInfo.Count == 1)
        {
            Mark(_lineInfo[0]);
        }
    }

    private void Mark(Vector3 p) => Fill(new Rect(p.x - _square, p.y - _square, 2f * _square, 2f * _square));

    protected override void DrawLabels()
    {
        DrawYLabels(20f, 45f, 45f);
        if (_xdataList.Count > 0)
        {
            DrawXLabels();
            return;
        }

        var y = _yLength + (3f * Screen.height / 20f) - (_xyMargin / 2f);
        for (var i = 0; i < _xTime && i < _data.Count; i++)
        {
            var text = _data[i];
            GUI.Label(new Rect(LabelX(i), y, 10f * text.Length, 80f), text, Labels);
        }
    }
}
