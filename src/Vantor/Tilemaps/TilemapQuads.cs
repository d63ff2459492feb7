using Vantor.Rendering.Backends;

namespace Vantor.Tilemaps;

/// <summary>
/// The world-space quads of one tilemap in drawing order, grouped in runs with their bounds so a
/// camera skips whole runs it cannot see. Rebuilt only when the tiles, the grid, the colour or the
/// transform changed; a frame that changed nothing only compares those.
/// </summary>
internal sealed class TilemapQuads
{
    /// <summary>
    /// How far (in texels) a tile's texture coordinates stay inside its rectangle: tiles cut from one
    /// tileset image sit edge to edge, and a sample that lands exactly on the edge would otherwise
    /// pick the neighbouring tile's texel and draw a seam.
    /// </summary>
    private const float TexelInset = 0.002f;

    /// <summary>Tiles per run: small enough that a camera over a corner of a big map skips most of it.</summary>
    private const int RunLength = 64;

    private Vertex[] _vertices = new Vertex[4 * 64];
    private Texture2D[] _textures = new Texture2D[64];
    private Rect[] _tileRects = new Rect[64];
    private Texture2D?[] _normalMaps = new Texture2D?[64];
    private Bounds[] _runBounds = new Bounds[4];
    private readonly List<(Vector3Int cell, Sprite sprite, Color color, Matrix4x4 transform, AnimatedTile? animated, Texture2D? normalMap)> _order = new();
    private int _count;

    // The quads of animated tiles: which quad, its tile, its placement and colour, and the frame it shows.
    private int[] _animatedQuads = new int[8];
    private AnimatedTile[] _animatedTiles = new AnimatedTile[8];
    private Matrix4x4[] _animatedMatrices = new Matrix4x4[8];
    private Color[] _animatedColors = new Color[8];
    private int[] _animatedFrames = new int[8];
    private int _animatedCount;

    private int _builtChange = -1;
    private Matrix4x4 _builtMatrix;
    private Color _builtColor;
    private Vector3 _builtSize, _builtGap, _builtAnchor;
    private GridLayout.CellLayout _builtLayout;
    private GridStagger _builtStagger;
    private TilemapRenderer.SortOrder _builtSort;
    private Tilemap? _builtFor;

    public Bounds bounds { get; private set; }

    /// <summary>Quads in drawing order.</summary>
    public int count => _count;

    /// <summary>Does any tile name a normal map?</summary>
    public bool hasNormalMaps { get; private set; }

    /// <summary>Quad <paramref name="i"/>'s world corners (left-bottom, right-bottom, right-top, left-top of its sprite) and texture coordinates.</summary>
    public ReadOnlySpan<Vertex> Quad(int i) => _vertices.AsSpan(i * 4, 4);

    public Texture2D? NormalMap(int i) => _normalMaps[i];

    public Rect WorldRect(int i) => _tileRects[i];

    public void Update(Tilemap map, TilemapRenderer.SortOrder sort)
    {
        Matrix4x4 matrix = map.transform.localToWorldMatrix;
        Vector3 size = map.cellSize, gap = map.cellGap;
        GridLayout.CellLayout layout = map.cellLayout;
        GridStagger stagger = map.stagger;
        if (ReferenceEquals(_builtFor, map) && _builtChange == map.changeCount && _builtMatrix == matrix && _builtColor == map.color
            && _builtSize == size && _builtGap == gap && _builtLayout == layout && _builtStagger == stagger && _builtAnchor == map.tileAnchor && _builtSort == sort)
            return;
        _builtFor = map;
        _builtChange = map.changeCount;
        _builtMatrix = matrix;
        _builtColor = map.color;
        _builtSize = size;
        _builtGap = gap;
        _builtLayout = layout;
        _builtStagger = stagger;
        _builtAnchor = map.tileAnchor;
        _builtSort = sort;
        Build(map, matrix, sort);
    }

    /// <summary>Shows in every animated tile's quad the frame of <paramref name="time"/> (seconds of the engine's clock); only a changed frame is written.</summary>
    public void Animate(double time)
    {
        for (int k = 0; k < _animatedCount; k++)
        {
            AnimatedTile tile = _animatedTiles[k];
            int frame = tile.FrameAt(time);
            if (frame == _animatedFrames[k] || frame >= tile.frames.Length || !tile.frames[frame].Exists()) continue;
            _animatedFrames[k] = frame;
            int i = _animatedQuads[k];
            Sprite sprite = tile.frames[frame];
            WriteQuad(_vertices.AsSpan(i * 4, 4), sprite, _animatedMatrices[k], _animatedColors[k]);
            _textures[i] = sprite.texture;
        }
    }

