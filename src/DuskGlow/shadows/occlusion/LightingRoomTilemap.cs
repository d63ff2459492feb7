using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>Draws a tilemap room's tiles around the camera into the main buffer.</summary>
public static class LightingRoomTilemap
{
    public static void MaskSpriteWithoutAtlas(Camera camera, LightingTilemapRoom2D room, Vector2D offset, float z)
    {
    }
}
