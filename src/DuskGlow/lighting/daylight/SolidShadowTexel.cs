using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// Points the fixed texture coordinate of the triangle emitters at the opaque end of the
/// shadow-blur texture for the day fills, and gives the light passes theirs back afterwards. Left
/// as the last light pass set it, the fills would sample the blur gradient somewhere in its fade
/// and come out grey, or not at all before any light has rendered.
/// </summary>
internal static class SolidShadowTexel
{
    private static float s_x;
    private static float s_y;

    public static void Begin()
    {
        s_x = Max2DMatrix.c_x;
        s_y = Max2DMatrix.c_y;
        Max2DMatrix.c_x = 0f;
        Max2DMatrix.c_y = 0f;
    }

    public static void End()
    {
        Max2DMatrix.c_x = s_x;
        Max2DMatrix.c_y = s_y;
    }
}