    /// <summary>Hands every tile in the camera's view to the batcher; returns how many.</summary>
    public int Emit(RenderPass pass, Material material)
    {
        if (_count == 0) return 0;
        Rect view = ViewRect(pass.viewProjection);
        int drawn = 0;
        for (int start = 0, run = 0; start < _count; start += RunLength, run++)
        {
            if (!pass.Sees(_runBounds[run])) continue;
            int end = Math.Min(_count, start + RunLength);
            for (int i = start; i < end; i++)
            {
                if (!_tileRects[i].Overlaps(view) || !_textures[i].Exists()) continue;
                pass.sprites.AddQuad(_textures[i], material, _vertices.AsSpan(i * 4, 4));
                drawn++;
            }
        }
        return drawn;
    }

    private void Build(Tilemap map, in Matrix4x4 toWorld, TilemapRenderer.SortOrder sort)
    {
        CollectInOrder(map, sort);
        _count = _order.Count;
        bool normalMapped = false;
        EnsureCapacity(_count);
        var box = new Bounds(toWorld.MultiplyPoint3x4(Vector3.zero), Vector3.zero);
        _animatedCount = 0;
        for (int i = 0; i < _count; i++)
        {
            var (cell, sprite, color, tileTransform, animated, normalMap) = _order[i];
            Matrix4x4 m = toWorld * Matrix4x4.Translate(map.GetCellCenterLocal(cell)) * tileTransform;
            WriteQuad(_vertices.AsSpan(i * 4, 4), sprite, m, map.color * color);
            if (animated != null) KeepAnimated(i, animated, m, map.color * color);
            _textures[i] = sprite.texture;
            _normalMaps[i] = normalMap;
            if (normalMap != null) normalMapped = true;
            _tileRects[i] = QuadRect(i);
            Bounds tileBox = QuadBounds(i);
            if (i % RunLength == 0) _runBounds[i / RunLength] = tileBox;
            else _runBounds[i / RunLength].Encapsulate(tileBox);
            if (i == 0) box = tileBox;
            else box.Encapsulate(tileBox);
        }
        bounds = box;
        hasNormalMaps = normalMapped;
        _order.Clear();
    }

    private void KeepAnimated(int quad, AnimatedTile tile, in Matrix4x4 m, Color color)
    {
        if (_animatedCount == _animatedQuads.Length)
        {
            int capacity = _animatedCount * 2;
            Array.Resize(ref _animatedQuads, capacity);
            Array.Resize(ref _animatedTiles, capacity);
            Array.Resize(ref _animatedMatrices, capacity);
            Array.Resize(ref _animatedColors, capacity);
            Array.Resize(ref _animatedFrames, capacity);
        }
        _animatedQuads[_animatedCount] = quad;
        _animatedTiles[_animatedCount] = tile;
        _animatedMatrices[_animatedCount] = m;
        _animatedColors[_animatedCount] = color;
        // The quad was written with the cell's own sprite; the next Animate writes the frame due.
        _animatedFrames[_animatedCount] = -1;
        _animatedCount++;
    }

    private void CollectInOrder(Tilemap map, TilemapRenderer.SortOrder sort)
    {
        _order.Clear();
        for (int i = 0; i < map.tileCount; i++)
        {
            Tilemap.Cell entry = map.EntryAt(i);
            TileData data = entry.data;
            if (data.sprite.Exists() && data.sprite.texture.Exists())
                _order.Add((map.CellAt(i), data.sprite, data.color, data.transform, entry.tile as AnimatedTile, data.normalMap));
        }
        bool topFirst = sort is TilemapRenderer.SortOrder.TopLeft or TilemapRenderer.SortOrder.TopRight;
        bool rightFirst = sort is TilemapRenderer.SortOrder.BottomRight or TilemapRenderer.SortOrder.TopRight;
        // Tiles that stay inside cells that do not overlap cannot cover each other, so their order
        // is free: grouping them by texture lets a map of several tile images go out in a few draws.
        bool byTexture = TilesStayInTheirCells(map);
        _order.Sort((a, b) =>
        {
            int byZ = a.cell.z.CompareTo(b.cell.z);
            if (byZ != 0) return byZ;
            if (byTexture)
            {
                int byImage = a.sprite.texture.GetInstanceID().CompareTo(b.sprite.texture.GetInstanceID());
                if (byImage != 0) return byImage;
            }
            int byY = topFirst ? b.cell.y.CompareTo(a.cell.y) : a.cell.y.CompareTo(b.cell.y);
            if (byY != 0) return byY;
            return rightFirst ? b.cell.x.CompareTo(a.cell.x) : a.cell.x.CompareTo(b.cell.x);
        });
    }

