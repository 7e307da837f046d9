/*
 * Builds, combines, inverts and applies the 4x4 transforms that carry points and directions from
 * one space to another. TRS starts from Rotate and folds in scale and position, the product
 * operator chains transforms with the right-hand one acting first, and the Multiply methods apply
 * the result. Sixteen plain fields hold all the state, and the indexers give them one column-major
 * numbering that the row, column, transpose and inverse code relies on. The inverse and the
 * determinant share Adjugate, which yields both in one pass. The rotation getter goes the other
 * way, from matrix back to Quaternion.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// A 4x4 transform matrix acting on column vectors; fields are named mRowColumn and stored column by column.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>, IFormattable
{
    /// <summary>
    /// Declaration order matches the indexer: four fields per column, top to bottom. Column 0 is
    /// where the x axis lands, including its scale.
    /// </summary>
    public float m00;
    public float m10;
    public float m20;
    public float m30;

    /// <summary>
    /// Column 1 is the image of the y axis; the rotation getter reads it as the up direction.
    /// </summary>
    public float m01;
    public float m11;
    public float m21;
    public float m31;

    /// <summary>
    /// Column 2 is the image of the z axis; the rotation getter reads it as the forward direction.
    /// </summary>
    public float m02;
    public float m12;
    public float m22;
    public float m32;

    /// <summary>
    /// Column 3 holds the translation in its top three elements. In an affine matrix m33 is 1 and
    /// the rest of the bottom row is 0.
    /// </summary>
    public float m03;
    public float m13;
    public float m23;
    public float m33;

    /// <summary>
    /// The arguments are columns, not rows, so each line of assignments below fills one matrix row
    /// by taking the same component from all four vectors.
    /// </summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.x; m01 = column1.x; m02 = column2.x; m03 = column3.x;
        m10 = column0.y; m11 = column1.y; m12 = column2.y; m13 = column3.y;
        m20 = column0.z; m21 = column1.z; m22 = column2.z; m23 = column3.z;
        m30 = column0.w; m31 = column1.w; m32 = column2.w; m33 = column3.w;
    }

    /// <summary>
    /// Row and column must each be 0 to 3. Only the combined index is range-checked, so it is the
    /// caller's job to keep each part in range. Example: [1, 3] becomes 1 + 3 * 4 = 13, which is
    /// m13.
    /// </summary>
    public float this[int row, int column]
    {
        readonly get => this[row + column * 4];
        set => this[row + column * 4] = value;
    }

    /// <summary>Element by column-major index (row + column * 4).</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => m00, 1 => m10, 2 => m20, 3 => m30,
            4 => m01, 5 => m11, 6 => m21, 7 => m31,
            8 => m02, 9 => m12, 10 => m22, 11 => m32,
            12 => m03, 13 => m13, 14 => m23, 15 => m33,
            _ => throw new IndexOutOfRangeException("Invalid matrix index!"),
        };
        // Must keep the same index-to-field mapping as the getter, because transpose, inverse and
        // Adjugate copy elements by index and would scramble them if the two differed.
        set
        {
            switch (index)
            {
                case 0: m00 = value; break;
                case 1: m10 = value; break;
                case 2: m20 = value; break;
                case 3: m30 = value; break;
                case 4: m01 = value; break;
                case 5: m11 = value; break;
                case 6: m21 = value; break;
                case 7: m31 = value; break;
                case 8: m02 = value; break;
                case 9: m12 = value; break;
                case 10: m22 = value; break;
                case 11: m32 = value; break;
                case 12: m03 = value; break;
                case 13: m13 = value; break;
                case 14: m23 = value; break;
                case 15: m33 = value; break;
                default: throw new IndexOutOfRangeException("Invalid matrix index!");
            }
        }
    }

    /// <summary>
    /// All sixteen elements are 0, m33 included, so this is not a transform that leaves points
    /// alone. The inverse getter returns it to signal a singular matrix.
    /// </summary>
    public static Matrix4x4 zero => default;

    /// <summary>
    /// Each read builds a new value, so Translate, Scale and Rotate can take it and overwrite
    /// elements freely. Elements not named here start at 0.
    /// </summary>
    public static Matrix4x4 identity => new()
    {
        m00 = 1f,
        m11 = 1f,
        m22 = 1f,
        m33 = 1f,
    };

    /// <summary>
    /// Uses the == operator, so a matrix within its tolerance of the identity also counts.
    /// </summary>
    public readonly bool isIdentity => this == identity;

    public readonly Matrix4x4 transpose
    {
        get
        {
            // Written to a separate value, since swapping in place would overwrite elements that
            // are still to be read.
            var t = default(Matrix4x4);
            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 4; column++)
                {
                    t[row, column] = this[column, row];
                }
            }

            return t;
        }
    }

    /// <summary>The rotation of the upper 3x3 part, with any scale divided out.</summary>
    public readonly Quaternion rotation
    {
        get
        {
            // Normalising removes the scale: a z column of (0, 0, 3) becomes (0, 0, 1). Column 0
            // is not read, so a mirrored x axis leaves no trace; Scale of (-1, 1, 1) gives the
            // identity rotation.
            Vector3 f = new Vector3(m02, m12, m22).normalized;
            Vector3 u = new Vector3(m01, m11, m21).normalized;
            // An axis scaled to zero has no direction left to recover, so the result falls back to
            // no rotation.
            if (f == Vector3.zero || u == Vector3.zero)
            {
                return Quaternion.identity;
            }

            // LookRotation rebuilds the right and up axes by cross products, so a skewed up column
            // still gives a proper rotation, with forward kept exact.
            return Quaternion.LookRotation(f, u);
        }
    }

    /// <summary>The length of each basis column (a mirrored matrix reports positive scale).</summary>
    public readonly Vector3 lossyScale => new(
        new Vector3(m00, m10, m20).magnitude,
        new Vector3(m01, m11, m21).magnitude,
        new Vector3(m02, m12, m22).magnitude);

    public readonly float determinant
    {
        get
        {
            // Adjugate needs somewhere to write its sixteen values; here only its return value is
            // used.
            Span<float> adj = stackalloc float[16];
            return Adjugate(this, adj);
        }
    }

    /// <summary>The general inverse; the zero matrix when the matrix is singular.</summary>
    public readonly Matrix4x4 inverse
    {
        get
        {
            // Inverted for every move of a child object: the work arrays stay on the stack.
            Span<float> c = stackalloc float[16];
            float det = Adjugate(this, c);
            // The test is for exactly 0, which avoids dividing by it. A determinant that is merely
            // tiny passes and gives very large elements.
            if (det == 0f)
            {
                return zero;
            }

            // One division, then sixteen multiplications. For Scale of (2, 4, 5) the determinant
            // is 40 and c[0] is 4 * 5 = 20, so m00 of the inverse is 20 / 40 = 0.5.
            float invDet = 1f / det;
            var result = default(Matrix4x4);
            for (int i = 0; i < 16; i++)
            {
                result[i] = c[i] * invDet;
            }

            return result;
        }
    }

    public readonly Vector4 GetColumn(int index) =>
        new(this[0, index], this[1, index], this[2, index], this[3, index]);

    public readonly Vector4 GetRow(int index) =>
        new(this[index, 0], this[index, 1], this[index, 2], this[index, 3]);

    /// <summary>
    /// Equals the image of the origin under MultiplyPoint3x4; m33 is not divided out.
    /// </summary>
    public readonly Vector3 GetPosition() => new(m03, m13, m23);

    public void SetColumn(int index, Vector4 column)
    {
        this[0, index] = column.x;
        this[1, index] = column.y;
        this[2, index] = column.z;
        this[3, index] = column.w;
    }

    public void SetRow(int index, Vector4 row)
    {
        this[index, 0] = row.x;
        this[index, 1] = row.y;
        this[index, 2] = row.z;
        this[index, 3] = row.w;
    }

    /// <summary>
    /// Replaces the whole matrix, bottom row included, so nothing of the earlier value survives.
    /// </summary>
    public void SetTRS(Vector3 pos, Quaternion q, Vector3 s) => this = TRS(pos, q, s);

    /// <summary>Transforms a point, with the perspective divide.</summary>
    public readonly Vector3 MultiplyPoint(Vector3 point)
    {
        float px = m00 * point.x + m01 * point.y + m02 * point.z + m03;
        float py = m10 * point.x + m11 * point.y + m12 * point.z + m13;
        float pz = m20 * point.x + m21 * point.y + m22 * point.z + m23;
        float pw = m30 * point.x + m31 * point.y + m32 * point.z + m33;
        // For an affine matrix pw is 1 and the divide changes nothing, which is when
        // MultiplyPoint3x4 gives the same answer for less work. With a bottom row of (0, 0, 1, 0),
        // a point at z = 2 has its results halved. A pw of 0 gives infinities or NaN, not an
        // exception.
        pw = 1f / pw;
        return new Vector3(px * pw, py * pw, pz * pw);
    }

    /// <summary>Transforms a point by an affine matrix (the bottom row is ignored).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 point) => new(
        m00 * point.x + m01 * point.y + m02 * point.z + m03,
        m10 * point.x + m11 * point.y + m12 * point.z + m13,
        m20 * point.x + m21 * point.y + m22 * point.z + m23);

    /// <summary>Transforms a direction: no translation.</summary>
    public readonly Vector3 MultiplyVector(Vector3 vector) => new(
        m00 * vector.x + m01 * vector.y + m02 * vector.z,
        m10 * vector.x + m11 * vector.y + m12 * vector.z,
        m20 * vector.x + m21 * vector.y + m22 * vector.z);

    public static Matrix4x4 Translate(Vector3 vector)
    {
        Matrix4x4 m = identity;
        m.m03 = vector.x;
        m.m13 = vector.y;
        m.m23 = vector.z;
        return m;
    }

    /// <summary>
    /// A negative factor mirrors that axis. A factor of 0 flattens it, which makes the determinant
    /// 0 and the inverse the zero matrix.
    /// </summary>
    public static Matrix4x4 Scale(Vector3 vector)
    {
        Matrix4x4 m = identity;
        m.m00 = vector.x;
        m.m11 = vector.y;
        m.m22 = vector.z;
        return m;
    }

    /// <summary>
    /// Expects a unit quaternion, since the factor 2 in these products holds only at length 1; q is
    /// not normalised here. The terms match those of the Quaternion times Vector3 operator, so both
    /// turn a vector alike.
    /// </summary>
    public static Matrix4x4 Rotate(Quaternion q)
    {
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;

        // Example: 90 degrees about y has y = w = 0.7071, so yy and wy are both 1. Then m00 and
        // m22 are 0, m02 is 1 and m20 is -1, which sends forward (0, 0, 1) to right (1, 0, 0).
        Matrix4x4 m = identity;
        m.m00 = 1f - (yy + zz); m.m01 = xy - wz; m.m02 = xz + wy;
        m.m10 = xy + wz; m.m11 = 1f - (xx + zz); m.m12 = yz - wx;
        m.m20 = xz - wy; m.m21 = yz + wx; m.m22 = 1f - (xx + yy);
        return m;
    }

    /// <summary>Translation * rotation * scale: scales first, then rotates, then moves.</summary>
    public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
    {
        Matrix4x4 m = Rotate(q);
        // Multiplying whole columns equals rotation * scale without a full matrix product. Scaling
        // rows instead would stretch along the outer axes, after the rotation.
        m.m00 *= s.x; m.m10 *= s.x; m.m20 *= s.x;
        m.m01 *= s.y; m.m11 *= s.y; m.m21 *= s.y;
        m.m02 *= s.z; m.m12 *= s.z; m.m22 *= s.z;
        // The position is stored unscaled and unrotated because translation is the last step
        // applied to a point.
        m.m03 = pos.x;
        m.m13 = pos.y;
        m.m23 = pos.z;
        return m;
    }

    public static Matrix4x4 Inverse(Matrix4x4 m) => m.inverse;

    public static Matrix4x4 Transpose(Matrix4x4 m) => m.transpose;

    // Written out by element: the UI and the transforms multiply matrices on every frame, and the indexer's
    // switch per element made that the costliest step of a frame. The sums run in the same order as before.
    public static Matrix4x4 operator *(Matrix4x4 lhs, Matrix4x4 rhs) => new()
    {
        m00 = (lhs.m00 * rhs.m00) + (lhs.m01 * rhs.m10) + (lhs.m02 * rhs.m20) + (lhs.m03 * rhs.m30),
        m01 = (lhs.m00 * rhs.m01) + (lhs.m01 * rhs.m11) + (lhs.m02 * rhs.m21) + (lhs.m03 * rhs.m31),
        m02 = (lhs.m00 * rhs.m02) + (lhs.m01 * rhs.m12) + (lhs.m02 * rhs.m22) + (lhs.m03 * rhs.m32),
        m03 = (lhs.m00 * rhs.m03) + (lhs.m01 * rhs.m13) + (lhs.m02 * rhs.m23) + (lhs.m03 * rhs.m33),
        m10 = (lhs.m10 * rhs.m00) + (lhs.m11 * rhs.m10) + (lhs.m12 * rhs.m20) + (lhs.m13 * rhs.m30),
        m11 = (lhs.m10 * rhs.m01) + (lhs.m11 * rhs.m11) + (lhs.m12 * rhs.m21) + (lhs.m13 * rhs.m31),
        m12 = (lhs.m10 * rhs.m02) + (lhs.m11 * rhs.m12) + (lhs.m12 * rhs.m22) + (lhs.m13 * rhs.m32),
        m13 = (lhs.m10 * rhs.m03) + (lhs.m11 * rhs.m13) + (lhs.m12 * rhs.m23) + (lhs.m13 * rhs.m33),
        m20 = (lhs.m20 * rhs.m00) + (lhs.m21 * rhs.m10) + (lhs.m22 * rhs.m20) + (lhs.m23 * rhs.m30),
        m21 = (lhs.m20 * rhs.m01) + (lhs.m21 * rhs.m11) + (lhs.m22 * rhs.m21) + (lhs.m23 * rhs.m31),
        m22 = (lhs.m20 * rhs.m02) + (lhs.m21 * rhs.m12) + (lhs.m22 * rhs.m22) + (lhs.m23 * rhs.m32),
        m23 = (lhs.m20 * rhs.m03) + (lhs.m21 * rhs.m13) + (lhs.m22 * rhs.m23) + (lhs.m23 * rhs.m33),
        m30 = (lhs.m30 * rhs.m00) + (lhs.m31 * rhs.m10) + (lhs.m32 * rhs.m20) + (lhs.m33 * rhs.m30),
        m31 = (lhs.m30 * rhs.m01) + (lhs.m31 * rhs.m11) + (lhs.m32 * rhs.m21) + (lhs.m33 * rhs.m31),
        m32 = (lhs.m30 * rhs.m02) + (lhs.m31 * rhs.m12) + (lhs.m32 * rhs.m22) + (lhs.m33 * rhs.m32),
        m33 = (lhs.m30 * rhs.m03) + (lhs.m31 * rhs.m13) + (lhs.m32 * rhs.m23) + (lhs.m33 * rhs.m33),
    };

    /// <summary>
    /// Keeps the resulting w and does no perspective divide. An input w of 1 picks up the
    /// translation, and a w of 0 ignores it, as for a direction.
    /// </summary>
    public static Vector4 operator *(Matrix4x4 lhs, Vector4 vector) => new(
        lhs.m00 * vector.x + lhs.m01 * vector.y + lhs.m02 * vector.z + lhs.m03 * vector.w,
        lhs.m10 * vector.x + lhs.m11 * vector.y + lhs.m12 * vector.z + lhs.m13 * vector.w,
        lhs.m20 * vector.x + lhs.m21 * vector.y + lhs.m22 * vector.z + lhs.m23 * vector.w,
        lhs.m30 * vector.x + lhs.m31 * vector.y + lhs.m32 * vector.z + lhs.m33 * vector.w);

    /// <summary>Equal when every column is equal within the vector tolerance.</summary>
    public static bool operator ==(Matrix4x4 lhs, Matrix4x4 rhs) =>
        lhs.GetColumn(0) == rhs.GetColumn(0) &&
        lhs.GetColumn(1) == rhs.GetColumn(1) &&
        lhs.GetColumn(2) == rhs.GetColumn(2) &&
        lhs.GetColumn(3) == rhs.GetColumn(3);

    public static bool operator !=(Matrix4x4 lhs, Matrix4x4 rhs) => !(lhs == rhs);

    /// <summary>
    /// Relies on Vector4.Equals for each column, not on the tolerant == operator, so the two
    /// comparisons need not agree on nearly equal matrices.
    /// </summary>
    public readonly bool Equals(Matrix4x4 other) =>
        GetColumn(0).Equals(other.GetColumn(0)) &&
        GetColumn(1).Equals(other.GetColumn(1)) &&
        GetColumn(2).Equals(other.GetColumn(2)) &&
        GetColumn(3).Equals(other.GetColumn(3));

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    /// <summary>
    /// Hashes the same four columns that Equals compares, which the two must keep in common for use
    /// as a dictionary key. The differing shifts make the order of the columns count.
    /// </summary>
    public override readonly int GetHashCode() =>
        GetColumn(0).GetHashCode() ^ (GetColumn(1).GetHashCode() << 2) ^
        (GetColumn(2).GetHashCode() >> 2) ^ (GetColumn(3).GetHashCode() >> 1);

    public override readonly string ToString() => ToString(null, null);

    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // A null or empty format means five decimals, and a null provider means the invariant
        // culture, so default output does not vary with the machine's locale.
        format = string.IsNullOrEmpty(format) ? "F5" : format;
        formatProvider ??= CultureInfo.InvariantCulture;
        var text = new System.Text.StringBuilder();
        for (int row = 0; row < 4; row++)
        {
            Vector4 r = GetRow(row);
            // Prints by row although storage is by column, so the text reads like a written
            // matrix. Tabs separate the values, and each row, the last included, ends in a
            // newline.
            text.Append(r.x.ToString(format, formatProvider)).Append('\t')
                .Append(r.y.ToString(format, formatProvider)).Append('\t')
                .Append(r.z.ToString(format, formatProvider)).Append('\t')
                .Append(r.w.ToString(format, formatProvider)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Fills <paramref name="adj"/> with the adjugate (inverse = adjugate / determinant) and returns the determinant.</summary>
    private static float Adjugate(Matrix4x4 m, Span<float> adj)
    {
        // A flat copy lets the formulas below index as row + column * 4 without running the
        // indexer's switch for every factor.
        Span<float> a = stackalloc float[16];
        for (int i = 0; i < 16; i++)
        {
            a[i] = m[i];
        }

        // Each entry is a signed 3x3 minor, stored transposed: adj[4], at row 0 and column 1, is
        // the cofactor of a[1], which is m10. All sixteen slots are written, so adj needs room for
        // 16 values but no clearing. Example: for a translation by (2, 0, 0), adj[12] is -2 and
        // the determinant is 1, giving the opposite move.
        adj[0] = a[5] * a[10] * a[15] - a[5] * a[11] * a[14] - a[9] * a[6] * a[15] + a[9] * a[7] * a[14] + a[13] * a[6] * a[11] - a[13] * a[7] * a[10];
        adj[4] = -a[4] * a[10] * a[15] + a[4] * a[11] * a[14] + a[8] * a[6] * a[15] - a[8] * a[7] * a[14] - a[12] * a[6] * a[11] + a[12] * a[7] * a[10];
        adj[8] = a[4] * a[9] * a[15] - a[4] * a[11] * a[13] - a[8] * a[5] * a[15] + a[8] * a[7] * a[13] + a[12] * a[5] * a[11] - a[12] * a[7] * a[9];
        adj[12] = -a[4] * a[9] * a[14] + a[4] * a[10] * a[13] + a[8] * a[5] * a[14] - a[8] * a[6] * a[13] - a[12] * a[5] * a[10] + a[12] * a[6] * a[9];
        adj[1] = -a[1] * a[10] * a[15] + a[1] * a[11] * a[14] + a[9] * a[2] * a[15] - a[9] * a[3] * a[14] - a[13] * a[2] * a[11] + a[13] * a[3] * a[10];
        adj[5] = a[0] * a[10] * a[15] - a[0] * a[11] * a[14] - a[8] * a[2] * a[15] + a[8] * a[3] * a[14] + a[12] * a[2] * a[11] - a[12] * a[3] * a[10];
        adj[9] = -a[0] * a[9] * a[15] + a[0] * a[11] * a[13] + a[8] * a[1] * a[15] - a[8] * a[3] * a[13] - a[12] * a[1] * a[11] + a[12] * a[3] * a[9];
        adj[13] = a[0] * a[9] * a[14] - a[0] * a[10] * a[13] - a[8] * a[1] * a[14] + a[8] * a[2] * a[13] + a[12] * a[1] * a[10] - a[12] * a[2] * a[9];
        adj[2] = a[1] * a[6] * a[15] - a[1] * a[7] * a[14] - a[5] * a[2] * a[15] + a[5] * a[3] * a[14] + a[13] * a[2] * a[7] - a[13] * a[3] * a[6];
        adj[6] = -a[0] * a[6] * a[15] + a[0] * a[7] * a[14] + a[4] * a[2] * a[15] - a[4] * a[3] * a[14] - a[12] * a[2] * a[7] + a[12] * a[3] * a[6];
        adj[10] = a[0] * a[5] * a[15] - a[0] * a[7] * a[13] - a[4] * a[1] * a[15] + a[4] * a[3] * a[13] + a[12] * a[1] * a[7] - a[12] * a[3] * a[5];
        adj[14] = -a[0] * a[5] * a[14] + a[0] * a[6] * a[13] + a[4] * a[1] * a[14] - a[4] * a[2] * a[13] - a[12] * a[1] * a[6] + a[12] * a[2] * a[5];
        adj[3] = -a[1] * a[6] * a[11] + a[1] * a[7] * a[10] + a[5] * a[2] * a[11] - a[5] * a[3] * a[10] - a[9] * a[2] * a[7] + a[9] * a[3] * a[6];
        adj[7] = a[0] * a[6] * a[11] - a[0] * a[7] * a[10] - a[4] * a[2] * a[11] + a[4] * a[3] * a[10] + a[8] * a[2] * a[7] - a[8] * a[3] * a[6];
        adj[11] = -a[0] * a[5] * a[11] + a[0] * a[7] * a[9] + a[4] * a[1] * a[11] - a[4] * a[3] * a[9] - a[8] * a[1] * a[7] + a[8] * a[3] * a[5];
        adj[15] = a[0] * a[5] * a[10] - a[0] * a[6] * a[9] - a[4] * a[1] * a[10] + a[4] * a[2] * a[9] + a[8] * a[1] * a[6] - a[8] * a[2] * a[5];
        // Expands the determinant down column 0, reusing the four cofactors already in row 0 of
        // adj, so those entries must be filled first.
        return a[0] * adj[0] + a[1] * adj[4] + a[2] * adj[8] + a[3] * adj[12];
    }
}
