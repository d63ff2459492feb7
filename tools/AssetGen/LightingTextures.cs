namespace AssetGen;

/// <summary>
/// Mask and gradient textures of the light and main buffers. The white and black squares are the
/// solid fills the shadow and mask passes sample at their centre; the penumbra runs dark to light
/// round its corner, by angle, and its atlas copy turns darkness into opacity; the blur textures
/// are black with opacity fading along y, so the multiply materials darken next to an edge and
/// leave the rest.
/// </summary>
internal static class LightingTextures
{
    private const int Solid = 16;
    private const int Gradient = 32;

    /// <summary>
    /// Texels between the penumbra image's edge and the wedge's corners: the shadow passes map the
    /// wedge's (0, 0), (1, 0) and (0, 1) this far inside the sprite (<c>Penumbra.Margin</c>, a
    /// sixteenth of its size), so bilinear sampling never reaches a neighbour on the atlas page.
    /// The wedge's sides run between two texel columns (rows), so the filter softens them by half a
    /// texel: a few texels from the tip, where the wedge is a few pixels wide, that takes the edge
    /// off its first and last pixel.
    /// </summary>
    private const float PenumbraMargin = Gradient / 16f;

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        Image(folder, "white", Solid, (x, y) => (1f, 1f, 1f, 1f));
        Image(folder, "black", Solid, (x, y) => (0f, 0f, 0f, 1f));
        // Gradients clamp: a repeating wrap would blend the opposite, darkest row into a band's
        // outer edge under bilinear filtering and draw a seam there.
        Image(folder, "penumbra", Gradient, Penumbra, clamp: true);
        Image(folder, "shadowblur", Gradient, (x, y) => (0f, 0f, 0f, Falloff.Smooth(y)), clamp: true);
        Image(folder, "occlusionedge", Gradient, OcclusionEdge, clamp: true);
        Image(folder, "occlussionblur", Gradient, (x, y) => (0f, 0f, 0f, 0.7f * Falloff.Smooth(y)), clamp: true);
    }

    /// <summary>
    /// The penumbra wedge's gradient. A wedge maps its corner at the caster to (0, 0), its turned far
    /// point (the lit side) to (1, 0) and its straight far point (the shadow's edge) to (0, 1), so a
    /// point at angular fraction f across the wedge, from the shadow's edge to the lit side, samples
    /// (u, v) = s · (f, 1 − f) at any fraction s along it: the light is a function of
    /// f = u / (u + v) alone, and the wedge is as soft next to its caster as far from it. The ramp
    /// is three quarters straight and one quarter smoothstep: black at the shadow's edge, white at
    /// the lit side, its slope 0.75 at both (eased into the umbra and the light) and at most 1.125
    /// between, so no pixel across a narrow wedge near its caster steps far. Texels in the margin
    /// take the value of the nearest wedge side; the corner texels, which the wedge's tip blends,
    /// are halfway.
    /// </summary>
    private static (float, float, float, float) Penumbra(float x, float y)
    {
        float u = Math.Max(0f, (x * Gradient - PenumbraMargin) / (Gradient - 2f * PenumbraMargin));
        float v = Math.Max(0f, (y * Gradient - PenumbraMargin) / (Gradient - 2f * PenumbraMargin));
        float f = u + v > 0f ? u / (u + v) : 0.5f;
        float light = 0.75f * f + 0.25f * (1f - Falloff.Smooth(f));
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

    private static void Image(string folder, string name, int size, Png.Shader shade, bool clamp = false)
    {
        string path = Path.Combine(folder, name + ".png");
        Png.Write(path, size, size, shade);
        // Sprites are loaded from these too (penumbra, white, black); 100 pixels per unit like any sprite.
        Png.WriteImport(path, 100f, wrap: clamp ? "clamp" : null);
    }
}
