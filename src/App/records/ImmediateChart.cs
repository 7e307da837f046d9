using Engine;

namespace Zembo.Records;

/// <summary>
/// What the two immediate-mode charts share: the chart area at the object's position, its axes and grid
/// lines in one colour, the spacings derived each frame from the area and the segments, the point of each
/// value, and the y-axis numbers. Drawn once per GUI pass (the engine draws only in the repaint pass).
/// </summary>
public abstract class ImmediateChart : MonoBehaviour
{
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static float _wenziHeight;

    public float _square = 5f;
    public float _areaLift = 100f;
    public float _areaTop = 100f;
    public float _areaWidth = 100f;
    public float _areaHeight = 100f;
    public float _xyMargin = 100f;
    public bool _isBox;
    public Color _color = Yellow;
    public int _ySegment = 5;
    public int _xSegment = 5;
    public float _yStart;
    public float _yEnd = 10f;
    public List<string> _ydataList = [];
    public List<string> _xdataList = [];
    public List<float> _dataList = [];
    public float _xSpacing;
    public float _ySpacing;
    public float _yValueSpace;
    public float _yLength;
    public float _xLength;
    public List<Vector3> _lineInfo = [];
    public Material? _mat;

    private static readonly GUIStyle LabelStyle = new() { fontSize = 40, normal = new GUIStyleState { textColor = Color.red } };

    /// <summary>The red label text of the charts: no background, size 40.</summary>
    protected static GUIStyle Labels => LabelStyle;

    /// <summary>An unlit, blended, vertex-coloured material for the lines, kept out of any saved scene.</summary>
    public void SetMaterial()
    {
        _mat ??= new Material(Color.red) { name = "Lines/Colored Blended" };
    }

    /// <summary>The spacings of the area as it is now (also run once per frame).</summary>
    public void Measure()
    {
        _yLength = _areaHeight - (2f * _xyMargin);
        _xLength = _areaWidth - _xyMargin;
        _ySpacing = _yLength / (_ydataList.Count > 0 ? _ydataList.Count : _ySegment);
        _xSpacing = _xLength / (_xdataList.Count > 0 ? _xdataList.Count : _xSegment);
        _yValueSpace = (_yEnd - _yStart) / _ySegment;
    }

    /// <summary>Where value <paramref name="i"/> of the list is drawn, in the area's GUI units (y down).</summary>
    public Vector2 PointAt(int i) =>
        new((_xSpacing * i) + _xyMargin, _xyMargin + _yLength - (_dataList[i] / _yValueSpace * _ySpacing));

    /// <summary>The chart's GUI area: at the object's local x and minus its local y, the area's size.</summary>
    public Rect Area => new(transform.localPosition.x, -transform.localPosition.y, _areaWidth, _areaHeight);

    protected override void Start() => SetMaterial();

    protected override void Update() => Measure();

    protected override void OnGUI()
    {
        // The group places the chart; it reaches to the screen's edge so the last mark and the date labels
        // under the area are not cut off.
        var area = Area;
        GUI.BeginGroup(new Rect(area.x, area.y, Math.Max(area.width, Screen.width - area.x), Math.Max(area.height, Screen.height - area.y)));
        if (_isBox)
        {
            GUI.Box(new Rect(0f, 0f, _areaWidth, _areaHeight), string.Empty);
        }

        DrawChart();
        DrawLabels();
        GUI.EndGroup();
    }

    /// <summary>Axes, grid lines and the values, in the chart's colour.</summary>
    protected void DrawChart()
    {
        var m = _xyMargin;
        var h = _areaHeight;
        GL.PushMatrix();
        GL.Begin(GL.LINES);
        GL.Color(_color);
        Line(new Vector2(m, m), new Vector2(m, h - m));
        Line(new Vector2(m, h - m), new Vector2(_areaWidth, h - m));
        for (var i = 1; i < _ySegment; i++)
        {
            var y = h - (_ySpacing * i) - m;
            Line(new Vector2(m, y), new Vector2(_areaWidth, y));
        }

        GL.End();
        _lineInfo.Clear();
        for (var i = 0; i < _dataList.Count; i++)
        {
            var p = PointAt(i);
            _lineInfo.Add(new Vector3(p.x, p.y, 0f));
        }

        DrawValues();
        GL.PopMatrix();
    }

    /// <summary>The values of <see cref="_lineInfo"/>: lines and marks, or bars.</summary>
    protected abstract void DrawValues();

    protected abstract void DrawLabels();

    /// <summary>The y-axis labels: the numbers of the segments, or the explicit labels.</summary>
    protected void DrawYLabels(float height, float numberOffset, float labelOffset)
    {
        var h = _areaHeight;
        var m = _xyMargin;
        if (_ydataList.Count == 0)
        {
            for (var i = 1; i <= 5; i++)
            {
                var text = Number(_yValueSpace * i);
                GUI.Label(new Rect(20f, h - (_ySpacing * i) - (m - 30f) - numberOffset, 10f * text.Length, height), text, Labels);
            }

            return;
        }

        for (var i = 1; i <= _ydataList.Count; i++)
        {
            var text = _ydataList[i - 1];
            GUI.Label(new Rect(20f, h - (_ySpacing * i) - (m - 10f) - labelOffset, 10f * text.Length, height), text, Labels);
        }
    }

    /// <summary>The explicit x-axis labels, from the first segment on.</summary>
    protected void DrawXLabels()
    {
        for (var i = 1; i <= _xdataList.Count; i++)
        {
            var text = _xdataList[i - 1];
            GUI.Label(new Rect(_xSpacing * i, _areaHeight - 80f, 10f * text.Length, 80f), text, Labels);
        }
    }

    /// <summary>A line between two points; inside <see cref="GL.LINES"/>.</summary>
    protected static void Line(Vector2 a, Vector2 b)
    {
        GL.Vertex3(a.x, a.y, 0f);
        GL.Vertex3(b.x, b.y, 0f);
    }

    /// <summary>A filled rectangle in the chart's colour.</summary>
    protected void Fill(Rect r)
    {
        GL.Begin(GL.QUADS);
        GL.Color(_color);
        GL.Vertex3(r.xMin, r.yMin, 0f);
        GL.Vertex3(r.xMax, r.yMin, 0f);
        GL.Vertex3(r.xMax, r.yMax, 0f);
        GL.Vertex3(r.xMin, r.yMax, 0f);
        GL.End();
    }

    private static string Number(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
