using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Shadows and masks of a skinned mesh caster: the mesh passes over the renderer's shared mesh,
/// undeformed (its outline casts, its triangles are masked); only the renderer they read differs.
/// </summary>
public abstract class LightingBufferSkinnedMesh : LightingBufferBase
{
    public static void Shadow(LightingBuffer2D buffer, LightingCollider2D id, float lightSizeSquared, float z)
        => LightingBufferMesh.OutlineShadow(buffer, id, lightSizeSquared, z);

    public static class WithoutAtlas
    {
        public static void Mask(LightingBuffer2D buffer, LightingCollider2D id, Material? material, LayerSetting layerSetting, float z)
        {
            if (!id.skinnedMeshRenderer.Exists())
                return;
            LightingBufferMesh.TexturedMask(buffer, id, id.skinnedMeshRenderer!, material, z);
        }
    }
}
