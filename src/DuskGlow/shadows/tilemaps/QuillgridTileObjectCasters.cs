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
/// The casters are made when the map's caster reads the map and follow its settings (kinds, lighting
/// layers, mask mode, height) every frame with plain field writes; one with nothing to do is switched
/// off, and all are switched off with the map's caster.
/// </summary>
internal sealed class QuillgridTileObjectCasters
{
    private readonly List<Given> _given = new();

    /// <summary>Finds the map's tile objects and gives each picture (and each body with collision shapes) a caster.</summary>
    public void Give(LightingTilemapCollider2D map)
    {
        Enable(false);
        _given.Clear();
        foreach (QuillgridTileObjectSprite picture in map.GetComponentsInChildren<QuillgridTileObjectSprite>(true))
        {
            GameObject body = picture.body;
            bool hasShapes = body != picture.gameObject && body.GetComponent<Collider2D>() != null;
            if (hasShapes) _given.Add(new Given(CasterOn(body), onBody: true, hasShapes));
            _given.Add(new Given(CasterOn(picture.gameObject), onBody: false, hasShapes));
        }
        Follow(map);
    }

    /// <summary>Brings every given caster to the map caster's settings; no allocation.</summary>
    public void Follow(LightingTilemapCollider2D map)
    {
        for (int i = 0; i < _given.Count; i++)
        {
            Given given = _given[i];
            LightingCollider2D caster = given.caster;
            if (!caster.Exists())
                continue;
            LightingCollider2D.ColliderType shadow = ShadowOf(map.colliderType, given);
            LightingCollider2D.MaskType mask = MaskOf(map.maskType, given);
            bool on = shadow != LightingCollider2D.ColliderType.None || mask != LightingCollider2D.MaskType.None;
            if (caster.colliderType != shadow || caster.maskType != mask)
            {
                // Off and on again: the caster drops what it had made for its former kinds and the lights near it draw again.
                caster.enabled = false;
                caster.colliderType = shadow;
                caster.maskType = mask;
            }
            caster.lightingCollisionLayer = map.lightingCollisionLayer;
            caster.lightingMaskLayer = map.lightingMaskLayer;
            caster.maskMode = map.maskMode;
            caster.dayHeight = map.dayHeight;
            caster.height = map.height;
            caster.enabled = on;
        }
    }

    public void Enable(bool on)
    {
        for (int i = 0; i < _given.Count; i++)
        {
            if (_given[i].caster.Exists())
                _given[i].caster.enabled = on;
        }
    }

    private static LightingCollider2D CasterOn(GameObject target)
    {
        LightingCollider2D caster = target.GetComponent<LightingCollider2D>() ?? target.AddComponent<LightingCollider2D>();
        caster.enabled = false;
        caster.colliderType = LightingCollider2D.ColliderType.None;
        caster.maskType = LightingCollider2D.MaskType.None;
        return caster;
    }

    private static LightingCollider2D.ColliderType ShadowOf(LightingTilemapCollider2D.ColliderType type, Given given)
    {
        if (type is not (LightingTilemapCollider2D.ColliderType.Tile or LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape))
            return LightingCollider2D.ColliderType.None;
        if (given.hasShapes)
            return given.onBody ? LightingCollider2D.ColliderType.Collider : LightingCollider2D.ColliderType.None;
        return LightingCollider2D.ColliderType.SpriteCustomPhysicsShape;
    }

    private static LightingCollider2D.MaskType MaskOf(LightingTilemapCollider2D.MaskType type, Given given)
    {
        if (type == LightingTilemapCollider2D.MaskType.None)
            return LightingCollider2D.MaskType.None;
        bool shapes = type == LightingTilemapCollider2D.MaskType.SpriteCustomPhysicsShape && given.hasShapes;
        if (shapes)
            return given.onBody ? LightingCollider2D.MaskType.Collider : LightingCollider2D.MaskType.None;
        return given.onBody ? LightingCollider2D.MaskType.None : LightingCollider2D.MaskType.Sprite;
    }

    private readonly record struct Given(LightingCollider2D caster, bool onBody, bool hasShapes);
}
