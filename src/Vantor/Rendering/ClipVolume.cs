using Vantor.Mathematics;

namespace Vantor.Rendering;

/// <summary>
/// Whether a box, carried by a matrix into clip space, touches the clip volume (−w ≤ x, y, z ≤ w),
/// the volume the GPU keeps. Culling with the same test the GPU clips by keeps the two in step for
/// any projection, custom ones included.
/// </summary>
internal static class ClipVolume
{
    public static bool Touches(in Matrix4x4 toClip, in Bounds box)
    {
        if (toClip.m30 == 0f && toClip.m31 == 0f && toClip.m32 == 0f && toClip.m33 == 1f) return TouchesAffine(toClip, box);
        return TouchesProjective(toClip, box);
    }

    /// <summary>With w = 1 everywhere the box's image is a box again: centre and extents per axis.</summary>
    private static bool TouchesAffine(in Matrix4x4 m, in Bounds box)
    {
        Vector3 c = m.MultiplyPoint3x4(box.center);
        Vector3 e = box.extents;
        float ex = MathF.Abs(m.m00) * e.x + MathF.Abs(m.m01) * e.y + MathF.Abs(m.m02) * e.z;
        float ey = MathF.Abs(m.m10) * e.x + MathF.Abs(m.m11) * e.y + MathF.Abs(m.m12) * e.z;
        float ez = MathF.Abs(m.m20) * e.x + MathF.Abs(m.m21) * e.y + MathF.Abs(m.m22) * e.z;
        return Within(c.x, ex) && Within(c.y, ey) && Within(c.z, ez);
    }

    private static bool Within(float centre, float extent) => centre + extent >= -1f && centre - extent <= 1f;

    /// <summary>A perspective-like matrix: the box is out only when all eight corners lie beyond one clip plane.</summary>
    private static bool TouchesProjective(in Matrix4x4 m, in Bounds box)
    {
        Vector3 min = box.min, max = box.max;
        // One bit per clip plane that every corner so far lies beyond.
        int outside = 0b111111;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector4(
                (corner & 1) == 0 ? min.x : max.x,
                (corner & 2) == 0 ? min.y : max.y,
                (corner & 4) == 0 ? min.z : max.z,
                1f);
            outside &= OutsidePlanes(m * p);
            if (outside == 0) return true;
        }
        return false;
    }

    private static int OutsidePlanes(Vector4 clip)
    {
        int bits = 0;
        if (clip.x < -clip.w) bits |= 1;
        if (clip.x > clip.w) bits |= 2;
        if (clip.y < -clip.w) bits |= 4;
        if (clip.y > clip.w) bits |= 8;
        if (clip.z < -clip.w) bits |= 16;
        if (clip.z > clip.w) bits |= 32;
        return bits;
    }
}
