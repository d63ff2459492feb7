namespace DuskGlow.Actions;

/// <summary>Whose custom properties <see cref="GetTiledProperty"/> reads in the loaded Tiled map.</summary>
public enum TiledPropertySource
{
    /// <summary>The map's own properties.</summary>
    Map = 0,

    /// <summary>The first layer (tile, object or image layer, at any depth of groups) with the given name.</summary>
    Layer = 1,

    /// <summary>The first object of any object layer with the given name.</summary>
    Object = 2,

    /// <summary>The tile shown at a cell (the topmost visible tile layer's), as its tileset describes it.</summary>
    Tile = 3,
}
