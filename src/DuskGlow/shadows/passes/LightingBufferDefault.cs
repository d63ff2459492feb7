using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// The unsorted layer pass of a light buffer: every shadow of the layer first, then every mask, in
/// caster list order. All shadows go into one batch of the atlas material; with the atlas on, the
/// sprite masks join that batch too, so a whole layer is a single draw plus whatever sprites the
/// atlas could not hold yet.
/// </summary>
public abstract partial class LightingBufferDefault : LightingBufferLayerPass
{
    public static void Draw(LightingBuffer2D buffer, LayerSetting layer)
    {
        if (!Begin(buffer, layer))
            return;

        if (UseAtlas())
            WithAtlas.Draw(buffer);
        else
            WithoutAtlas.Draw(buffer);
    }

    /// <summary>Shadows of the casters on the layer, into the open batch.</summary>
    private static void DrawColliderShadows(LightingBuffer2D buffer)
    {
        CollectOccluders(buffer);
        for (int i = 0; i < colliderList.Count; i++)
        {
            LightingCollider2D caster = colliderList[i];
            if (!OnCollisionLayer(caster) || IsShadowed(buffer, caster, i))
                continue;
            LightingBufferShadow.drawingOwner = i;
            DrawShadow(buffer, caster, withMeshes: true);
        }
        LightingBufferShadow.ClearOccluders();
    }

    /// <summary>A mesh or skinned mesh mask drawn with its own texture; nothing for other mask types.</summary>
    private static void DrawMeshMask(LightingBuffer2D buffer, LightingCollider2D caster)
    {
        if (caster.maskType == LightingCollider2D.MaskType.Mesh)
            LightingBufferMesh.WithoutAtlas.Mask(buffer, caster, ChooseMaskMaterial(caster), layerSetting!, z);
        else if (caster.maskType == LightingCollider2D.MaskType.SkinnedMesh)
            LightingBufferSkinnedMesh.WithoutAtlas.Mask(buffer, caster, ChooseMaskMaterial(caster), layerSetting!, z);
    }

    /// <summary>Solid triangle masks of the casters on the layer, into the open batch.</summary>
    private static void DrawColliderTriangleMasks(LightingBuffer2D buffer)
    {
        for (int i = 0; i < colliderList.Count; i++)
        {
            LightingCollider2D caster = colliderList[i];
            if (OnMaskLayer(caster) && HasTriangleMask(caster))
                LightingBufferCollider.Mask(buffer, caster, layerSetting!, z);
        }
    }
}
