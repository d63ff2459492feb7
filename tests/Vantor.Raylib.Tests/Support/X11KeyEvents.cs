using System.Runtime.InteropServices;

namespace Vantor.Raylib.Tests.Support;

/// <summary>
/// Key events sent straight to this process's windows through the X server, as a keyboard would
/// deliver them, so a test can press and release a key between two polls. A hidden window has no
/// focus, so the events are addressed to the windows (those whose _NET_WM_PID is this process)
/// rather than faked at the keyboard.
/// </summary>
internal sealed unsafe class X11KeyEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int KeyPress = 2;
    private const int KeyRelease = 3;
    private const nint XaCardinal = 6;

    private readonly nint _display;
    private readonly List<nuint> _windows;
    private nuint _time = 1000;

    private X11KeyEvents(nint display, List<nuint> windows)
    {
        _display = display;
        _windows = windows;
    }

    public static X11KeyEvents ForThisProcess()
    {
        nint display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("X11KeyEvents: cannot open the X display named by DISPLAY.");
        List<nuint> windows = WindowsOfProcess(display, Environment.ProcessId);
        if (windows.Count == 0)
        {
            XCloseDisplay(display);
            throw new InvalidOperationException("X11KeyEvents: no top-level window of this process has _NET_WM_PID set.");
        }
        return new X11KeyEvents(display, windows);
    }

    /// <summary>A press and a release of the key with this X key symbol, both in the server's hands when this returns.</summary>
    public void Tap(ulong keysym)
    {
        byte keycode = XKeysymToKeycode(_display, (nuint)keysym);
        Send(KeyPress, keycode);
        Send(KeyRelease, keycode);
        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);

    private void Send(int type, byte keycode)
    {
        nuint root = XDefaultRootWindow(_display);
        foreach (nuint window in _windows)
        {
            var key = new XKeyEvent
            {
                type = type,
                display = _display,
                window = window,
                root = root,
                time = ++_time,
                keycode = keycode,
                same_screen = 1,
            };
            // An empty mask sends the event to the client that created the window: GLFW.
            XSendEvent(_display, window, 0, 0, &key);
        }
    }

    private static List<nuint> WindowsOfProcess(nint display, int pid)
    {
        nint pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        nuint root, parent;
        nuint* children;
        uint count;
        var found = new List<nuint>();
        if (XQueryTree(display, XDefaultRootWindow(display), &root, &parent, &children, &count) == 0) return found;
        for (uint i = 0; i < count; i++)
        {
            if (PidOf(display, children[i], pidAtom) == pid) found.Add(children[i]);
        }
        if (children != null) XFree(children);
        return found;
    }

    private static long PidOf(nint display, nuint window, nint pidAtom)
    {
        nint actualType;
        int actualFormat;
        nuint items, after;
        byte* data;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, &actualType, &actualFormat, &items, &after, &data) != 0) return -1;
        long pid = items == 1 && data != null && actualFormat == 32 ? (long)*(nuint*)data : -1;
        if (data != null) XFree(data);
        return pid;
    }

    /// <summary>XKeyEvent padded to the size of the XEvent union it travels in.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XKeyEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public nuint window;
        public nuint root;
        public nuint subwindow;
        public nuint time;
        public int x, y, x_root, y_root;
        public uint state;
        public uint keycode;
        public int same_screen;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(byte* name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(nint display, nuint keysym);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, XKeyEvent* ev);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)] private static extern int XFree(void* data);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, nuint window, nint property, nint offset, nint length, int delete,
        nint requestedType, nint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);
}
