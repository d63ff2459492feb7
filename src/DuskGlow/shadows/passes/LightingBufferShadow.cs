using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Extrudes every edge of the given caster polygons, in the light's frame, into a black umbra and
/// (when penumbras are on) two white gradient wedges, either as immediate-mode triangles or into
/// the scriptable path's shadow mesh.
/// </summary>
public static class LightingBufferShadow
{
    /// <summary>
    /// Emits into the open triangle batch. Edge list i belongs to polygon i; points are scaled by
    /// <paramref name="scale"/>, then moved by <paramref name="offset"/> (the negated light position).
    /// </summary>
    public static void Draw(LightingBuffer2D buffer, List<Polygon2D> polygons, List<List<Pair2D>> polygonPairs, float lightSizeSquared, float z, Vector2D offset, Vector2 scale)
    {
    }

    /// <summary>The scriptable path: the same triangles appended to the buffer's shadow mesh.</summary>
    public static class LWRP
    {
        public static void Draw(LightingBuffer2D buffer, List<Polygon2D> polygons, List<List<Pair2D>> polygonPairs, float z, Vector2D offset, Vector2 scale, BufferShadowRenderer shadowRenderer)
        {
        }
    }
}
