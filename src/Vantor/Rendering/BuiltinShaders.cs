using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// The shaders the engine ships. Blending is part of the shader, as materials expect:
/// the particle shaders write RGB only so they never disturb a target's alpha.
/// </summary>
internal static class BuiltinShaders
{
    public const string SpritesDefault = "Sprites/Default";
    public const string ParticlesAdditive = "Legacy Shaders/Particles/Additive";
    public const string ParticlesAlphaBlended = "Legacy Shaders/Particles/Alpha Blended";
    public const string ParticlesMultiply = "Legacy Shaders/Particles/Multiply";
    public const string TransparentVertexLit = "Legacy Shaders/Transparent/VertexLit";
    public const string Copy = "Hidden/Copy";

    private const string TintedParticle = """
        vec4 c = 2.0 * _TintColor * vColor * texture(_MainTex, vUV);
        c.a = clamp(c.a, 0.0, 1.0);
        fragColor = c;
        """;

    public static IEnumerable<ShaderProgram> Create()
    {
        yield return new ShaderProgram(SpritesDefault,
            "fragColor = vColor * texture(_MainTex, vUV) * _Color;",
            BlendMode.AlphaBlend);
        yield return new ShaderProgram(ParticlesAdditive, TintedParticle, BlendMode.Additive, ColorWriteMask.RGB);
        yield return new ShaderProgram(ParticlesAlphaBlended, TintedParticle, BlendMode.AlphaBlend, ColorWriteMask.RGB);
        yield return new ShaderProgram(ParticlesMultiply, """
            vec4 c = vColor * texture(_MainTex, vUV);
            fragColor = mix(vec4(1.0), c, c.a);
            """, BlendMode.Multiply);
        // Unlit stand-in for the vertex-lit shader: with no lights only the emission shows.
        yield return new ShaderProgram(TransparentVertexLit, """
            vec4 t = texture(_MainTex, vUV);
            fragColor = vec4(_Emission.rgb, _Color.a * t.a);
            """, BlendMode.AlphaBlend);
        yield return new ShaderProgram(Copy, "fragColor = texture(_MainTex, vUV);", BlendMode.Opaque);
    }
}
