namespace Vantor.Tilemaps;

/// <summary>One object layer: its objects in the order Tiled stores them (templates already merged in).</summary>
public sealed class TiledObjectLayer : TiledLayer
{
    /// <summary>The objects, in map pixels with y up (see <see cref="TiledObject"/>).</summary>
    public IReadOnlyList<TiledObject> objects { get; init; } = [];

    /// <summary>Tiled's colour for drawing the layer's objects in the editor, or none.</summary>
    public Color? color { get; init; }

    /// <summary>True when Tiled draws the objects in the order stored ("index"); false for Tiled's default "topdown".</summary>
    public bool drawInIndexOrder { get; init; }
}
