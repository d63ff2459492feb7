namespace DuskGlow.Shadows;

/// <summary>
/// Makes a Quillgrid map's tile objects cast and take masks as the map's caster says, each through a
/// <see cref="LightingCollider2D"/> of its own, so they move, turn and animate like any sprite caster:
/// <list type="bullet">
/// <item>Shadows (<c>colliderType</c> <c>Tile</c> or <c>SpriteCustomPhysicsShape</c>): the tile's
/// collision shapes from Tiled, by the colliders on the object's child; a tile without shapes casts
/// its sprite's outline. <c>Collider</c> already casts those colliders with the map's other colliders.</item>
/// <item>Masks (<c>Tile</c> or <c>Sprite</c>): the sprite as drawn (flipped, stretched, current frame);
/// <c>SpriteCustomPhysicsShape</c>: the collision shapes' mesh, or the sprite when the tile has none.</item>
/// </list>
/// The casters take the map's lighting layers, mask mode and height; they are made once and switched
/// off with the map's caster.
/// </summary>
internal sealed class QuillgridTileObjectCasters
{
    private readonly List<LightingCollider2D> _given = new();

    public void Give(LightingTilemapCollider2D map)
    {
        Enable(false);
        _given.Clear();
        foreach (QuillgridTileObjectSprite picture in map.GetComponentsInChildren<QuillgridTileObjectSprite>(true))
        {
            GameObject body = picture.body;
            bool hasShapes = body != picture.gameObject && body.GetComponent<Collider2D>() != null;
            var onBody = new Setting(LightingCollider2D.ColliderType.None, LightingCollider2D.MaskType.None);
            var onSprite = new Setting(LightingCollider2D.ColliderType.None, LightingCollider2D.MaskType.None);
            ShadowOf(map.colliderType, hasShapes, ref onBody, ref onSprite);
            MaskOf(map.maskType, hasShapes, ref onBody, ref onSprite);
            Apply(map, body, onBody);
            Apply(map, picture.gameObject, onSprite);
        }
    }

    public void Enable(bool on)
    {
        foreach (LightingCollider2D caster in _given)
            if (caster.Exists()) caster.enabled = on;
    }

    private static void ShadowOf(LightingTilemapCollider2D.ColliderType type, bool hasShapes, ref Setting onBody, ref Setting onSprite)
    {
        if (type is not (LightingTilemapCollider2D.ColliderType.Tile or LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape))
            return;
        if (hasShapes) onBody.shadow = LightingCollider2D.ColliderType.Collider;
        else onSprite.shadow = LightingCollider2D.ColliderType.SpriteCustomPhysicsShape;
    }

    private static void MaskOf(LightingTilemapCollider2D.MaskType type, bool hasShapes, ref Setting onBody, ref Setting onSprite)
    {
        if (type == LightingTilemapCollider2D.MaskType.None)
            return;
        if (type == LightingTilemapCollider2D.MaskType.SpriteCustomPhysicsShape && hasShapes) onBody.mask = LightingCollider2D.MaskType.Collider;
        else onSprite.mask = LightingCollider2D.MaskType.Sprite;
    }

    private void Apply(LightingTilemapCollider2D map, GameObject target, Setting setting)
    {
        if (setting.shadow == LightingCollider2D.ColliderType.None && setting.mask == LightingCollider2D.MaskType.None)
            return;
        LightingCollider2D caster = target.GetComponent<LightingCollider2D>() ?? target.AddComponent<LightingCollider2D>();
        caster.colliderType = setting.shadow;
        caster.maskType = setting.mask;
        caster.lightingCollisionLayer = map.lightingCollisionLayer;
        caster.lightingMaskLayer = map.lightingMaskLayer;
        caster.maskMode = map.maskMode;
        caster.dayHeight = map.dayHeight;
        caster.height = map.height;
        caster.enabled = true;
        _given.Add(caster);
    }

    private struct Setting(LightingCollider2D.ColliderType shadow, LightingCollider2D.MaskType mask)
    {
        public LightingCollider2D.ColliderType shadow = shadow;
        public LightingCollider2D.MaskType mask = mask;
    }
}
