namespace DuskGlow.Geometry;

public static partial class Math2D
{
    /// <summary>
    /// Euler angles (pitch, yaw, roll) in radians of a rotation. Roll is the turn about the view
    /// axis that 2D code cares about. The arc sine's argument is clamped because rounding can push
    /// it just past ±1 for a half turn, which would give NaN.
    /// </summary>
    public static Vector3 GetPitchYawRollRad(Quaternion rotation)
    {
        double x = rotation.x;
        double y = rotation.y;
        double z = rotation.z;
        double w = rotation.w;
        double pitch = Math.Atan2(2 * (w * x - z * y), 1 - 2 * x * x - 2 * z * z);
        double yaw = Math.Atan2(2 * (w * y - z * x), 1 - 2 * y * y - 2 * z * z);
        double roll = Math.Asin(Math.Clamp(2 * (x * y + w * z), -1, 1));
        return new Vector3((float)pitch, (float)yaw, (float)roll);
    }
}
