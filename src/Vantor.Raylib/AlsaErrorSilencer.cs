using System.Runtime.InteropServices;

namespace Vantor.Raylib;

/// <summary>
/// Keeps ALSA from printing its own errors to standard error while raylib's audio layer probes for
/// a device. On a machine without a sound card every probe prints a screen of "cannot find card"
/// lines, although a missing device is normal there and the engine reports it in one info line.
/// Does nothing where ALSA is not installed.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool s_tried;

    public static void Install()
    {
        if (s_tried || !OperatingSystem.IsLinux()) return;
        s_tried = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
        // The library stays loaded on purpose: the handler must outlive every later ALSA call.
    }

    // ALSA's handler is variadic; on the platforms raylib ships for, a callee may ignore the extra
    // arguments, so a fixed signature that reads none of them is safe.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
