namespace DuskGlow.Lighting;

/// <summary>
/// Copies of the mask materials, one for each texture they are asked to carry. The standard path
/// sets a material's texture just before each mask draw; the scriptable path's mesh draws all its
/// runs later in one go, so every run needs a material that keeps its own texture. Made on first
/// use and kept, so a still or moving scene makes none per frame.
/// </summary>
public static class ScriptableMaskMaterials
{
    // Sprites and meshes that come and go would otherwise keep their copies for the process.
    private const int MaxCopies = 1024;

    private static readonly Dictionary<(Material, Texture?), Material> s_copies = new();

    public static Material With(Material material, Texture? texture)
    {
        if (s_copies.TryGetValue((material, texture), out Material? copy) && copy.Exists())
            return copy;
        if (s_copies.Count >= MaxCopies)
            s_copies.Clear();

        copy = new Material(material) { name = material.name + " (mask)" };
        copy.mainTexture = texture;
        s_copies[(material, texture)] = copy;
        return copy;
    }
}
