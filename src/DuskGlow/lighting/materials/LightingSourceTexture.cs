using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// The last pass of a light buffer: the light's sprite multiplied over the shadows. A turned light
/// sprite leaves the corners of the square buffer uncovered, so four dark strips around it keep
/// the buffer black outside the turned sprite.
/// </summary>
public static class LightingSourceTexture
{
    // Corners of the turned sprite square (p0 … p3: bottom-left, top-left, top-right, bottom-right
    // before turning) and of the strips outside its right, left, bottom and top edges.
    public static Vector2D p0 = Vector2D.Zero(), p1 = Vector2D.Zero(), p2 = Vector2D.Zero(), p3 = Vector2D.Zero();
    public static Vector2D z0 = Vector2D.Zero(), z1 = Vector2D.Zero(), z2 = Vector2D.Zero(), z3 = Vector2D.Zero(), z4 = Vector2D.Zero(), z5 = Vector2D.Zero();
    public static Vector2D up0 = Vector2D.Zero(), up1 = Vector2D.Zero(), up2 = Vector2D.Zero(), up3 = Vector2D.Zero();
    public static Vector2D down0 = Vector2D.Zero(), down1 = Vector2D.Zero(), down2 = Vector2D.Zero(), down3 = Vector2D.Zero();
    public static Vector2D left0 = Vector2D.Zero(), left1 = Vector2D.Zero(), left2 = Vector2D.Zero(), left3 = Vector2D.Zero();
    public static Vector2D right0 = Vector2D.Zero(), right1 = Vector2D.Zero(), right2 = Vector2D.Zero(), right3 = Vector2D.Zero();
    public static Vector2D size = Vector2D.Zero();
    public static Vector2D zero = Vector2D.Zero();

    private static float s_rotation;

    public static void Draw(LightingBuffer2D buffer)
    {
        Camera? camera = buffer.bufferCamera;
        if (!camera.Exists()) return;
        float z = buffer.transform.position.z;
        size.Set(camera.orthographicSize, camera.orthographicSize);

        Material? material = LightingManager2D.Get().materials.GetMultiply();
        if (!material.Exists()) return;
        LightingSource2D? light = buffer.lightSource;
        bool flipX = false, flipY = false;
        s_rotation = 0f;
        if (light.Exists())
        {
            Sprite? sprite = light.GetSprite();
            if (sprite.Exists() && sprite.texture.Exists()) material.mainTexture = sprite.texture;
            material.color = Color.white;
            flipX = light.spriteFlipX;
            flipY = light.spriteFlipY;
            if (light.rotationEnabled) s_rotation = light.transform.eulerAngles.z;
        }
        GL.Color(Color.white);

        if (!light.Exists() || !light.rotationEnabled)
        {
            Lighting2DUtility.Max2D.DrawImage2D(material, zero, size, 0f, z, flipX, flipY);
            return;
        }
        CalculatePoints(buffer);
        CalculateOffsets();
        material.SetPass(0);
        GL.Begin(GL.QUADS);
        Lighting2DUtility.Max2D.DrawImage2DBatched(zero, size, s_rotation, z, flipX, flipY);
        GL.Color(Color.black);
        EmitStrip(right0, right1, right2, right3, z);
        EmitStrip(left0, left1, left2, left3, z);
        EmitStrip(down0, down1, down2, down3, z);
        EmitStrip(up0, up1, up2, up3, z);
        GL.End();
        GL.Color(Color.white);
    }

    /// <summary>Corners of the sprite square turned by the light's rotation, around the buffer's centre.</summary>
    public static void CalculatePoints(LightingBuffer2D buffer)
    {
        Camera? camera = buffer.bufferCamera;
        double s = camera.Exists() ? camera.orthographicSize : size.x;
        LightingSource2D? light = buffer.lightSource;
        s_rotation = light.Exists() ? light.transform.eulerAngles.z : s_rotation;
        QuadCorners.Compute(0, 0, s, s, s_rotation, out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3);
        p0.Set(c0.x, c0.y);
        p1.Set(c1.x, c1.y);
        p2.Set(c2.x, c2.y);
        p3.Set(c3.x, c3.y);
    }

    /// <summary>
    /// Each strip starts on one edge of the turned square and reaches outward, and along the edge,
    /// by the square's full width: together they cover everything of the buffer square outside it.
    /// z0 … z3 are the edges' outward directions (right, left, down, up) times that reach; z4, z5 the
    /// reach along the bottom and left edges.
    /// </summary>
    public static void CalculateOffsets()
    {
        double reach = 2 * Vector2D.Distance(p0, p3);
        SetDirection(z4, p0, p3, reach);          // along the bottom edge: the turned +x
        SetDirection(z5, p0, p1, reach);          // along the left edge: the turned +y
        z0.Set(z4.x, z4.y);
        z1.Set(-z4.x, -z4.y);
        z2.Set(-z5.x, -z5.y);
        z3.Set(z5.x, z5.y);

        Strip(right0, right1, right2, right3, p3, p2, z0, z5);
        Strip(left0, left1, left2, left3, p0, p1, z1, z5);
        Strip(down0, down1, down2, down3, p0, p3, z2, z4);
        Strip(up0, up1, up2, up3, p1, p2, z3, z4);
    }

    private static void SetDirection(Vector2D target, Vector2D from, Vector2D to, double length)
    {
        double dx = to.x - from.x, dy = to.y - from.y;
        double d = Math.Sqrt(dx * dx + dy * dy);
        if (d == 0) target.Set(0, 0);
        else target.Set(dx / d * length, dy / d * length);
    }

    /// <summary>Quad from the edge a→b (lengthened by <paramref name="along"/> at both ends) out by <paramref name="outward"/>.</summary>
    private static void Strip(Vector2D s0, Vector2D s1, Vector2D s2, Vector2D s3, Vector2D a, Vector2D b, Vector2D outward, Vector2D along)
    {
        s0.Set(a.x - along.x, a.y - along.y);
        s1.Set(b.x + along.x, b.y + along.y);
        s2.Set(b.x + along.x + outward.x, b.y + along.y + outward.y);
        s3.Set(a.x - along.x + outward.x, a.y - along.y + outward.y);
    }

    /// <summary>
    /// Sampled at the sprite's centre, which is opaque in any usable light sprite: the multiply
    /// shader blends towards white where the texel is transparent, which would leave a strip lit.
    /// </summary>
    private static void EmitStrip(Vector2D a, Vector2D b, Vector2D c, Vector2D d, float z)
    {
        GL.TexCoord2(0.5f, 0.5f);
        Geometry.Max2D.Vertex3(a, z);
        Geometry.Max2D.Vertex3(b, z);
        Geometry.Max2D.Vertex3(c, z);
        Geometry.Max2D.Vertex3(d, z);
    }
}
