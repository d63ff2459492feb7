using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferDefault
{
    /// <summary>
    /// Notes, before any shadow is drawn, the umbra regions of the layer's convex outline casters.
    /// The unsorted pass draws every shadow of the layer in one run before any mask, and a shadow
    /// only darkens (umbras write black, wedges blend black over what is there), so a pixel an
    /// umbra paints black is black at the end of the run whatever order the casters come in: a
    /// caster whose whole shadow lies in another's region draws nothing that shows. Both orderings
    /// of skipping agree because the regions nest strictly (each is inset inside the one that
    /// holds it), so the caster at the top of a chain is always drawn.
    /// </summary>
    private static void CollectOccluders(LightingBuffer2D buffer)
    {
        LightingBufferShadow.ClearOccluders();
        if (!LightingBufferShadow.skipShadowed)
            return;
        for (int i = 0; i < colliderList.Count; i++)
        {
            LightingCollider2D caster = colliderList[i];
            if (!OnCollisionLayer(caster) || !CastsByOutline(caster))
                continue;
            if (LightingBufferCollider.TakeShadowGeometry(buffer, caster, countCulled: false))
                LightingBufferShadow.AddOccluder(buffer, polygons, polygonPairs, lightSizeSquared, offset, scale, i);
        }
    }

    /// <summary>
    /// The caster's shadow lies inside another caster's umbra region (see <see cref="CollectOccluders"/>).
    /// A caster that also draws a mask on this layer is always drawn.
    /// </summary>
    private static bool IsShadowed(LightingBuffer2D buffer, LightingCollider2D caster, int index)
    {
        if (!CastsByOutline(caster) || (caster.maskType != LightingCollider2D.MaskType.None && OnMaskLayer(caster)))
            return false;
        if (!LightingBufferCollider.TakeShadowGeometry(buffer, caster, countCulled: false))
            return false;
        if (!LightingBufferShadow.IsShadowed(buffer, polygonPairs, lightSizeSquared, offset, scale, index))
            return false;
        LightingDebug.shadowedCasters++;
        return true;
    }
}
