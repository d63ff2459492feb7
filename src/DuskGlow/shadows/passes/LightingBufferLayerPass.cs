using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// What every layer pass of a light buffer knows while it runs: the caster lists, the layer entry's
/// switches, the light and its projection distance, and the mask materials. Both orderings
/// (<see cref="LightingBufferDefault"/>, <see cref="LightingBufferSorted"/>) share this one set,
/// rewritten by <see cref="Begin"/> at the start of each pass; passes run one at a time on the main
/// thread, so nothing is re-entrant.
/// </summary>
public abstract class LightingBufferLayerPass : LightingBufferBase
{
    public static List<LightingCollider2D> colliderList = LightingCollider2D.list;
    public static List<LightingTilemapCollider2D> tilemapList = LightingTilemapCollider2D.list;
    public static LightingManager2D? manager;
    public static bool drawMask;
    public static bool drawShadows;
    public static int layerID;
    public static LightingSource2D? source2D;
    /// <summary>The projection distance: from the light to a corner of its square buffer.</summary>
    public static float lightSizeSquared;
    public static float z;
    /// <summary>The entry's effect is <see cref="LightingLayerEffect.InvisibleBellow"/>.</summary>
    public static bool maskEffect;
    public static Material? materialWhite;
    public static Material? materialBlack;
    /// <summary>The material chosen for the current sprite or mesh mask.</summary>
    public static Material? material;
    /// <summary>The layer entry being drawn; atlas sprite masks take their colour rule from it.</summary>
    public static LayerSetting? layerSetting;

    /// <summary>Fills the statics for one layer entry; false when the entry draws nothing.</summary>
    protected static bool Begin(LightingBuffer2D buffer, LayerSetting layer)
    {
        layerID = layer.GetLayerID();
        if (layerID < 0)
            return false;

        LightingSource2D? light = buffer.lightSource;
        if (!light.Exists())
            return false;

        colliderList = LightingCollider2D.list;
        tilemapList = LightingTilemapCollider2D.list;
        manager = LightingManager2D.Get();
        drawMask = layer.type != LightingLayerType.ShadowOnly;
        drawShadows = layer.type != LightingLayerType.MaskOnly;
        source2D = light;
        lightSizeSquared = ProjectionDistance(light!);
        z = buffer.transform.position.z;
        maskEffect = layer.effect == LightingLayerEffect.InvisibleBellow;
        materialWhite = manager.materials.GetWhiteSprite();
        materialBlack = manager.materials.GetBlackSprite();
        layerSetting = layer;
        PassOffset.Set(buffer);
        return true;
    }

    public static float ProjectionDistance(LightingSource2D light)
        => MathF.Sqrt(light.lightSize * light.lightSize + light.lightSize * light.lightSize);

    /// <summary>The atlas variants run when the settings ask for the atlas and a page exists to draw from.</summary>
    protected static bool UseAtlas() => Lighting2D.atlasSettings.lightingSpriteAtlas && SpriteAtlasManager.atlasPage != null;

    protected static bool OnCollisionLayer(LightingCollider2D caster) => (int)caster.lightingCollisionLayer == layerID;

    protected static bool OnMaskLayer(LightingCollider2D caster) => (int)caster.lightingMaskLayer == layerID;

    protected static bool OnCollisionLayer(LightingTilemapCollider2D tilemap) => (int)tilemap.lightingCollisionLayer == layerID;

    protected static bool OnMaskLayer(LightingTilemapCollider2D tilemap) => (int)tilemap.lightingMaskLayer == layerID;

    /// <summary>
    /// White, except black for an <see cref="LightingMaskMode.Invisible"/> caster or, with the
    /// <c>InvisibleBellow</c> effect, for a caster below the light.
    /// </summary>
    public static Material? ChooseMaskMaterial(LightingCollider2D caster)
    {
        material = MaskIsBlack(caster) ? materialBlack : materialWhite;
        return material;
    }

    private static bool MaskIsBlack(LightingCollider2D caster)
    {
        if (caster.maskMode == LightingMaskMode.Invisible)
            return true;
        return maskEffect && caster.transform.position.y < source2D!.transform.position.y;
    }

    /// <summary>The atlas material carries every shadow and solid mask: their texels are the page's white and black mask sprites.</summary>
    protected static void BeginAtlasBatch()
    {
        Material? atlas = manager!.materials.GetAtlasMaterial();
        if (atlas.Exists())
            atlas!.SetPass(0);
        GL.Begin(GL.TRIANGLES);
    }

    /// <summary>Shadow of one caster by its kind; mesh kinds only when the ordering draws them.</summary>
    protected static void DrawShadow(LightingBuffer2D buffer, LightingCollider2D caster, bool withMeshes)
    {
        if (CastsByOutline(caster))
        {
            LightingBufferCollider.Shadow(buffer, caster, lightSizeSquared, z);
            return;
        }
        switch (caster.colliderType)
        {
            case LightingCollider2D.ColliderType.Mesh when withMeshes:
                LightingBufferMesh.Shadow(buffer, caster, lightSizeSquared, z);
                break;
            case LightingCollider2D.ColliderType.SkinnedMesh when withMeshes:
                LightingBufferSkinnedMesh.Shadow(buffer, caster, lightSizeSquared, z);
                break;
        }
    }

    protected static bool CastsByOutline(LightingCollider2D caster)
        => caster.colliderType is LightingCollider2D.ColliderType.Collider or LightingCollider2D.ColliderType.SpriteCustomPhysicsShape;

    protected static bool HasTriangleMask(LightingCollider2D caster)
        => caster.maskType is LightingCollider2D.MaskType.Collider or LightingCollider2D.MaskType.SpriteCustomPhysicsShape;

    /// <summary>Draws, without the atlas, the queued casters whose sprites the atlas could not hold yet, and empties the queue.</summary>
    protected static void DrawQueuedColliders(LightingBuffer2D buffer)
    {
        List<PartiallyBatchedCollider> queue = buffer.partiallyBatchedList_Collider;
        for (int i = 0; i < queue.Count; i++)
        {
            LightingCollider2D? caster = queue[i].collider;
            if (caster.Exists() && caster!.maskType == LightingCollider2D.MaskType.Sprite)
                LightingBufferSprite.WithoutAtlas.Mask(buffer, caster, ChooseMaskMaterial(caster)!, z);
        }
        PartiallyBatchedCollider.Release(queue);
    }
}
