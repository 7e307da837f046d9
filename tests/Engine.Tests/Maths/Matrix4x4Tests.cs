/*
 * Checks Matrix4x4 as a transform and as a grid of numbers: composing, inverting, recovering the
 * rotation and addressing elements. Vectors are columns, so in a product the rightmost matrix acts
 * first. Several tests compare the matrix with the same work done by Quaternion and Vector3, and
 * AssertIdentity checks that a matrix times its inverse gives the identity.
 */
namespace Engine.Tests.Maths;

public class Matrix4x4Tests
{
    /// <summary>
    /// Translation, rotation and scale are all non-trivial, so a step that is left out or done in
    /// the wrong order shows in the results.
    /// </summary>
    private static readonly Matrix4x4 Trs =
        Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.AngleAxis(90f, Vector3.up), new Vector3(2f, 2f, 2f));

    [Fact]
    public void TRS_scales_then_rotates_then_translates()
    {
        // (1, 0, 0) scaled to (2, 0, 0), turned 90° about up to (0, 0, -2), moved by (1, 2, 3).
        MathAssert.Close(new Vector3(1f, 2f, 1f), Trs.MultiplyPoint(Vector3.right));
        // Skipping the perspective divide changes nothing here, since the bottom row of a TRS
        // matrix is (0, 0, 0, 1).
        MathAssert.Close(new Vector3(1f, 2f, 1f), Trs.MultiplyPoint3x4(Vector3.right));
        // MultiplyVector leaves out the translation, so only scale and rotation show.
        MathAssert.Close(new Vector3(0f, 0f, -2f), Trs.MultiplyVector(Vector3.right));
        MathAssert.Close(new Vector3(1f, 2f, 3f), Trs.GetPosition());
    }

    [Fact]
    public void TRS_equals_the_product_of_its_parts()
    {
        Quaternion q = Quaternion.Euler(20f, 70f, -10f);
        // The scale is uneven on purpose: with an even one, swapping scale and rotation would go
        // unnoticed.
        var s = new Vector3(1f, 3f, 0.5f);
        var t = new Vector3(-4f, 1f, 2f);
        var p = new Vector3(0.5f, -1f, 2f);

        Matrix4x4 product = Matrix4x4.Translate(t) * Matrix4x4.Rotate(q) * Matrix4x4.Scale(s);

        MathAssert.Close(Matrix4x4.TRS(t, q, s).MultiplyPoint(p), product.MultiplyPoint(p));
        MathAssert.Close(q * Vector3.Scale(s, p) + t, product.MultiplyPoint(p));
    }

    [Fact]
    public void Inverse_undoes_an_affine_transform()
    {
        var p = new Vector3(3f, -1f, 7f);
        Matrix4x4 inverse = Trs.inverse;

        MathAssert.Close(p, inverse.MultiplyPoint(Trs.MultiplyPoint(p)));
        AssertIdentity(Trs * inverse);
    }

    [Fact]
    public void Inverse_handles_a_projective_matrix_and_gives_zero_when_singular()
    {
        // The constructor takes columns, so the bottom row is (0, 0, -1, 0) and a shortcut for
        // affine matrices would give a wrong inverse. The determinant is 2 * 3 * -0.4 = -2.4, so
        // an inverse exists.
        var m = new Matrix4x4(
            new Vector4(2f, 0f, 0f, 0f),
            new Vector4(0f, 3f, 0f, 0f),
            new Vector4(0.5f, 0.2f, -1.1f, -1f),
            new Vector4(0f, 0f, -0.4f, 0f));

        AssertIdentity(m.inverse * m);
        // Flattening y makes the determinant 0; the inverse is then the zero matrix, not an
        // exception or NaN.
        Assert.Equal(Matrix4x4.zero, Matrix4x4.Scale(new Vector3(1f, 0f, 1f)).inverse);
    }

    [Fact]
    public void Columns_rows_and_transpose_agree_with_the_field_names()
    {
        Matrix4x4 m = Matrix4x4.Translate(new Vector3(5f, 6f, 7f));
        // Field names give row, then column: m30 is in the bottom row of the first column.
        m.m30 = 9f;

        Assert.Equal(new Vector4(5f, 6f, 7f, 1f), m.GetColumn(3));
        Assert.Equal(new Vector4(1f, 0f, 0f, 9f), m.GetColumn(0));
        Assert.Equal(new Vector4(9f, 0f, 0f, 1f), m.GetRow(3));
        Assert.Equal(m.GetColumn(3), m.transpose.GetRow(3));
        Assert.Equal(m.m13, m[1, 3]);
        // A single index runs down the columns, row + 4 * column, so 3 is m30 and not m03.
        Assert.Equal(m.m30, m[3]);
    }

    [Fact]
    public void Rotation_is_recovered_from_a_scaled_matrix()
    {
        Quaternion q = Quaternion.Euler(-35f, 120f, 15f);

        // The uneven scale must be divided out of each column before the rotation is read. The
        // quaternion may come back negated, hence SameRotation.
        MathAssert.SameRotation(q, Matrix4x4.TRS(Vector3.one, q, new Vector3(2f, 0.5f, 3f)).rotation);
        MathAssert.Close(q * new Vector3(1f, 2f, 3f), Matrix4x4.Rotate(q).MultiplyVector(new Vector3(1f, 2f, 3f)));
    }

    private static void AssertIdentity(Matrix4x4 m)
    {
        for (int i = 0; i < 16; i++)
        {
            // Four decimals leave room for the rounding that inversion and multiplication add.
            Assert.Equal(Matrix4x4.identity[i], m[i], 4);
        }
    }
}
