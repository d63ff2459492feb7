namespace AssetGen;

/// <summary>
/// Light shapes and the ground of the lighting demos. Light sprites are opaque: their brightness is
/// what multiplies the white light buffer, so black outside the shape keeps the buffer dark there.
/// </summary>
internal static class LightSprites
{
    private const int LightSize = 256;

    public static void Write(string spritesFolder)
    {
        string gfxLight = Path.Combine(spritesFolder, "gfx_light.png");
        Png.Write(gfxLight, LightSize, LightSize, (x, y) => Grey(Falloff.Radial(Radius(x, y))));
        Png.WriteImport(gfxLight, 100f);

        string lights = Path.Combine(spritesFolder, "lights");
        string spot = Path.Combine(lights, "spot.png");
        Png.Write(spot, LightSize, LightSize, Spot);
        Png.WriteImport(spot, 100f);

        // Light grey, 64 pixels at 2.5 per unit: 25.6 world units square, wider than a 16:9 view of size 5.
        string ground = Path.Combine(lights, "ground.png");
        Png.Write(ground, 64, 64, (x, y) => (0.75f, 0.75f, 0.75f, 1f));
        Png.WriteImport(ground, 2.5f);
    }

    /// <summary>A cone pointing along +x, 70 degrees wide with soft sides, over a faint round glow.</summary>
    private static (float, float, float, float) Spot(float x, float y)
    {
        float dx = x * 2f - 1f, dy = y * 2f - 1f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Abs(MathF.Atan2(dy, dx)) * 180f / MathF.PI;
        float cone = Falloff.Smooth((angle - 20f) / 15f);
        float light = Falloff.Radial(r) * (0.15f + 0.85f * cone);
        return Grey(light);
    }

    private static float Radius(float x, float y)
    {
        float dx = x * 2f - 1f, dy = y * 2f - 1f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static (float, float, float, float) Grey(float v) => (v, v, v, 1f);
}
