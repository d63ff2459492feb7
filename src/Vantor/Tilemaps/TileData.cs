namespace Vantor.Tilemaps;

/// <summary>What a tile shows and how it collides in one cell.</summary>
public struct TileData
{
    /// <summary>The sprite drawn in the cell, pivot on the tile anchor; none draws nothing.</summary>
    public Sprite? sprite;

    /// <summary>Tint multiplied with the tilemap's colour.</summary>
    public Color color;

    /// <summary>Local transform of the sprite around the tile anchor (rotation, scale, offset).</summary>
    public Matrix4x4 transform;

    /// <summary>Not instantiated here; kept so tiles written for the usual engine compile.</summary>
    public GameObject? gameObject;

    public TileFlags flags;

    /// <summary>The shape a <see cref="TilemapCollider2D"/> gives this cell.</summary>
    public Tile.ColliderType colliderType;

    /// <summary>Normals laid out like the sprite's texture, +Y up; none for a plain tile.</summary>
    public Texture2D? normalMap;

    /// <summary>The data a cell starts from before its tile fills it in.</summary>
    public static TileData Default => new() { color = Color.white, transform = Matrix4x4.identity, flags = TileFlags.None, colliderType = Tile.ColliderType.None };
}
