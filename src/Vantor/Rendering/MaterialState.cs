/*
 * Copies a material's shader program, textures and colours into a read-only value, which BuildCall
 * combines with a matrix and primitive kind into a draw call, so later batches reuse the captured
 * colours whatever the material has since become.
 */
using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>A material's uniform values captured at one moment (SetPass, or the start of a renderer's draw).</summary>
internal readonly struct MaterialState
{
    public MaterialState(Material material, ShaderProgram program, Texture? mainTexture, Color color, Color tintColor, Color emission, Texture? secondTexture = null)
    {
        SecondTexture = secondTexture;
        Material = material;
        Program = program;
        MainTexture = mainTexture;
        Color = color;
        TintColor = tintColor;
        Emission = emission;
    }

    public Material Material { get; }
    public ShaderProgram Program { get; }
    /// <summary>
    /// Held as a reference: its backend handle is looked up in each BuildCall, not at capture. A
    /// texture passed to BuildCall wins over this one.
    /// </summary>
    public Texture? MainTexture { get; }
    /// <summary>
    /// Null is allowed and becomes handle 0 in the draw call, without a TextureHandle lookup;
    /// BuildCall has no override for it.
    /// </summary>
    public Texture? SecondTexture { get; }
    public Color Color { get; }
    public Color TintColor { get; }
    public Color Emission { get; }

    /// <summary>One batch's call; <paramref name="mainTexture"/> replaces "_MainTex" when given (Blit, sprites).</summary>
    public DrawCall BuildCall(IRenderBackend backend, in Matrix4x4 mvp, PrimitiveKind primitive, Texture? mainTexture = null)
        => new()
        {
            Shader = Program,
            Mvp = mvp,
            Primitive = primitive,
            MainTexture = Material.TextureHandle(backend, mainTexture ?? MainTexture),
            SecondTexture = SecondTexture == null ? 0 : Material.TextureHandle(backend, SecondTexture),
            Color = Color,
            TintColor = TintColor,
            Emission = Emission,
        };
}
