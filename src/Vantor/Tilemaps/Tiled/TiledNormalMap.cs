namespace Vantor.Tilemaps;

/// <summary>
/// Which normal map a Tiled tile names: a <c>normalMap</c> custom property (string or file) on the
/// tile itself, else on its tileset, holding a texture resource path (<c>Sprites/walls/brick-n</c>)
/// laid out like the tileset image, so the tile's rectangle cuts its normals from it as it cuts
/// its colour from the image.
/// </summary>
public static class TiledNormalMap
{
    /// <summary>The custom property of a tileset or tile naming its normal map.</summary>
    public const string PropertyName = "normalMap";

    /// <summary>The tile's normal map, none when neither it nor its tileset names one; a name that is no texture logs an error and gives none.</summary>
    public static Texture2D? Of(QuillgridTile tile)
    {
        string name = tile.data?.properties.GetString(PropertyName) ?? "";
        if (name.Length == 0) name = tile.tileset?.properties.GetString(PropertyName) ?? "";
        if (name.Length == 0) return null;
        Texture2D? map = Resources.Load<Texture2D>(name);
        if (map == null)
            Debug.LogError($"Tiled tileset '{tile.tileset?.name}' tile {tile.localId}: its '{PropertyName}' property names '{name}', which is no texture under Resources");
        return map;
    }
}
