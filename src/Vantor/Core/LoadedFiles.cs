namespace Vantor.Core;

/// <summary>
/// Which files a load read (scene files, profiles, tiles, Tiled maps and tilesets, images), for
/// tools that reload when one of them changes. Noting costs nothing while nobody collects: the
/// readers call <see cref="Note"/> always, and only a load between <see cref="BeginCollecting"/>
/// and <see cref="EndCollecting"/> keeps the full paths. Main thread only, as loading is.
/// </summary>
public static class LoadedFiles
{
    private static HashSet<string>? s_collecting;

    /// <summary>The files of the resource being loaded right now, so its cache entry knows what it was made from.</summary>
    private static HashSet<string>? s_assetFiles;

    /// <summary>From now on every file read is added to <paramref name="into"/> (as a full path) until <see cref="EndCollecting"/>.</summary>
    public static void BeginCollecting(HashSet<string> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (s_collecting is not null) throw new InvalidOperationException("LoadedFiles.BeginCollecting: files are already being collected; call EndCollecting first.");
        s_collecting = into;
    }

    public static void EndCollecting() => s_collecting = null;

    /// <summary>Called by the readers with the file they are about to read (or found in their cache).</summary>
    public static void Note(string path)
    {
        if ((s_collecting is null && s_assetFiles is null) || string.IsNullOrEmpty(path)) return;
        string full = Path.GetFullPath(path);
        s_collecting?.Add(full);
        s_assetFiles?.Add(full);
    }

    /// <summary>Makes <paramref name="files"/> the set that takes the files read from now on (besides any collection); returns the set it replaces.</summary>
    internal static HashSet<string>? SwapAssetFiles(HashSet<string>? files)
    {
        HashSet<string>? before = s_assetFiles;
        s_assetFiles = files;
        return before;
    }
}
