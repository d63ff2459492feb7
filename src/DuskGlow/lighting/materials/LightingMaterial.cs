namespace DuskGlow.Lighting;

/// <summary>
/// A material found by shader name that repairs itself: when the engine loses the material (a
/// graphics reset, a destroyed object) the next <see cref="Get"/> builds it again from the shader
/// and puts the remembered main texture back, so passes never hold a dead material.
/// </summary>
public class LightingMaterial
{
    public string path;
    public Texture? texture;
    public Material? material;

    public LightingMaterial()
    {
        path = "";
    }

    public static LightingMaterial Load(string path)
    {
        var result = new LightingMaterial { path = path };
        Shader? shader = Shader.Find(path);
        if (shader == null)
        {
            Debug.LogError("Dusk Glow: Shader Not Found '" + path + "'");
            return result;
        }
        result.material = new Material(shader);
        return result;
    }

    public Material? Get()
    {
        if (material.Exists()) return material;
        Shader? shader = Shader.Find(path);
        if (shader == null) return null;
        Debug.Log("Dusk Glow: Reloading Material '" + path + "'");
        material = new Material(shader);
        if (texture != null) material.mainTexture = texture;
        return material;
    }

    public void SetTexture(Texture? texture)
    {
        this.texture = texture;
        if (material.Exists()) material.mainTexture = texture;
    }

    /// <summary>A texture resource by path; a missing resource (or one that is not a texture) stores none.</summary>
    public void SetTexture(string texturePath) => SetTexture(Resources.Load<Texture2D>(texturePath));
}
