namespace DuskGlow.Save;

/// <summary>
/// Stored bytes kept in the process by path: the memory location and the file cache. Bytes are
/// copied in and out, so a caller changing an array it got or gave never changes a stored file.
/// </summary>
internal sealed class Kb3MemoryStore
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DateTime> _written = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public byte[]? Read(string path)
    {
        lock (_gate) return _files.TryGetValue(path, out byte[]? bytes) ? bytes.ToArray() : null;
    }

    /// <summary>Keeps the bytes with their write time: now, or the time of the file they were copied from.</summary>
    public void Write(string path, byte[] bytes, DateTime? writtenAtUtc = null)
    {
        lock (_gate)
        {
            _files[path] = bytes.ToArray();
            _written[path] = writtenAtUtc ?? DateTime.UtcNow;
        }
    }

    /// <summary>When the file was last written (UTC), or null when there is none.</summary>
    public DateTime? LastWriteTime(string path)
    {
        lock (_gate) return _written.TryGetValue(path, out DateTime time) ? time : null;
    }

    public void Delete(string path)
    {
        lock (_gate)
        {
            _files.Remove(path);
            _written.Remove(path);
        }
    }

    /// <summary>Names of the files directly inside <paramref name="folder"/> ("" for the top).</summary>
    public string[] FileNames(string folder)
    {
        string prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        lock (_gate)
        {
            return _files.Keys
                .Where(path => path.StartsWith(prefix, StringComparison.Ordinal) && path.IndexOf('/', prefix.Length) < 0)
                .Select(path => path[prefix.Length..])
                .ToArray();
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _files.Clear();
            _written.Clear();
        }
    }
}
