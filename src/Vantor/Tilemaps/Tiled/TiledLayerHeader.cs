namespace Vantor.Tilemaps;

/// <summary>What every layer of a Tiled map has, read from its element and its groups before the layer of its kind is made.</summary>
internal readonly record struct TiledLayerHeader(
    int id, string name, string type, string groupPath, bool visible, float opacity, Color tint, Vector2 offset, Vector2 parallax, TiledProperties properties);
