namespace Vantor.Tilemaps;

/// <summary>
/// One cell of a loaded Tiled map: which tile of which tileset it shows and where that tile lies
/// in the tileset's texture. <see cref="uv"/> is normalised (0–1) from the texture's bottom-left,
/// <see cref="rect"/> the same in pixels.
/// </summary>
public sealed class QuillgridTile
{
    internal QuillgridTile(int gid, int localId, Texture2D texture, Rect rect, bool flipX, bool flipY, bool flipDiagonal, Texture2D? normalMap = null)
    {
        this.normalMap = normalMap;
        this.gid = gid;
        this.localId = localId;
        this.texture = texture;
        this.rect = rect;
        uv = new Rect(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
        this.flipX = flipX;
        this.flipY = flipY;
        this.flipDiagonal = flipDiagonal;
    }

    /// <summary>The tile's global id in the map, flip flags stripped.</summary>
    public int gid { get; }

    /// <summary>The tile's index inside its tileset.</summary>
    public int localId { get; }

    /// <summary>The tileset image.</summary>
    public Texture2D texture { get; }

    /// <summary>The tile's rectangle in <see cref="texture"/>, pixels from the bottom-left.</summary>
    public Rect rect { get; }

    /// <summary>The tile's texture rectangle, normalised from the bottom-left.</summary>
    public Rect uv { get; }

    /// <summary>The tile's normal map (its own <c>normalMap</c> property, else its tileset's), laid out like <see cref="texture"/>.</summary>
    public Texture2D? normalMap { get; }

    /// <summary>Tiled's flip flags of this cell (the drawn tile honours them).</summary>
    public bool flipX { get; }
    public bool flipY { get; }
    public bool flipDiagonal { get; }
}
