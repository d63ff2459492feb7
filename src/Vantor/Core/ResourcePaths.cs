namespace Vantor.Core;

/// <summary>
/// The rules for resource paths: written with '/' (a '\' counts as one), relative to the resources
/// folder and never leaving it; empty and "." segments are dropped and ".." steps back within the
/// path, so every spelling of one file is one canonical path. Files are matched case-insensitively,
/// as on the file systems scenes are often written on: when no file has the exact spelling, one
/// whose path differs only in case is used.
/// </summary>
public static class ResourcePaths
{
    /// <summary>The canonical form of <paramref name="path"/>; "" is the resources folder itself.</summary>
    public static string Normalize(string path, string caller)
    {
        // Most paths are canonical already; they are returned as they are, without allocating.
        if (IsCanonical(path)) return path;
        string[] segments = path.Trim().Replace('\\', '/').Split('/');
        var kept = new List<string>(segments.Length);
        foreach (string raw in segments)
        {
            string segment = raw.Trim();
            if (segment.Length == 0 || segment == ".") continue;
            if (segment != "..")
            {
                kept.Add(segment);
                continue;
            }
            if (kept.Count == 0) throw LeavesFolder(path, caller);
            kept.RemoveAt(kept.Count - 1);
        }
        string canonical = string.Join('/', kept);
        // "C:/x" would be a path of its own on Windows, not one under the resources folder.
        if (OperatingSystem.IsWindows() && canonical.Contains(':')) throw LeavesFolder(path, caller);
        return canonical;
    }

    private static bool IsCanonical(string path)
    {
        if (path.Length == 0 || (OperatingSystem.IsWindows() && path.Contains(':'))) return false;
        int start = 0;
        for (int i = 0; i <= path.Length; i++)
        {
            if (i < path.Length && path[i] != '/')
            {
                if (path[i] == '\\') return false;
                continue;
            }
            ReadOnlySpan<char> segment = path.AsSpan(start, i - start);
            if (segment.Length == 0 || segment is "." or ".." || char.IsWhiteSpace(segment[0]) || char.IsWhiteSpace(segment[^1])) return false;
            start = i + 1;
        }
        return true;
    }

    private static ArgumentException LeavesFolder(string path, string caller)
        => new($"{caller}(\"{path}\"): the path leaves the resources folder; resource paths are relative to assets/Resources and cannot reach above it.", nameof(path));

    /// <summary>
    /// The relative path, as it is on disk, of the file at <paramref name="relative"/> under
    /// <paramref name="root"/>: the exact spelling when it exists, else the first (in ordinal
    /// order) whose every segment matches ignoring case; null when there is none.
    /// </summary>
    public static string? FindFile(string root, string relative)
    {
        if (File.Exists(Path.Combine(root, relative))) return relative;
        return FindIgnoringCase(root, relative, wantFile: true);
    }

    /// <summary>As <see cref="FindFile"/> for a folder.</summary>
    public static string? FindFolder(string root, string relative)
    {
        if (Directory.Exists(Path.Combine(root, relative))) return relative;
        return FindIgnoringCase(root, relative, wantFile: false);
    }

    private static string? FindIgnoringCase(string root, string relative, bool wantFile)
    {
        if (!Directory.Exists(root)) return null;
        string[] segments = relative.Split('/');
        string current = root;
        for (int i = 0; i < segments.Length; i++)
        {
            bool last = i == segments.Length - 1;
            string? match = MatchEntry(current, segments[i], last && wantFile);
            if (match is null) return null;
            current = Path.Combine(current, match);
        }
        return Path.GetRelativePath(root, current).Replace('\\', '/');
    }

    private static string? MatchEntry(string folder, string name, bool file)
    {
        if (file ? File.Exists(Path.Combine(folder, name)) : Directory.Exists(Path.Combine(folder, name))) return name;
        IEnumerable<string> entries = file ? Directory.EnumerateFiles(folder) : Directory.EnumerateDirectories(folder);
        string? best = null;
        foreach (string entry in entries)
        {
            string entryName = Path.GetFileName(entry);
            if (!string.Equals(entryName, name, StringComparison.OrdinalIgnoreCase)) continue;
            if (best is null || string.CompareOrdinal(entryName, best) < 0) best = entryName;
        }
        return best;
    }
}
