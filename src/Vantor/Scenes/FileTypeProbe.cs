using System.Runtime.InteropServices;

namespace Vantor.Scenes;

/// <summary>
/// Tells a plain file from a device, pipe or socket. The base library reports all of them as
/// files (a character device even has length 0), yet reading <c>/dev/zero</c> or a pipe never ends.
/// On Linux this asks the kernel through <c>statx</c>, whose record has the same layout on every
/// architecture; elsewhere every file that is not a directory counts as plain.
/// </summary>
internal static partial class FileTypeProbe
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;
    private const int ModeOffset = 28;
    private const int RecordSize = 256;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularType = 0x8000;

    private static bool s_unavailable;

    /// <summary>False only when the file is known to be something other than a plain file.</summary>
    public static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux() || s_unavailable) return true;
        try
        {
            return ModeOf(path) is not { } mode || (mode & TypeMask) == RegularType;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return true;
        }
    }

    private static unsafe ushort? ModeOf(string path)
    {
        byte* record = stackalloc byte[RecordSize];
        if (Statx(AtFdCwd, path, 0, StatxType, record) != 0) return null;
        return *(ushort*)(record + ModeOffset);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* record);
}
