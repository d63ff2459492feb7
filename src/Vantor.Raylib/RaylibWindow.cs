namespace Vantor.Raylib;

using Raylib_cs;
using Vantor.Rendering.Backends;

/// <summary>
/// Opening and closing raylib's window. raylib has one window per process, and when it cannot
/// open one it only logs; both are turned into exceptions that say what to do.
/// </summary>
internal static class RaylibWindow
{
    private const string XvfbHint = "run under a virtual X server: `xvfb-run -a <command>` (Debian/Ubuntu: apt-get install xvfb xauth)";

    public static bool IsOpen { get; private set; }

    public static void Open(WindowOptions options)
    {
        if (IsOpen) throw new InvalidOperationException("RaylibBackend: a window is already open; raylib supports one window per process.");
        if (options.Width <= 0 || options.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(options), $"RaylibBackend.Open: window size must be positive, got {options.Width}x{options.Height}.");
        // The probe's connection stays open until GLFW has its own, so the X server never has zero
        // clients in between (it would reset and could drop GLFW's connection while it starts).
        X11DisplayProbe.Connection? probe = null;
        try
        {
            string? problem = DisplayProblem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(),
                display => X11DisplayProbe.Problem(display, out probe));
            if (problem != null) throw new InvalidOperationException(problem);
            InitWindow(options);
        }
        finally
        {
            probe?.Dispose();
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException(
                $"RaylibBackend: the window could not be opened (no usable display or OpenGL driver). Check DISPLAY, or {XvfbHint}; an OpenGL 3.3 driver is needed (Debian: apt-get install libgl1-mesa-dri).");
        IsOpen = true;
        RequireGl33();
        // Escape is a game key here, not raylib's built-in "close the window" key.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public static void Close()
    {
        if (!IsOpen) return;
        Raylib.CloseWindow();
        IsOpen = false;
    }

    /// <summary>
    /// Why no window can open here, or null. raylib's Linux build speaks only X11, so a display is
    /// needed; <paramref name="probe"/> asks that display whether it really opens and offers OpenGL.
    /// </summary>
    public static string? DisplayProblem(Func<string, string?> environment, bool isLinux, Func<string, string?>? probe = null)
    {
        if (!isLinux) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return $"RaylibBackend: no display to open a window on (DISPLAY is not set); {XvfbHint}.";
        string? problem = (probe ?? X11DisplayProbe.Problem)(display);
        return problem == null ? null : $"{problem}; or {XvfbHint}.";
    }

    private static void InitWindow(WindowOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always-run keeps raylib from blocking while minimised: the engine reports that state itself.
        ConfigFlags flags = ConfigFlags.AlwaysRunWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        try
        {
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        catch (DllNotFoundException e)
        {
            throw new InvalidOperationException(
                "RaylibBackend: raylib's native library or one it needs could not be loaded; install OpenGL and X11 client libraries (Debian: apt-get install libgl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1).", e);
        }
    }

    private static void RequireGl33()
    {
        GlVersion version = Rlgl.GetVersion();
        if (version is GlVersion.OpenGl33 or GlVersion.OpenGl43) return;
        Close();
        throw new InvalidOperationException(
            $"RaylibBackend: OpenGL 3.3 is needed but the driver gives {version} (Debian: apt-get install libgl1-mesa-dri for a software renderer).");
    }
}
