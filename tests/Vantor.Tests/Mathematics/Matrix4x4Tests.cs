/*
 * Checks 4x4 matrices built from position, rotation and scale, their inverses and element layout,
 * and the two camera projections. Matrices multiply column vectors, so in a product the rightmost
 * factor acts first and translation sits in the fourth column. Results are compared within small
 * tolerances because the trigonometry and divisions round. The Transforms table feeds the same
 * poses to the inverse test and to the test of the order of operations.
 */
namespace Vantor.Tests.Mathematics;

public class Matrix4x4Tests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True((expected - actual).magnitude < tolerance, $"expected {expected:F5}, got {actual:F5}");

    /// <summary>
    /// On failure it reports the element and the whole matrix, which shows whether one cell or a
    /// whole row or column is off.
    /// </summary>
    private static void AssertIdentity(Matrix4x4 m)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(Mathf.Abs(m[r, c] - (r == c ? 1f : 0f)) < 1e-5f, $"[{r},{c}] = {m[r, c]}\n{m}");
    }

    /// <summary>
    /// The poses go from the identity through uneven scales to a mirrored x axis with a half turn.
    /// The negative scale makes the determinant negative, which an inverse has to handle too.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Transforms => new()
    {
        { Vector3.zero, Vector3.zero, Vector3.one },
        { new Vector3(3f, -2f, 10f), new Vector3(0f, 0f, 45f), new Vector3(2f, 2f, 1f) },
        { new Vector3(-1f, 5f, 0.5f), new Vector3(30f, 60f, 90f), new Vector3(0.5f, 3f, 2f) },
        { new Vector3(0f, 0f, -10f), new Vector3(0f, 180f, 0f), new Vector3(-1f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void TrsTimesInverseIsIdentity(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.TRS(pos, Quaternion.Euler(euler), scale);
        // Both orders are checked, so a result that is an inverse on one side only through
        // rounding luck or a mixed-up layout does not pass.
        AssertIdentity(m * m.inverse);
        AssertIdentity(m.inverse * m);
    }

    [Theory]
    [MemberData(nameof(Transforms))]
    public void TrsScalesThenRotatesThenTranslates(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        Quaternion q = Quaternion.Euler(euler);
        Matrix4x4 m = Matrix4x4.TRS(pos, q, scale);
        var p = new Vector3(1f, 2f, -3f);
        // The expected point is worked out without a matrix: scale first, then rotate, then move.
        // With uneven scales another order would give a different point.
        Vector3 expected = q * Vector3.Scale(p, scale) + pos;
        AssertClose(expected, m.MultiplyPoint(p));
        AssertClose(expected, m.MultiplyPoint3x4(p));
        // MultiplyVector treats its input as a direction, so the translation must be absent from
        // the result.
        AssertClose(expected - pos, m.MultiplyVector(p));
        Matrix4x4 composed = Matrix4x4.Translate(pos) * Matrix4x4.Rotate(q) * Matrix4x4.Scale(scale);
        AssertClose(expected, composed.MultiplyPoint(p));
    }

    /// <summary>
    /// The three scale factors differ and are positive, so swapped axes would show and the split is
    /// unambiguous. A rotation leaves volume alone, so the determinant is 2 * 3 * 4 = 24.
    /// </summary>
    [Fact]
    public void TrsDecomposesBackIntoPositionRotationAndScale()
    {
        Quaternion q = Quaternion.Euler(10f, 20f, 30f);
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), q, new Vector3(2f, 3f, 4f));
        AssertClose(new Vector3(1f, 2f, 3f), m.GetPosition());
        AssertClose(new Vector3(2f, 3f, 4f), m.lossyScale);
        Assert.True(Quaternion.Angle(q, m.rotation) < 0.01f);
        Assert.True(m.ValidTRS());
        Assert.Equal(24f, m.determinant, 3);
    }

    [Fact]
    public void IndexersAreRowColumnAndColumnMajor()
    {
        Matrix4x4 m = Matrix4x4.Translate(new Vector3(7f, 8f, 9f));
        Assert.Equal(7f, m[0, 3]);
        // The single index runs down the columns as row + 4 * column, so 13 is row 1 of column 3,
        // the y translation.
        Assert.Equal(8f, m[13]);
        Assert.Equal(9f, m.m23);
        Assert.True(m.GetColumn(3) == new Vector4(7f, 8f, 9f, 1f));
        Assert.True(m.GetRow(0) == new Vector4(1f, 0f, 0f, 7f));
        m.SetRow(3, new Vector4(1f, 2f, 3f, 4f));
        Assert.Equal(2f, m.m31);
        Assert.Throws<IndexOutOfRangeException>(() => m[16]);
    }

    /// <summary>
    /// A zero scale on y flattens space and makes the determinant 0, so no inverse exists. The zero
    /// matrix is returned in place of an exception.
    /// </summary>
    [Fact]
    public void SingularMatrixInvertsToZero()
        => Assert.True(Matrix4x4.Scale(new Vector3(1f, 0f, 1f)).inverse == Matrix4x4.zero);

    /// <summary>
    /// The boxes include an off-centre one and one whose near plane lies behind the camera, so the
    /// offset terms are tested as well as the scaling. Near maps to depth -1 and far to +1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, -1f, 1f, 0.3f, 1000f)]
    [InlineData(-8f, 8f, -4.5f, 4.5f, -100f, 100f)]
    [InlineData(2f, 10f, 3f, 5f, 1f, 20f)]
    public void OrthoMapsViewBoxCornersToClipCube(float l, float r, float b, float t, float n, float f)
    {
        Matrix4x4 m = Matrix4x4.Ortho(l, r, b, t, n, f);
        // The camera looks down -z in view space: the near plane is at z = -near.
        AssertClose(new Vector3(-1f, -1f, -1f), m.MultiplyPoint(new Vector3(l, b, -n)));
        AssertClose(new Vector3(1f, 1f, 1f), m.MultiplyPoint(new Vector3(r, t, -f)));
        AssertClose(new Vector3(1f, -1f, -1f), m.MultiplyPoint(new Vector3(r, b, -n)));
        AssertClose(new Vector3(0f, 0f, 0f), m.MultiplyPoint(new Vector3((l + r) / 2f, (b + t) / 2f, -(n + f) / 2f)));
    }

    [Fact]
    public void PerspectiveMapsNearAndFarPlanesToClipDepth()
    {
        // A vertical field of view of 90 degrees gives a half height equal to the distance, and
        // the aspect of 2 doubles it for the width. The corner is therefore (2, 1) at distance 1
        // and (200, 100) at 100, and the divide by w brings both to 1 in size.
        Matrix4x4 m = Matrix4x4.Perspective(90f, 2f, 1f, 100f);
        AssertClose(new Vector3(1f, 1f, -1f), m.MultiplyPoint(new Vector3(2f, 1f, -1f)));
        AssertClose(new Vector3(-1f, -1f, 1f), m.MultiplyPoint(new Vector3(-200f, -100f, -100f)), 1e-3f);
    }

    [Fact]
    public void MatrixTimesVector4KeepsW()
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(1f, 2f, 3f), Quaternion.identity, Vector3.one);
        // With w = 0 the fourth column is multiplied away and the vector stays put; with w = 1 the
        // translation is added in full.
        Assert.True(m * new Vector4(1f, 1f, 1f, 0f) == new Vector4(1f, 1f, 1f, 0f));
        Assert.True(m * new Vector4(1f, 1f, 1f, 1f) == new Vector4(2f, 3f, 4f, 1f));
        Assert.True(m.transpose.GetRow(3) == new Vector4(1f, 2f, 3f, 1f));
        Assert.True(m.transpose.GetColumn(3) == new Vector4(0f, 0f, 0f, 1f));
    }
}
