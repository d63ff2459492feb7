using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Draws a tilemap room's tiles into the main buffer, one sprite draw per tile, visiting only the
/// window of cells around the camera. The statics are the pass's scratch.
/// </summary>
public static class LightingRoomTilemap
{
    /// <summary>How far past the view's half-width the window of cells reaches.</summary>
    private const float WindowMargin = 1.2f;

    public static Vector2D offset = Vector2D.Zero();
    public static Vector2D polyOffset = Vector2D.Zero();
    /// <summary>The first cell's anchor, in cells from the room's origin.</summary>
    public static Vector2D tilemapOffset = Vector2D.Zero();
    public static Vector2 tileSize;
    /// <summary>World size of one cell after the room's scale and tilt.</summary>
    public static Vector2 scale;
    public static Vector2 polyOffset2;
    public static LightingTile? tile;
    public static VirtualSpriteRenderer spriteRenderer = new();
    /// <summary>The camera's cell in <c>area</c>.</summary>
    public static Vector2Int newPositionInt;
    /// <summary>Half the window's side, in cells.</summary>
    public static int sizeInt;

    public static void MaskSpriteWithoutAtlas(Camera camera, LightingTilemapRoom2D room, Vector2D offset, float z)
    {
        LightingTile?[,]? map = room.map;
        if (map == null)
            return;
        LightingManager2DMaterials materials = LightingManager2D.Get().materials;
        Material? material = room.shaderType == LightingTilemapRoom2D.ShaderType.Multiply ? materials.GetMultiply() : materials.GetBlackSprite();
        if (!material.Exists() || !SetupLocation(camera, room))
            return;

        Vector3 roomPosition = room.transform.position;
        BoundsInt area = room.area;
        int width = Math.Min(area.size.x, map.GetLength(0));
        int height = Math.Min(area.size.y, map.GetLength(1));
        int xFrom = Math.Max(newPositionInt.x - sizeInt, 0), xTo = Math.Min(newPositionInt.x + sizeInt, width);
        int yFrom = Math.Max(newPositionInt.y - sizeInt, 0), yTo = Math.Min(newPositionInt.y + sizeInt, height);
        for (int x = xFrom; x < xTo; x++)
        {
            for (int y = yFrom; y < yTo; y++)
            {
                tile = map[x, y];
                Sprite? sprite = tile?.GetOriginalSprite();
                if (!sprite.Exists())
                    continue;
                var position = new Vector2(
                    (float)(roomPosition.x + (tilemapOffset.x + x) * scale.x + offset.x),
                    (float)(roomPosition.y + (tilemapOffset.y + y) * scale.y + offset.y));
                spriteRenderer.sprite = sprite;
                material!.mainTexture = sprite!.texture;
                LightingGraphics.WithoutAtlas.DrawSprite(material, spriteRenderer, position, tileSize, 0f, z);
                material.mainTexture = null;
            }
        }
    }

    /// <summary>
    /// The cell size in the world, the camera's cell and the window around it. False when the room
    /// is scaled or turned edge-on, so its tiles have no area to draw.
    /// </summary>
    public static bool SetupLocation(Camera camera, LightingTilemapRoom2D room)
    {
        Transform transform = room.transform;
        Vector3 angles = Math2D.GetPitchYawRollRad(transform.rotation);
        Vector3 lossy = transform.lossyScale;
        float cosPitch = MathF.Sin(angles.x + Max2DMatrix.pi2);
        float cosYaw = MathF.Sin(angles.y + Max2DMatrix.pi2);
        scale = new Vector2(cosYaw * lossy.x * room.cellSize.x, cosPitch * lossy.y * room.cellSize.y);
        if (MathF.Abs(scale.x) < 1e-6f || MathF.Abs(scale.y) < 1e-6f)
            return false;

        sizeInt = LightTilemapSize(room, camera);
        newPositionInt = LightTilemapOffset(room, scale, camera);
        Vector3 cameraPosition = camera.transform.position;
        offset.Set(-cameraPosition.x, -cameraPosition.y);
        tilemapOffset.Set(room.cellAnchor.x + room.area.x, room.cellAnchor.y + room.area.y);
        tileSize = new Vector2(scale.x / room.cellSize.x, scale.y / room.cellSize.y);
        return true;
    }

    /// <summary>
    /// Half the window's side in cells: the larger half-extent of the view, with a margin, over
    /// the smaller cell side, so portrait screens and small cells are covered too.
    /// </summary>
    public static int LightTilemapSize(LightingTilemapRoom2D room, Camera camera)
    {
        float aspect = (float)Screen.width / Math.Max(Screen.height, 1);
        float halfExtent = MathF.Max(aspect, 1f) * camera.orthographicSize * WindowMargin;
        float cell = MathF.Min(MathF.Abs(scale.x), MathF.Abs(scale.y));
        return (int)(halfExtent / cell) + 1;
    }

    /// <summary>The cell of <c>area</c> under the camera (one cell of slack towards the far side).</summary>
    public static Vector2Int LightTilemapOffset(LightingTilemapRoom2D room, Vector2 scale, Camera camera)
    {
        Vector3 cameraPosition = camera.transform.position;
        Vector3 roomPosition = room.transform.position;
        return new Vector2Int(
            (int)((cameraPosition.x - roomPosition.x) / scale.x - room.area.x - room.cellAnchor.x + 1),
            (int)((cameraPosition.y - roomPosition.y) / scale.y - room.area.y - room.cellAnchor.y + 1));
    }
}
