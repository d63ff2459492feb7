namespace Vantor.Raylib;

using System.Runtime.InteropServices;

/// <summary>
/// Checks, before raylib tries, that the X display opens and offers OpenGL (GLX). raylib's desktop
/// build on Linux speaks only X11, and when GLFW cannot start it carries on and crashes the process
/// instead of reporting; asking X directly turns that into an error message.
/// </summary>
internal static unsafe class X11DisplayProbe
{
    /// <summary>Why <paramref name="display"/> cannot host a GL window, or null when it can.</summary>
    public static string? Problem(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
            return "RaylibBackend: the X11 client library (libX11.so.6) is missing (Debian: apt-get install libx11-6).";
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            byte[] name = System.Text.Encoding.ASCII.GetBytes(display + "\0");
            nint connection;
            fixed (byte* p = name) connection = open(p);
            if (connection == 0)
                return $"RaylibBackend: cannot connect to the X display \"{display}\" (is the X server running?)";
            try
            {
                return GlxProblem(connection, display);
            }
            finally
            {
                close(connection);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static string? GlxProblem(nint connection, string display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl))
            return "RaylibBackend: the OpenGL library (libGL.so.1) is missing (Debian: apt-get install libgl1 libgl1-mesa-dri).";
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out nint query)) return null;
            int errorBase, eventBase;
            int supported = ((delegate* unmanaged<nint, int*, int*, int>)query)(connection, &errorBase, &eventBase);
            return supported != 0
                ? null
                : $"RaylibBackend: the X display \"{display}\" has no OpenGL (GLX) support";
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }
}
