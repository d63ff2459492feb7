namespace Vantor.Raylib;

using Vantor.Raylib.Gl;
using Vantor.Rendering.Backends;

/// <summary>Fixed-function state for a shader's <see cref="BlendMode"/> and <see cref="ColorWriteMask"/>.</summary>
internal static unsafe class BlendState
{
    public static void Apply(BlendMode mode, ColorWriteMask mask)
    {
        switch (mode)
        {
            case BlendMode.Opaque:
                GlApi.Disable(GlConst.Blend);
                break;
            case BlendMode.AlphaBlend:
                Blend(GlConst.SrcAlpha, GlConst.OneMinusSrcAlpha);
                break;
            case BlendMode.Additive:
                Blend(GlConst.SrcAlpha, GlConst.One);
                break;
            case BlendMode.Multiply:
                Blend(GlConst.DstColor, GlConst.Zero);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), $"RaylibBackend: unknown blend mode {mode}.");
        }
        GlApi.ColorMask(Bit(mask, ColorWriteMask.R), Bit(mask, ColorWriteMask.G), Bit(mask, ColorWriteMask.B), Bit(mask, ColorWriteMask.A));
    }

    /// <summary>
    /// The state raylib's own drawing (text) assumes: alpha blending into all four channels.
    /// rlgl caches its blend mode, so it must find GL as it left it.
    /// </summary>
    public static void RestoreRaylibDefaults()
    {
        Blend(GlConst.SrcAlpha, GlConst.OneMinusSrcAlpha);
        GlApi.ColorMask(1, 1, 1, 1);
    }

    private static void Blend(uint source, uint destination)
    {
        GlApi.Enable(GlConst.Blend);
        GlApi.BlendFunc(source, destination);
    }

    private static byte Bit(ColorWriteMask mask, ColorWriteMask channel) => (mask & channel) != 0 ? (byte)1 : (byte)0;
}
