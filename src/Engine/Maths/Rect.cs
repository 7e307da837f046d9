/*
 * Stores a corner and a size, and derives the far edges, the corners and the center from those
 * four floats on each read. Setting x, y, position or center moves the rectangle and keeps its
 * size, while the edges, width, height, size, min and max resize it. Sizes may be negative, since
 * no setter checks them; Contains then finds no point, and Overlaps can reorder the edges first on
 * request.
 */
using System.Globalization;

namespace Engine;

/// <summary>An axis-aligned 2D rectangle given by its corner (x, y) and its size, as screen and UI layout use it.</summary>
public struct Rect : IEquatable<Rect>
{
    private float xMinValue;
    private float yMinValue;
    private float widthValue;
    private float heightValue;

    public Rect(float x, float y, float width, float height)
    {
        xMinValue = x;
        yMinValue = y;
        widthValue = width;
        heightValue = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.x, position.y, size.x, size.y)
    {
    }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    public float x
    {
        readonly get => xMinValue;
        set => xMinValue = value;
    }

    public float y
    {
        readonly get => yMinValue;
        set => yMinValue = value;
    }

    public float width
    {
        readonly get => widthValue;
        set => widthValue = value;
    }

    public float height
    {
        readonly get => heightValue;
        set => heightValue = value;
    }

    public Vector2 position
    {
        readonly get => new(xMinValue, yMinValue);
        set
        {
            xMinValue = value.x;
            yMinValue = value.y;
        }
    }

    public Vector2 size
    {
        readonly get => new(widthValue, heightValue);
        set
        {
            widthValue = value.x;
            heightValue = value.y;
        }
    }

    /// <summary>
    /// Setting it keeps the size and shifts the corner: with size (4, 2), a center of (10, 10) puts
    /// the corner at (8, 9).
    /// </summary>
    public Vector2 center
    {
        readonly get => new(xMinValue + widthValue / 2f, yMinValue + heightValue / 2f);
        set
        {
            xMinValue = value.x - widthValue / 2f;
            yMinValue = value.y - heightValue / 2f;
        }
    }

    /// <summary>Moving an edge keeps the opposite edge in place.</summary>
    public float xMin
    {
        readonly get => xMinValue;
        set
        {
            // The far edge is derived from xMinValue, so it must be read before that field
            // changes. With x 2 and width 5, setting xMin to 4 saves 7 and leaves width 3.
            float oldXMax = xMax;
            xMinValue = value;
            widthValue = oldXMax - xMinValue;
        }
    }

    public float yMin
    {
        readonly get => yMinValue;
        set
        {
            float oldYMax = yMax;
            yMinValue = value;
            heightValue = oldYMax - yMinValue;
        }
    }

    public float xMax
    {
        readonly get => widthValue + xMinValue;
        // Only the width changes, so a value left of xMin gives a negative width: with x 4,
        // setting 1 stores -3.
        set => widthValue = value - xMinValue;
    }

    public float yMax
    {
        readonly get => heightValue + yMinValue;
        set => heightValue = value - yMinValue;
    }

    public Vector2 min
    {
        readonly get => new(xMin, yMin);
        set
        {
            // Going through the edge setters keeps the max corner fixed, where position would
            // carry it along.
            xMin = value.x;
            yMin = value.y;
        }
    }

    public Vector2 max
    {
        readonly get => new(xMax, yMax);
        set
        {
            xMax = value.x;
            yMax = value.y;
        }
    }

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) =>
        new(xmin, ymin, xmax - xmin, ymax - ymin);

    public void Set(float newX, float newY, float newWidth, float newHeight) => this = new Rect(newX, newY, newWidth, newHeight);

    /// <summary>The minimum edges are inside, the maximum edges are not.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    public readonly bool Contains(Vector3 point) => Contains((Vector2)point);

    /// <summary>
    /// The strict comparisons mean that rectangles sharing just an edge do not overlap: spans 0 to
    /// 2 and 2 to 4 fail on 2 &lt; 2.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>With <paramref name="allowInverse"/>, rectangles of negative size are first turned the right way round.</summary>
    public readonly bool Overlaps(Rect other, bool allowInverse)
    {
        // Both rectangles are copies, so reordering them leaves the caller's values as they were.
        Rect self = this;
        if (allowInverse)
        {
            self = OrderMinMax(self);
            other = OrderMinMax(other);
        }

        return self.Overlaps(other);
    }

    public static bool operator ==(Rect lhs, Rect rhs) => lhs.Equals(rhs);

    public static bool operator !=(Rect lhs, Rect rhs) => !lhs.Equals(rhs);

    /// <summary>
    /// Compares exactly, and == goes through here too, so there is no tolerance for float noise as
    /// in the vector operators.
    /// </summary>
    public readonly bool Equals(Rect other) =>
        x == other.x && y == other.y && width == other.width && height == other.height;

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})",
        x,
        y,
        width,
        height);

    /// <summary>
    /// A rectangle with x 5 and width -3 has edges 5 and 2; taking the smaller as the minimum gives
    /// x 2 and width 3.
    /// </summary>
    private static Rect OrderMinMax(Rect rect) => MinMaxRect(
        MathF.Min(rect.xMin, rect.xMax),
        MathF.Min(rect.yMin, rect.yMax),
        MathF.Max(rect.xMin, rect.xMax),
        MathF.Max(rect.yMin, rect.yMax));
}
