using Stopwatch = System.Diagnostics.Stopwatch;

namespace DuskGlow.Hosting.Watching;

/// <summary>
/// The files a scene was loaded from, with the write times they had, looked at no more than every
/// <see cref="PollSeconds"/> on the game thread. A look that finds nothing changed allocates nothing.
/// </summary>
internal sealed class WatchedFiles
{
    public const double PollSeconds = 0.25;

    private static readonly long pollTicks = (long)(PollSeconds * Stopwatch.Frequency);

    private readonly List<string> changedFiles = new();
    private string[] paths = [];
    private DateTime[] stamps = [];
    private long nextPoll;

    /// <summary>Watches <paramref name="files"/> from now on, as they are on disk now.</summary>
    public void Watch(IEnumerable<string> files)
    {
        paths = files.Distinct(StringComparer.Ordinal).ToArray();
        stamps = new DateTime[paths.Length];
        for (int i = 0; i < paths.Length; i++) stamps[i] = Stamp(paths[i]);
    }

    public IReadOnlyList<string> files => paths;

    /// <summary>Every file the last look that found a change saw written (the first is what <see cref="Changed"/> returned).</summary>
    public IReadOnlyList<string> changed => changedFiles;

    /// <summary>The first watched file written since it was last seen, or null (also between polls).</summary>
    public string? Changed()
    {
        long now = Stopwatch.GetTimestamp();
        if (now < nextPoll) return null;
        nextPoll = now + pollTicks;
        changedFiles.Clear();
        for (int i = 0; i < paths.Length; i++)
        {
            DateTime stamp = Stamp(paths[i]);
            if (stamp == stamps[i]) continue;
            stamps[i] = stamp;
            changedFiles.Add(paths[i]);
        }
        return changedFiles.Count > 0 ? changedFiles[0] : null;
    }

    // A file that is gone reads as the year 1601; its return is then a change like any write.
    private static DateTime Stamp(string path) => File.GetLastWriteTimeUtc(path);
}
