namespace DuskGlow.Lines;

/// <summary>An engine material made from a shader found by name; <see cref="material"/> stays null when the shader is not there.</summary>
public class DuskMaterial
{
    private static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    private static readonly int EmissionId = Shader.PropertyToID("_Emission");

    public Material? material;

    public DuskMaterial(string path)
    {
        Shader? shader = Shader.Find(path);
        if (shader is null)
        {
            Debug.Log("Shader Not Found: " + path);
            return;
        }
        material = new Material(shader);
    }

    /// <summary>A copy of <paramref name="other"/>'s material with the same main texture; none when it has none.</summary>
    public DuskMaterial(DuskMaterial other)
    {
        if (!other.material.Exists()) return;
        material = new Material(other.material);
        material.SetTexture(MainTexId, other.material.GetTexture(MainTexId));
    }

    public void SetTexture(Texture? texture)
    {
        if (material.Exists()) material.SetTexture(MainTexId, texture);
    }

    public void SetColor(Color color)
    {
        if (material.Exists()) material.SetColor(EmissionId, color);
    }
}
