using Vantor.Mathematics;

namespace Vantor.Rendering.Backends;

public enum PrimitiveKind { Triangles, Lines }

/// <summary>
/// Everything the GPU needs for one batch besides its vertices: the shader program and the
/// material values it reads. The uniform set is fixed so that a call needs no allocation.
/// </summary>
public readonly struct DrawCall
{
    public ShaderProgram Shader { get; init; }
    /// <summary>Projection × view × model, column vectors (clip = Mvp × position).</summary>
    public Matrix4x4 Mvp { get; init; }
    public PrimitiveKind Primitive { get; init; }
    /// <summary>_MainTex (0 = opaque white).</summary>
    public int MainTexture { get; init; }
    /// <summary>_SecondTex, read from texture unit 1 (0 = opaque white): a light buffer beside a normal map, say.</summary>
    public int SecondTexture { get; init; }
    /// <summary>_Color.</summary>
    public Color Color { get; init; }
    /// <summary>_TintColor.</summary>
    public Color TintColor { get; init; }
    /// <summary>_Emission.</summary>
    public Color Emission { get; init; }
}
