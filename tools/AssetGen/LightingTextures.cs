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
        Image(folder, "occlusionedge", Gradient, OcclusionEdge);
        Image(folder, "occlussionblur", Gradient, (x, y) => (0f, 0f, 0f, 0.7f * Falloff.Smooth(y)));
    }

    /// <summary>Black at the shadow side (x = 0), white at the lit side; the wedge's far end (y = 1) is fully soft.</summary>
    private static (float, float, float, float) Penumbra(float x, float y)
    {
        float light = 1f - Falloff.Smooth(x);
        return (light, light, light, 1f);
    }

    /// <summary>
    /// The smooth occlusion band's texture. The left half serves the strip along an edge: dark at
    /// the outline (y = 0), clear at the band's outer side. The right half serves the corner wedge
    /// whose tip (x = 0.5, y = 0) sits on the corner and whose other two corners, (1, 0) and
    /// (0.5, 1), lie at the band's outer side: the darkness falls off with the sum of the two
    /// distances, so it matches both strips along the wedge's sides and is clear along its far side.
    /// </summary>
    private static (float, float, float, float) OcclusionEdge(float x, float y)
    {
        float t = x <= 0.5f ? y : 2f * (x - 0.5f) + y;
        return (0f, 0f, 0f, 0.7f * Falloff.Smooth(t));
    }

    private static void Image(string folder, string name, int size, Png.Shader shade)
    {
        string path = Path.Combine(folder, name + ".png");
        Png.Write(path, size, size, shade);
        // Sprites are loaded from these too (penumbra, white, black); 100 pixels per unit like any sprite.
        Png.WriteImport(path, 100f);
    }
}
