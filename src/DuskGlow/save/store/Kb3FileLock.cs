namespace DuskGlow.Save;

/// <summary>
/// An exclusive OS lock on "FILE.lock" beside a save file, held across a read-merge-write so a
/// second writer (another thread, the game beside a <c>kb3 set</c>) waits for the first instead
/// of writing back a file that lacks the first one's keys. The lock file is opened with no sharing,
/// which every platform enforces between processes; it is left in place afterwards, because removing
/// it while another writer has it open would let a third writer lock a fresh file beside it.
/// A thread that already holds a file's lock takes it again at no cost, so a merge can call the
/// plain write that locks on its own.
/// </summary>
internal sealed class Kb3FileLock : IDisposable
{
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan s_retry = TimeSpan.FromMilliseconds(5);

    [ThreadStatic] private static Dictionary<string, int>? t_held;

    private readonly string _lockPath;
    private readonly FileStream? _stream;

    private Kb3FileLock(string lockPath, FileStream? stream)
    {
        _lockPath = lockPath;
        _stream = stream;
    }

    /// <summary>Waits up to <paramref name="wait"/> for the lock of <paramref name="fullPath"/>, then fails naming the file.</summary>
    public static Kb3FileLock Hold(string fullPath, TimeSpan wait)
    {
        string lockPath = Path.GetFullPath(fullPath + Kb3Paths.LockSuffix);
        Dictionary<string, int> held = t_held ??= new Dictionary<string, int>(StringComparer.Ordinal);
        if (held.TryGetValue(lockPath, out int depth))
        {
            held[lockPath] = depth + 1;
            return new Kb3FileLock(lockPath, null);
        }
        FileStream stream = Open(lockPath, fullPath, wait);
        held[lockPath] = 1;
        return new Kb3FileLock(lockPath, stream);
    }

    public static Kb3FileLock Hold(string fullPath) => Hold(fullPath, DefaultWait);

    private static FileStream Open(string lockPath, string fullPath, TimeSpan wait)
    {
        DateTime giveUp = DateTime.UtcNow + wait;
        while (true)
        {
            try
            {
                return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            }
            catch (IOException exception) when (IsHeldElsewhere(exception) && DateTime.UtcNow < giveUp)
            {
                Thread.Sleep(s_retry);
            }
            catch (IOException exception) when (IsHeldElsewhere(exception))
            {
                throw new Kb3Exception(
                    $"Could not write \"{fullPath}\": another writer has held its lock \"{lockPath}\" for more than {wait.TotalSeconds:0.#} seconds. " +
                    "Close the other program or game using this file, or try again.", exception);
            }
        }
    }

    /// <summary>
    /// Some other handle has the lock file: a sharing or lock violation on Windows, the lock call's
    /// "would block" on Unix (its errno is the exception's HResult there). Any other failure is not
    /// worth waiting for.
    /// </summary>
    private static bool IsHeldElsewhere(IOException exception)
    {
        if (OperatingSystem.IsWindows()) return (exception.HResult & 0xFFFF) is WindowsSharingViolation or WindowsLockViolation;
        return exception.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);
    }

    private const int WindowsSharingViolation = 32;
    private const int WindowsLockViolation = 33;
    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;

    public void Dispose()
    {
        Dictionary<string, int> held = t_held!;
        int depth = held[_lockPath] - 1;
        if (depth > 0)
        {
            held[_lockPath] = depth;
            return;
        }
        held.Remove(_lockPath);
        _stream?.Dispose();
    }
}
