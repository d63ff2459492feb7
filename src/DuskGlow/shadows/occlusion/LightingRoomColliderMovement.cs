namespace DuskGlow.Shadows;

/// <summary>Watches a room's transform; a move drops the room's world triangles.</summary>
public class LightingRoomColliderMovement : LightingTransformMovement
{
    public void Update(LightingRoom2D room) => CheckTransform(room.transform);

    public void Reset() => ForgetTransform();
}
