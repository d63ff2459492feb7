using Vantor.Rendering.Backends;

namespace Vantor.Tilemaps;

public sealed partial class TilemapRenderer
{
    private bool _isUp, _listed;

    /// <summary>Tile quads of the map as last built, in drawing order; the ones below are valid up to this count.</summary>
    public int tileQuadCount
    {
        get
        {
            Tilemap? map = Map();
            if (map != null) UpdateQuads(map);
            return _quads.count;
        }
    }

    /// <summary>
    /// Quad <paramref name="i"/>'s world corners with its texture coordinates: left-bottom,
    /// right-bottom, right-top, left-top of the tile's sprite, so the first edge runs along the
    /// sprite's +X and the last back along its +Y (the tile's turn and flips included).
    /// </summary>
    public ReadOnlySpan<Vertex> TileQuad(int i) => _quads.Quad(i);

    /// <summary>The normal map quad <paramref name="i"/>'s tile names, laid out like its sprite's texture; none for a plain tile.</summary>
    public Texture2D? TileNormalMap(int i) => _quads.NormalMap(i);

    /// <summary>Quad <paramref name="i"/>'s world box in x and y.</summary>
    public Rect TileRect(int i) => _quads.WorldRect(i);

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        _isUp = true;
        Tilemap? map = Map();
        if (map != null) UpdateQuads(map);
        List(_quads.hasNormalMaps);
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        _isUp = false;
        List(false);
    }

    /// <summary>Rebuilds the quads if the map changed; a rebuild that gains or loses normal-mapped tiles tells the registry.</summary>
    private void UpdateQuads(Tilemap map)
    {
        _quads.Update(map, sortOrder);
        if (_isUp && _quads.hasNormalMaps != _listed) List(_quads.hasNormalMaps);
    }

    private void List(bool wanted)
    {
        _listed = wanted;
        NormalMappedRenderers.Sync(this, wanted);
    }
}
