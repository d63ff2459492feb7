using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// The layer pass of the scriptable path: the same casters as the standard path's layer passes
/// (on the entry's collision layer, casting by outline), in caster list order, appended to the
/// buffer's shadow mesh. The mesh holds shadows only: masks and per-triangle mesh shadows are
/// drawn by the standard path alone.
/// </summary>
public abstract class LightingBufferScriptable : LightingBufferLayerPass
{
    public static void Draw(LightingBuffer2D buffer, LayerSetting layer, BufferShadowRenderer shadowRenderer)
    {
        if (!Begin(buffer, layer) || !drawShadows)
            return;

        for (int i = 0; i < colliderList.Count; i++)
        {
            LightingCollider2D caster = colliderList[i];
            if (OnCollisionLayer(caster) && CastsByOutline(caster))
                LightingBufferCollider.LWRP.Shadow(buffer, caster, z, shadowRenderer);
        }
    }
}
