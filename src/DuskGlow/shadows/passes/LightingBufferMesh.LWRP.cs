using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferMesh
{
    /// <summary>
    /// The scriptable path: the same outline shadows (<see cref="LightingBufferShadow.LWRP"/>) and
    /// textured masks appended to the buffer's mesh; a mask is a run of its own material, which
    /// carries the renderer's texture.
    /// </summary>
    public static class LWRP
    {
        /// <summary>Shadows of a mesh or skinned mesh caster (the mesh form needs a mesh filter, as the standard pass does).</summary>
        public static void Shadow(LightingBuffer2D buffer, LightingCollider2D id, float z, BufferShadowRenderer mesh)
        {
            if (id.colliderType == LightingCollider2D.ColliderType.Mesh && !id.meshFilter.Exists())
                return;
            if (!TakeOutline(buffer, id))
                return;
            LightingBufferShadow.LWRP.Draw(buffer, polygons, polygonPairs, z, offset, scale, mesh);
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
