namespace AssetGen;

/// <summary>
/// Mask and gradient textures of the light and main buffers. The white and black squares are the
/// solid fills the shadow and mask passes sample at their centre; the penumbra runs dark to light
/// across x, because its atlas copy turns darkness into opacity; the blur textures are black with
/// opacity fading along y, so the multiply materials darken next to an edge and leave the rest.
/// </summary>
internal static class LightingTextures
{
    private const int Solid = 16;
    private const int Gradient = 32;

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        Image(folder, "white", Solid, (x, y) => (1f, 1f, 1f, 1f));
        Image(folder, "black", Solid, (x, y) => (0f, 0f, 0f, 1f));
        Image(folder, "penumbra", Gradient, Penumbra);
        Image(folder, "shadowblur", Gradient, (x, y) => (0f, 0f, 0f, Falloff.Smooth(y)));
        Image(folder, "occlusionedge", Gradient, (x, y) => (0f, 0f, 0f, 0.7f * Falloff.Smooth(y)));
        Image(folder, "occlussionblur", Gradient, (x, y) => (0f, 0f, 0f, 0.7f * Falloff.Smooth(y)));
    }

    /// <summary>Black at the shadow side (x = 0), white at the lit side; the wedge's far end (y = 1) is fully soft.</summary>
    private static (float, float, float, float) Penumbra(float x, float y)
    {
        float light = 1f - Falloff.Smooth(x);
        return (light, light, light, 1f);
    }

    private static void Image(string folder, string name, int size, Png.Shader shade)
    {
        string path = Path.Combine(folder, name + ".png");
        Png.Write(path, size, size, shade);
        // Sprites are loaded from these too (penumbra, white, black); 100 pixels per unit like any sprite.
        Png.WriteImport(path, 100f);
    }
}
