namespace Vantor.Tilemaps;

/// <summary>
/// The plain tile: one sprite, a tint, a transform and a collider shape. Loaded from
/// <c>assets/Resources/Tiles/NAME.yaml</c> (<c>sprite</c>, <c>color</c>, <c>colliderType</c>, <c>flags</c>, <c>normalMap</c>)
/// as <c>Resources.Load&lt;TileBase&gt;("Tiles/NAME")</c>, or made in code.
/// </summary>
public class Tile : TileBase
{
    /// <summary>Which shape a <see cref="TilemapCollider2D"/> gives a cell holding the tile.</summary>
    public enum ColliderType
    {
        /// <summary>No shape.</summary>
        None = 0,
        /// <summary>The sprite's physics outlines (traced from its alpha when its import file lists none).</summary>
        Sprite = 1,
        /// <summary>The whole cell: rectangle, diamond or hexagon.</summary>
        Grid = 2,
    }

    public Sprite? sprite;
    public Color color = Color.white;
    public Matrix4x4 transform = Matrix4x4.identity;
    public TileFlags flags = TileFlags.LockColor;
    public ColliderType colliderType = ColliderType.Sprite;
    /// <summary>Normals laid out like the sprite's texture (as <see cref="SpriteRenderer.normalMap"/>); lighting that understands normals reads it.</summary>
    public Texture2D? normalMap;

    public override void GetTileData(Vector3Int position, ITilemap tilemap, ref TileData tileData)
    {
        tileData.sprite = sprite;
        tileData.color = color;
        tileData.transform = transform;
        tileData.flags = flags;
        tileData.colliderType = colliderType;
        tileData.normalMap = normalMap;
    }
}
