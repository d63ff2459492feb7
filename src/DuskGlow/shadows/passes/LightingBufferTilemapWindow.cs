using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// The window of cells around the light that rectangle and Quillgrid map passes visit instead of
/// the whole map: half-width <see cref="LightingBufferBase.sizeInt"/> cells (the light's size over
/// the cell size, plus one) about the light's cell <see cref="LightingBufferBase.newPositionInt"/>.
/// A light's cost therefore follows its size, not the map's.
/// </summary>
public abstract class LightingBufferTilemapWindow : LightingBufferBase
{
    // cos(pitch) and cos(yaw) of the tilemap's rotation: a map tilted out of the view plane shows its cells shorter.
    private static float s_cosPitch = 1f, s_cosYaw = 1f;

    /// <summary>First cell (included) and last cell (excluded) of the window, within the map.</summary>
    public static int windowStartX, windowEndX, windowStartY, windowEndY;

    public static void SetupLocation(LightingBuffer2D buffer, LightingTilemapCollider2D id)
    {
        Transform transform = id.transform;
        Vector3 angles = Math2D.GetPitchYawRollRad(transform.rotation);
        s_cosPitch = MathF.Sin(angles.x + MathF.PI / 2f);
        s_cosYaw = MathF.Sin(angles.y + MathF.PI / 2f);

        Vector3 worldScale = transform.lossyScale;
        posScale = new Vector2(s_cosYaw * id.cellSize.x * worldScale.x, s_cosPitch * id.cellSize.y * worldScale.y);
        sizeInt = LightTilemapSize(id, buffer);
        newPositionInt = LightTilemapOffset(id, buffer);
        PassOffset.Set(buffer);

        Vector3 position = transform.position;
        Vector2Int half = AreaHalf(id);
        tilemapPosition = new Vector2(position.x, position.y);
        tilemapOffset.x = id.area.x + id.cellAnchor.x - half.x;
        tilemapOffset.y = id.area.y + id.cellAnchor.y - half.y;
        SetWindow(id);
    }

    /// <summary>Half-width of the window in cells: the light's size plus one, over the cell's world size.</summary>
    public static int LightTilemapSize(LightingTilemapCollider2D id, LightingBuffer2D buffer)
    {
        Transform transform = id.transform;
        float lightSize = buffer.lightSource!.lightSize;
        // Sizes, not directions: a map mirrored by a negative scale reaches as far as the plain one.
        float across = MathF.Abs(1f / (id.cellSize.x * transform.lossyScale.x * s_cosYaw));
        float up = MathF.Abs(1f / (id.cellSize.y * transform.localScale.y * s_cosPitch));
        return (int)((lightSize + 1f) * MathF.Max(across, up));
    }

    /// <summary>The light's cell in the map's grid (the middle of the window).</summary>
    public static Vector2Int LightTilemapOffset(LightingTilemapCollider2D id, LightingBuffer2D buffer)
    {
        Transform transform = id.transform;
        Vector3 light = buffer.lightSource!.transform.position;
        Vector3 position = transform.position;
        Vector3 worldScale = transform.lossyScale;
        Vector2Int h = id.mapType == LightingTilemapCollider2D.MapType.Quillgrid ? AreaHalf(id) : Vector2Int.one;
        float x = (light.x - position.x) / (id.cellSize.x * worldScale.x * s_cosYaw) - id.area.x - id.cellAnchor.x + h.x;
        float y = (light.y - position.y) / (id.cellSize.y * worldScale.y * s_cosPitch) - id.area.y - id.cellAnchor.y + h.y;
        return new Vector2Int(Truncate(x), Truncate(y));
    }

    /// <summary>
    /// World position of the tile at [x, y] of the map, once <see cref="SetupLocation"/> has run: the
    /// tilemap's position plus the cell's anchor point in cells times the cell's world size. (The
    /// position is not counted in cells: a map with cells other than one unit still lies where its object is.)
    /// </summary>
    public static double TileX(int x) => tilemapPosition.x + (tilemapOffset.x + x) * posScale.x;

