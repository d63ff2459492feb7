namespace Vantor.Raylib.Gl;

using System.Runtime.InteropServices;

/// <summary>
/// Finds OpenGL entry points for the context raylib created. raylib's native library carries its
/// own loader and exports the pointers it resolved (<c>glad_glXxx</c> variables), which are exactly
/// right for the current context; the platform's GL library is the fallback when a build of raylib
/// does not export them.
/// </summary>
internal sealed unsafe class GlFunctionLoader : IDisposable
{
    private readonly nint _raylib;
    private readonly nint _platformGl;
    private readonly delegate* unmanaged<byte*, nint> _getProcAddress;

    public GlFunctionLoader()
    {
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _raylib);
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out _platformGl)
            && NativeLibrary.TryGetExport(_platformGl, "glXGetProcAddressARB", out nint proc))
            _getProcAddress = (delegate* unmanaged<byte*, nint>)proc;
    }

    /// <summary>The address of <paramref name="name"/>, or an exception naming the missing function.</summary>
    public nint Resolve(string name)
    {
        nint address = FromRaylib(name);
        if (address == 0) address = FromPlatform(name);
        if (address == 0)
            throw new InvalidOperationException(
                $"RaylibBackend: the OpenGL function {name} is not available; an OpenGL 3.3 driver is needed (Debian: apt-get install libgl1-mesa-dri).");
        return address;
    }

    private nint FromRaylib(string name)
    {
        if (_raylib == 0 || !NativeLibrary.TryGetExport(_raylib, "glad_" + name, out nint slot)) return 0;
        return *(nint*)slot;
    }

    private nint FromPlatform(string name)
    {
        if (_getProcAddress != null)
        {
            byte[] ascii = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = ascii)
            {
                nint address = _getProcAddress(p);
                if (address != 0) return address;
            }
        }
        return _platformGl != 0 && NativeLibrary.TryGetExport(_platformGl, name, out nint export) ? export : 0;
    }

    public void Dispose()
    {
        // The libraries stay loaded for the life of the process (raylib itself needs them); only
        // the extra reference taken here is released.
        if (_raylib != 0) NativeLibrary.Free(_raylib);
        if (_platformGl != 0) NativeLibrary.Free(_platformGl);
    }
}
