/*
 * Rejects a caster by its pivot's planar distance from the light, before its bounds or geometry
 * are read, and counts the rejection.
 */
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

// Stand-in until the caster component carries its own visibility test.
internal static class CasterVisibility
{
    public static bool isVisibleForLight(this LightingCollider2D caster, LightingBuffer2D buffer)
    {
        LightingSource2D light = buffer.lightSource!;
        Vector3 a = caster.transform.position, b = light.transform.position;
        float dx = a.x - b.x, dy = a.y - b.y;
        // A light of size 10 keeps pivots up to 1015 units away, that distance included.
        if (MathF.Sqrt(dx * dx + dy * dy) <= light.lightSize * 1.5f + 1000f)
            return true;
        LightingDebug.culled++;
        return false;
    }
}