    public static double TileY(int y) => tilemapPosition.y + (tilemapOffset.y + y) * posScale.y;

    /// <summary>The tilemap's world position; <see cref="LightingBufferBase.tilemapOffset"/> holds the cell offset of the map's first column and row.</summary>
    public static Vector2 tilemapPosition;

    // Quillgrid maps number their grid from the corner of a block centred on the map's bounds.
    private static Vector2Int AreaHalf(LightingTilemapCollider2D id)
        => id.mapType == LightingTilemapCollider2D.MapType.Quillgrid ? new Vector2Int(id.area.size.x / 2, id.area.size.y / 2) : Vector2Int.zero;

    // The window is also held inside the grid itself: a Quillgrid area can be wider than its grid.
    private static void SetWindow(LightingTilemapCollider2D id)
    {
        int columns = Math.Min(id.area.size.x, id.map?.GetLength(0) ?? 0);
        int rows = Math.Min(id.area.size.y, id.map?.GetLength(1) ?? 0);
        windowStartX = Clamp((long)newPositionInt.x - sizeInt, columns);
        windowEndX = Clamp((long)newPositionInt.x + sizeInt, columns);
        windowStartY = Clamp((long)newPositionInt.y - sizeInt, rows);
        windowEndY = Clamp((long)newPositionInt.y + sizeInt, rows);
    }

    private static int Clamp(long value, int limit) => (int)Math.Clamp(value, 0, Math.Max(limit, 0));

    // Toward zero, as an integer part; a NaN (a cell size or scale of zero) gives the cell 0.
    private static int Truncate(float value) => float.IsNaN(value) ? 0 : (int)Math.Clamp(value, int.MinValue / 2f, int.MaxValue / 2f);

    /// <summary>True when the tile at (tx, ty) lies farther than <paramref name="reach"/> + 2 from the light; counted in <c>culled</c>.</summary>
    protected static bool OutOfRange(double tx, double ty, Vector3 light, float reach)
    {
        if (!LightingTile.InRange(new Vector2((float)tx, (float)ty), new Vector2(light.x, light.y), reach))
            return false;
        LightingDebug.culled++;
        return true;
    }

    /// <summary>
    /// Places the window and the mask scale (the world scale for outline meshes, the cell's world size
    /// for the shared cell mesh) and sets the colour white; returns the reach of the range test.
    /// </summary>
    protected static float PrepareShapeMask(LightingBuffer2D buffer, LightingTilemapCollider2D id, bool outline, out Vector3 lightPosition)
    {
        SetupLocation(buffer, id);
        Vector2 worldScale = WorldScale(id);
        scale2D.x = outline ? worldScale.x : id.cellSize.x * worldScale.x;
        scale2D.y = outline ? worldScale.y : id.cellSize.y * worldScale.y;
        tileMesh = outline ? null : LightingTile.GetStaticTileMesh(id);
        GL.Color(Color.white);
        LightingSource2D light = buffer.lightSource!;
        lightPosition = light.transform.position;
        return light.lightSize + 2f;
    }

    /// <summary>One tile's shape mask at world (tx, ty): its outline mesh or the shared cell mesh; out of range, counted in <c>culled</c>.</summary>
    protected static void DrawShapeMask(LightingTile tile, double tx, double ty, bool outline, Vector3 lightPosition, float reach, float z)
    {
        if (OutOfRange(tx, ty, lightPosition, reach))
            return;
        MeshObject? mesh = outline ? tile.GetTileDynamicMesh() : tileMesh;
        if (mesh != null)
            TileMesh.Draw(mesh, new Vector2((float)(tx + offset.x), (float)(ty + offset.y)), z, scale2D);
    }

    protected static Vector2 WorldScale(LightingTilemapCollider2D id)
    {
        Vector3 s = id.transform.lossyScale;
        return new Vector2(s.x, s.y);
    }
}
