/*
 * Supplies the enum arguments that the texture, blend and readback code hands to GlApi unchecked,
 * so a mistyped value still compiles and shows up only as a GL error or wrong rendering.
 */
namespace Vantor.Raylib.Gl;

/// <summary>The OpenGL 3.3 enum values this backend uses.</summary>
internal static class GlConst
{
    public const uint Texture2D = 0x0DE1;
    public const uint Texture0 = 0x84C0;
    public const uint TextureMinFilter = 0x2801;
    public const uint TextureMagFilter = 0x2800;
    public const uint TextureWrapS = 0x2802;
    public const uint TextureWrapT = 0x2803;
    /// <summary>
    /// Filter and wrap values are int, unlike the uint names above, because TexParameteri takes its
    /// value as a signed int.
    /// </summary>
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int Repeat = 0x2901;
    public const int ClampToEdge = 0x812F;

    /// <summary>
    /// Sized internal formats are int for TexImage2D; Rgba below describes the layout of client
    /// pixels instead.
    /// </summary>
    public const int Rgba8 = 0x8058;
    public const int Rgba16F = 0x881A;
    public const uint Rgba = 0x1908;
    public const uint UnsignedByte = 0x1401;
    public const uint UnsignedInt = 0x1405;
    public const uint Float = 0x1406;
    public const uint UnpackAlignment = 0x0CF5;
    public const uint PackAlignment = 0x0D05;

    /// <summary>
    /// Binding to this target replaces both the read and draw bindings, whereas ReadFramebuffer
    /// leaves drawing where it was.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint ColorBufferBit = 0x00004000;

    public const uint Blend = 0x0BE2;
    public const uint CullFace = 0x0B44;
    public const uint DepthTest = 0x0B71;
    public const uint ScissorTest = 0x0C11;
    public const uint StencilTest = 0x0B90;
    public const uint FramebufferSrgb = 0x8DB9;
    public const uint Zero = 0;
    public const uint One = 1;
    public const uint SrcAlpha = 0x0302;
    public const uint OneMinusSrcAlpha = 0x0303;
    public const uint DstColor = 0x0306;
    public const uint FuncAdd = 0x8006;
    /// <summary>
    /// Computes destination minus source: with SrcAlpha and One factors, source 0.5 at alpha 0.4
    /// over 0.8 gives 0.8 - 0.2 = 0.6.
    /// </summary>
    public const uint FuncReverseSubtract = 0x800B;

    public const uint VertexShader = 0x8B31;
    public const uint FragmentShader = 0x8B30;
    public const uint CompileStatus = 0x8B81;
    public const uint LinkStatus = 0x8B82;
    public const uint InfoLogLength = 0x8B84;

    public const uint ArrayBuffer = 0x8892;
    public const uint ElementArrayBuffer = 0x8893;
    public const uint DynamicDraw = 0x88E8;
    public const uint StaticDraw = 0x88E4;
    public const uint Triangles = 0x0004;
    public const uint Lines = 0x0001;

    public const uint NoError = 0;
}
