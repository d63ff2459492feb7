namespace Vantor.Rendering.Backends;

/// <summary>How a fragment is combined with what the target already holds.</summary>
public enum BlendMode
{
    /// <summary>Replace.</summary>
    Opaque,
    /// <summary>src × srcAlpha + dst × (1 − srcAlpha).</summary>
    AlphaBlend,
    /// <summary>src × srcAlpha + dst.</summary>
    Additive,
    /// <summary>dst × src (DstColor, Zero).</summary>
    Multiply,
    /// <summary>dst − src × srcAlpha: takes light away where an additive pass cannot.</summary>
    Subtract,
}

[Flags]
public enum ColorWriteMask { None = 0, R = 1, G = 2, B = 4, A = 8, RGB = R | G | B, All = R | G | B | A }

/// <summary>
/// A shader as the backends see it: a GLSL 330 fragment body plus its fixed-function blend state.
/// The fragment source may read <c>vUV</c> (vec2), <c>vColor</c> (vec4), <c>vPosition</c> (vec3, the
/// vertex position as drawn, before the matrix) and the uniforms <c>_MainTex</c> and <c>_SecondTex</c> (sampler2D), <c>_Color</c>, <c>_TintColor</c>, <c>_Emission</c> (vec4), and must
/// write <c>fragColor</c> (vec4). The backend supplies the vertex stage.
/// </summary>
public sealed class ShaderProgram
{
    public ShaderProgram(string name, string fragmentSource, BlendMode blend, ColorWriteMask writeMask = ColorWriteMask.All)
    {
        Name = name;
        FragmentSource = fragmentSource;
        Blend = blend;
        WriteMask = writeMask;
    }

    public string Name { get; }
    public string FragmentSource { get; }
    public BlendMode Blend { get; }
    public ColorWriteMask WriteMask { get; }

    /// <summary>Backend-private slot (for example a compiled program id), set on first use.</summary>
    public int BackendHandle { get; set; } = -1;
}
