/*
 * Appends the shadows and masks of mesh and skinned mesh casters to a BufferShadowRenderer for the
 * scriptable layer pass. Shadow takes world triangles from ShadowTriangles and Mask takes textured
 * ones from MaskTriangles; both helpers also set the static offset that the vertices need.
 * WedgePoints and UmbraPoints leave far points in shared static fields, so each result must be
 * appended before the next call. Shadow adds to whatever material is current, while Mask switches
 * to its own.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferMesh
{
    /// <summary>
    /// The scriptable path: the same per-triangle shadows and textured masks appended to the
    /// buffer's mesh. The umbra samples the black mask sprite's centre rather than being coloured
    /// black, so the shadow vertices stay white; a mask is a run of its own material, which carries
    /// the renderer's texture.
    /// </summary>
    public static class LWRP
    {
        /// <summary>Shadows of a mesh or skinned mesh caster (the mesh form needs a mesh filter, as the standard pass does).</summary>
        public static void Shadow(LightingBuffer2D buffer, LightingCollider2D id, float lightSizeSquared, BufferShadowRenderer mesh)
        {
            if (id.colliderType == LightingCollider2D.ColliderType.Mesh && !id.meshFilter.Exists())
                return;
            // Must run before the wedges and umbra: it also sets the offset and uvRect they read.
            List<Polygon2D>? triangles = ShadowTriangles(buffer, id);
            if (triangles == null)
                return;

            // Degrees to radians: an occlusionSize of 10 gives a turn of about 0.1745.
            float turn = WedgeTurn(buffer);
            // This coordinate lies on the atlas page, so the atlas material must be current; the
            // layer pass selects it before calling Shadow.
            var centre = new Vector2(Max2DMatrix.c_x, Max2DMatrix.c_y);
            for (int i = 0; i < triangles.Count; i++)
            {
                List<Vector2D> points = triangles[i].pointsList;
                if (points.Count < 3)
                    continue;
                // The modulo closes the triangle: the edges are 0-1, 1-2 and, since 3 % 3 is 0,
                // 2-0.
                for (int edge = 1; edge <= 3; edge++)
                    AppendWedges(points[edge - 1], points[edge % 3], turn, lightSizeSquared, mesh);
                // Seen from a light outside the triangle, these two edges cover every direction
                // the third one does.
                AppendUmbra(points[0], points[1], lightSizeSquared, centre, mesh);
                AppendUmbra(points[1], points[2], lightSizeSquared, centre, mesh);
                LightingDebug.shadowGenerations++;
            }
        }

        /// <summary>The mask of a mesh or skinned mesh caster, drawn through <paramref name="material"/> with the renderer's texture.</summary>
        public static void Mask(LightingBuffer2D buffer, LightingCollider2D id, Material? material, BufferShadowRenderer mesh)
        {
            Renderer? renderer = MaskRenderer(id);
            MeshVertices? triangles = renderer.Exists() && material.Exists() ? MaskTriangles(buffer, id) : null;
            if (triangles == null)
                return;

            Material? own = renderer!.sharedMaterial;
            // This material stays current afterwards, so later atlas geometry has to select the
            // atlas again, as the sorted pass does for each entry. A renderer without a material
            // passes a null texture.
            mesh.UseMaterial(ScriptableMaskMaterials.With(material!, own.Exists() ? own!.mainTexture : null));
            AppendTextured(triangles, mesh);
            LightingDebug.maskGenerations++;
        }

        /// <summary>
        /// Goes by maskType, independently of the colliderType that Shadow checks; for other types
        /// the null makes Mask return.
        /// </summary>
        private static Renderer? MaskRenderer(LightingCollider2D id) => id.maskType switch
        {
            LightingCollider2D.MaskType.Mesh => id.meshRenderer,
            LightingCollider2D.MaskType.SkinnedMesh => id.skinnedMeshRenderer,
            _ => null,
        };

        private static void AppendWedges(Vector2D a, Vector2D b, float turn, float distance, BufferShadowRenderer mesh)
        {
            WedgePoints(a, b, turn, distance, out double ax, out double ay, out double bx, out double by);
            // The width and height of uvRect serve as right and top coordinates, not as sizes to
            // add to x and y.
            var leftBottom = new Vector2(uvRect.x, uvRect.y);
            var rightBottom = new Vector2(uvRect.width, uvRect.y);
            var leftTop = new Vector2(uvRect.x, uvRect.height);
            mesh.AddVertex((float)ax, (float)ay, leftBottom);
            mesh.AddVertex((float)vA.x, (float)vA.y, rightBottom);
            mesh.AddVertex((float)pA.x, (float)pA.y, leftTop);
            mesh.AddVertex((float)bx, (float)by, leftBottom);
            mesh.AddVertex((float)vB.x, (float)vB.y, rightBottom);
            mesh.AddVertex((float)pB.x, (float)pB.y, leftTop);
        }

        private static void AppendUmbra(Vector2D a, Vector2D b, float distance, Vector2 centre, BufferShadowRenderer mesh)
        {
            // Overwrites the vA and vB left by the wedges, then splits the quad along the diagonal
            // from b to the far point of a.
            UmbraPoints(a, b, distance, out double ax, out double ay, out double bx, out double by);
            mesh.AddVertex((float)ax, (float)ay, centre);
            mesh.AddVertex((float)bx, (float)by, centre);
            mesh.AddVertex((float)vA.x, (float)vA.y, centre);
            mesh.AddVertex((float)vA.x, (float)vA.y, centre);
            mesh.AddVertex((float)vB.x, (float)vB.y, centre);
            mesh.AddVertex((float)bx, (float)by, centre);
        }

        private static void AppendTextured(MeshVertices triangles, BufferShadowRenderer mesh)
        {
            List<MeshVertice> corners = triangles.veclist;
            List<MeshUV> uvs = triangles.uvList;
            float ox = (float)offset.x, oy = (float)offset.y;
            for (int i = 0; i < corners.Count; i++)
            {
                MeshVertice t = corners[i];
                // The coordinate list may be shorter than the triangle list: with 4 triangles and
                // 3 entries, the fourth gets zero at its corners.
                MeshUV? texture = i < uvs.Count ? uvs[i] : null;
                mesh.AddVertex((float)t.a.x + ox, (float)t.a.y + oy, texture?.a ?? Vector2.zero);
                mesh.AddVertex((float)t.b.x + ox, (float)t.b.y + oy, texture?.b ?? Vector2.zero);
                mesh.AddVertex((float)t.c.x + ox, (float)t.c.y + oy, texture?.c ?? Vector2.zero);
            }
        }
    }
}
