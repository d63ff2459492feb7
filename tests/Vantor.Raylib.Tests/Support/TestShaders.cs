/*
 * Holds fragment shader sources paired with a blend mode and, for some, a write mask, for tests to
 * pass to Draw. The programs are shared static instances.
 */
using Vantor.Rendering.Backends;

namespace Vantor.Raylib.Tests.Support;

/// <summary>Shader programs with the blend semantics the engine's built-in shaders use.</summary>
public static class TestShaders
{
    /// <summary>
    /// The factor 2 makes a tint of 0.5 neutral: 2 * 0.5 * 1 = 1. Only alpha is clamped, so colour
    /// can exceed 1 before it reaches the target.
    /// </summary>
    private const string ParticleColour = """
        vec4 c = 2.0 * _TintColor * vColor * texture(_MainTex, vUV);
        fragColor = vec4(c.rgb, clamp(c.a, 0.0, 1.0));
        """;

    public static readonly ShaderProgram VertexColour = new("Test/Vertex Colour", "fragColor = vColor;", BlendMode.Opaque);
    public static readonly ShaderProgram Textured = new("Test/Textured", "fragColor = vColor * texture(_MainTex, vUV);", BlendMode.Opaque);
    public static readonly ShaderProgram Additive = new("Test/Additive", ParticleColour, BlendMode.Additive, ColorWriteMask.RGB);
    public static readonly ShaderProgram AlphaBlended = new("Test/Alpha Blended", ParticleColour, BlendMode.AlphaBlend, ColorWriteMask.RGB);
    /// <summary>
    /// Supplies its own main, unlike the bare statements elsewhere. Fading towards white by alpha
    /// makes transparent texels neutral under multiplication: a channel of 0.2 at alpha 0.5 becomes
    /// 0.6.
    /// </summary>
    public static readonly ShaderProgram Multiply = new("Test/Multiply", """
        void main()
        {
            vec4 c = vColor * texture(_MainTex, vUV);
            fragColor = mix(vec4(1.0), c, c.a);
        }
        """, BlendMode.Multiply);
    /// <summary>
    /// Colour comes from the emission alone and vertex colour is ignored; the texture contributes
    /// only its alpha.
    /// </summary>
    public static readonly ShaderProgram VertexLit = new("Test/VertexLit",
        "fragColor = vec4(_Emission.rgb, _Color.a * texture(_MainTex, vUV).a);", BlendMode.AlphaBlend);
    public static readonly ShaderProgram MaskedRgb = new("Test/Masked RGB", "fragColor = vColor;", BlendMode.Opaque, ColorWriteMask.RGB);
    /// <summary>A multiply that does not clamp, so light above 1 survives in an HDR target.</summary>
    public static readonly ShaderProgram MultiplyHdr = new("Test/Multiply HDR", "fragColor = vColor;", BlendMode.Multiply);
}
