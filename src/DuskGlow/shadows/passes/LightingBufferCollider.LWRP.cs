using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferCollider
{
    /// <summary>The scriptable path: shadows and solid masks go into the buffer's mesh instead of immediate-mode batches.</summary>
    public static class LWRP
    {
        public static void Shadow(LightingBuffer2D buffer, LightingCollider2D id, float z, BufferShadowRenderer shadowRenderer)
        {
            if (!TakeShadowGeometry(buffer, id))
                return;
            LightingBufferShadow.LWRP.Draw(buffer, polygons, polygonPairs, z, offset, scale, shadowRenderer);
        }

        /// <summary>
        /// The caster's triangles in the standard mask's colour; they sample the white mask sprite's
        /// centre, since the shadows have pointed the shared coordinate at the black one.
        /// </summary>
        public static void Mask(LightingBuffer2D buffer, LightingCollider2D id, LayerSetting layerSetting, BufferShadowRenderer mesh)
        {
            MeshVertices? triangles = LightingBufferMesh.MaskTriangles(buffer, id);
            if (triangles == null)
                return;

            var white = new Vector2(FillWhite.uvRect.x, FillWhite.uvRect.y);
            float ox = (float)offset.x, oy = (float)offset.y;
            mesh.colour = MaskColour(id, layerSetting);
            List<MeshVertice> corners = triangles.veclist;
            for (int i = 0; i < corners.Count; i++)
            {
                MeshVertice t = corners[i];
                mesh.AddVertex((float)t.a.x + ox, (float)t.a.y + oy, white);
                mesh.AddVertex((float)t.b.x + ox, (float)t.b.y + oy, white);
                mesh.AddVertex((float)t.c.x + ox, (float)t.c.y + oy, white);
            }
            mesh.colour = Color.white;
            LightingDebug.maskGenerations++;
        }
    }
}