    /// <summary>True for a rectangle map without overlapping cells whose every sprite lies inside its own cell.</summary>
    private bool TilesStayInTheirCells(Tilemap map)
    {
        const float Slack = 1e-4f;
        Vector3 gap = map.cellGap, size = map.cellSize;
        if (map.cellLayout != GridLayout.CellLayout.Rectangle || gap.x < 0f || gap.y < 0f) return false;
        foreach ((Vector3Int cell, Sprite sprite, _, Matrix4x4 tileTransform, _, _) in _order)
        {
            Vector3 min = map.CellToLocal(cell);
            Matrix4x4 m = Matrix4x4.Translate(map.GetCellCenterLocal(cell)) * tileTransform;
            Rect r = sprite.rect;
            float ppu = sprite.pixelsPerUnit;
            float left = -sprite.pivot.x / ppu, bottom = -sprite.pivot.y / ppu;
            for (int corner = 0; corner < 4; corner++)
            {
                var local = new Vector3(left + ((corner & 1) == 0 ? 0f : r.width / ppu), bottom + ((corner & 2) == 0 ? 0f : r.height / ppu), 0f);
                Vector3 p = m.MultiplyPoint3x4(local);
                if (p.x < min.x - Slack || p.y < min.y - Slack || p.x > min.x + size.x + Slack || p.y > min.y + size.y + Slack) return false;
            }
        }
        return true;
    }

    private void EnsureCapacity(int tiles)
    {
        if (_textures.Length < tiles)
        {
            int capacity = Math.Max(tiles, _textures.Length * 2);
            _vertices = new Vertex[capacity * 4];
            _textures = new Texture2D[capacity];
            _normalMaps = new Texture2D?[capacity];
            _tileRects = new Rect[capacity];
        }
        int runs = (tiles + RunLength - 1) / RunLength;
        if (_runBounds.Length < runs) _runBounds = new Bounds[Math.Max(runs, _runBounds.Length * 2)];
    }

    private static void WriteQuad(Span<Vertex> quad, Sprite sprite, in Matrix4x4 m, Color color)
    {
        Rect r = sprite.rect;
        float ppu = sprite.pixelsPerUnit;
        float left = -sprite.pivot.x / ppu, bottom = -sprite.pivot.y / ppu;
        float right = left + r.width / ppu, top = bottom + r.height / ppu;
        Texture2D t = sprite.texture;
        float u0 = (r.x + TexelInset) / t.width, v0 = (r.y + TexelInset) / t.height;
        float u1 = (r.xMax - TexelInset) / t.width, v1 = (r.yMax - TexelInset) / t.height;
        quad[0] = new Vertex(m.MultiplyPoint3x4(new Vector3(left, bottom, 0f)), new Vector2(u0, v0), color);
        quad[1] = new Vertex(m.MultiplyPoint3x4(new Vector3(right, bottom, 0f)), new Vector2(u1, v0), color);
        quad[2] = new Vertex(m.MultiplyPoint3x4(new Vector3(right, top, 0f)), new Vector2(u1, v1), color);
        quad[3] = new Vertex(m.MultiplyPoint3x4(new Vector3(left, top, 0f)), new Vector2(u0, v1), color);
    }

    private Rect QuadRect(int i)
    {
        Bounds b = QuadBounds(i);
        return Rect.MinMaxRect(b.min.x, b.min.y, b.max.x, b.max.y);
    }

    private Bounds QuadBounds(int i)
    {
        Vector3 min = _vertices[i * 4].position, max = min;
        for (int k = 1; k < 4; k++)
        {
            min = Vector3.Min(min, _vertices[i * 4 + k].position);
            max = Vector3.Max(max, _vertices[i * 4 + k].position);
        }
        var box = new Bounds();
        box.SetMinMax(min, max);
        return box;
    }

    /// <summary>The world x/y box the camera can see: the clip cube's corners taken back to world space.</summary>
    private static Rect ViewRect(in Matrix4x4 viewProjection)
    {
        Matrix4x4 inverse = Matrix4x4.Inverse(viewProjection);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var clip = new Vector4((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f, 1f);
            Vector4 w = inverse * clip;
            if (w.w == 0f) return new Rect(float.MinValue / 2f, float.MinValue / 2f, float.MaxValue, float.MaxValue);
            float x = w.x / w.w, y = w.y / w.w;
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }
}
