namespace Vantor.Rendering;

/// <summary>Ids of the properties every backend feeds as uniforms; looked up once.</summary>
internal static class MaterialProperties
{
    public static readonly int MainTex = Shader.PropertyToID("_MainTex");
    public static readonly int SecondTex = Shader.PropertyToID("_SecondTex");
    public static readonly int Color = Shader.PropertyToID("_Color");
    public static readonly int TintColor = Shader.PropertyToID("_TintColor");
    public static readonly int Emission = Shader.PropertyToID("_Emission");
}
