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
        string? problem = Problem(display, out Connection? connection);
        connection?.Dispose();
        return problem;
    }

    /// <summary>
    /// Like <see cref="Problem(string)"/>, but when the display is usable its connection is handed
    /// back open. An X server resets when its last client disconnects and drops whoever connects
    /// during the reset, so closing the probe just before GLFW connects (as under xvfb-run, where
    /// the probe is the only client) can leave GLFW with a failed display or a dead GL context. The
    /// caller keeps the connection until the window's own connection exists.
    /// </summary>
    public static string? Problem(string display, out Connection? connection)
    {
        connection = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
            return "RaylibBackend: the X11 client library (libX11.so.6) is missing (Debian: apt-get install libx11-6).";
        nint gl = 0;
        nint open = 0;
        try
        {
            // GLFW turns Xlib's locking on before opening its own display, but XInitThreads must
            // precede the first display of the process, which is now this one (a no-op where libX11
            // already turns it on when it loads).
            if (NativeLibrary.TryGetExport(x11, "XInitThreads", out nint initThreads))
                ((delegate* unmanaged<int>)initThreads)();
            var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            byte[] name = System.Text.Encoding.ASCII.GetBytes(display + "\0");
            fixed (byte* p = name) open = openDisplay(p);
            if (open == 0)
                return $"RaylibBackend: cannot connect to the X display \"{display}\" (is the X server running?)";
            if (!NativeLibrary.TryLoad("libGL.so.1", out gl))
                return "RaylibBackend: the OpenGL library (libGL.so.1) is missing (Debian: apt-get install libgl1 libgl1-mesa-dri).";
            string? problem = GlxProblem(gl, open, display);
            if (problem != null) return problem;
            connection = new Connection(x11, gl, open);
            return null;
        }
        finally
        {
            if (connection == null) Release(x11, gl, open);
        }
    }

    private static string? GlxProblem(nint gl, nint connection, string display)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out nint query)) return null;
        int errorBase, eventBase;
        int supported = ((delegate* unmanaged<nint, int*, int*, int>)query)(connection, &errorBase, &eventBase);
        return supported != 0 ? null : $"RaylibBackend: the X display \"{display}\" has no OpenGL (GLX) support";
    }

    /// <summary>
    /// Closes the display before unloading anything: GLX may have hooked the display's close, and
    /// that hook lives in libGL.
    /// </summary>
    private static void Release(nint x11, nint gl, nint open)
    {
        if (open != 0)
            ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(open);
        if (gl != 0) NativeLibrary.Free(gl);
        NativeLibrary.Free(x11);
    }

    /// <summary>An open connection to the probed display, with the libraries it was made through.</summary>
    public sealed class Connection : IDisposable
    {
        private readonly nint _x11;
        private readonly nint _gl;
        private nint _display;

        internal Connection(nint x11, nint gl, nint display)
        {
            _x11 = x11;
            _gl = gl;
            _display = display;
        }

        public void Dispose()
        {
            if (_display == 0) return;
            Release(_x11, _gl, _display);
            _display = 0;
        }
    }
}
