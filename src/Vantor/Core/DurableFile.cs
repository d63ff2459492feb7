using System.Runtime.InteropServices;

namespace Vantor.Core;

/// <summary>
/// Replacing a file so that a crash or power cut leaves the old content or the new, never half, and
/// the new content survives once the call returns: written to a temporary file of its own (so two
/// processes saving at once never collide), flushed to disk, renamed over the target, and on Unix
/// the folder flushed too, since the rename lives in the folder's entries.
/// </summary>
internal static partial class DurableFile
{
    /// <summary>The temporary files <see cref="Replace"/> makes for <paramref name="fileName"/>, for finding leftovers of a crash.</summary>
    public static string TemporaryPattern(string fileName) => fileName + ".*-*.tmp";

    public static void Replace(string path, Action<Stream> write)
        => Replace(path, $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp", write);

    private static void Replace(string path, string temporary, Action<Stream> write)
    {
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>Renames a finished file over another in one step, the folder flushed after.</summary>
    public static void Move(string source, string target)
    {
        File.Move(source, target, overwrite: true);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(target))!);
    }

    /// <summary>
    /// fsync of the folder on Unix. Best effort: a file system that cannot sync folders still has
    /// the file, and failing the save for that would lose more than it keeps. Windows has no
    /// folder handle to flush; its rename is journaled by NTFS.
    /// </summary>
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0) return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library under another name: the file itself is already on disk.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The failure that brought us here is the one worth reporting.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
