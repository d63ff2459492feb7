namespace Vantor.Raylib;

using Vantor.Raylib.Gl;
using Vantor.Rendering.Backends;

/// <summary>Fixed-function state for a shader's <see cref="BlendMode"/> and <see cref="ColorWriteMask"/>.</summary>
internal static unsafe class BlendState
{
    /// <summary>Whether GL's blend equation is reverse-subtract now; every other mode wants it to add.</summary>
    private static bool s_subtracting;

    public static void Apply(BlendMode mode, ColorWriteMask mask)
    {
        SetSubtracting(mode == BlendMode.Subtract);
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
            case BlendMode.Subtract:
                Blend(GlConst.SrcAlpha, GlConst.One);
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
        SetSubtracting(false);
        Blend(GlConst.SrcAlpha, GlConst.OneMinusSrcAlpha);
        GlApi.ColorMask(1, 1, 1, 1);
    }

    /// <summary>
    /// Changes the equation only when it differs, so batches that never subtract make no extra
    /// native call. The flag is dropped whenever the fixed state is set again (<see cref="ForgetEquation"/>).
    /// </summary>
    private static void SetSubtracting(bool subtract)
    {
        if (subtract == s_subtracting) return;
        GlApi.BlendEquation(subtract ? GlConst.FuncReverseSubtract : GlConst.FuncAdd);
        s_subtracting = subtract;
    }

    /// <summary>GL's equation was set to add from outside (a new context, the fixed state).</summary>
    public static void ForgetEquation() => s_subtracting = false;

    private static void Blend(uint source, uint destination)
    {
        GlApi.Enable(GlConst.Blend);
        GlApi.BlendFunc(source, destination);
    }

    private static byte Bit(ColorWriteMask mask, ColorWriteMask channel) => (mask & channel) != 0 ? (byte)1 : (byte)0;
}
