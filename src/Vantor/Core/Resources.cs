namespace Vantor.Core;

/// <summary>
/// Assets read from assets/Resources by path without extension ("Sprites/crate"). Modules register
/// a loader per asset type and its file extensions; a load asks every loader whose type fits, in
/// registration order. Results are cached per path and loader type until unloaded or the engine stops.
/// Paths follow <see cref="ResourcePaths"/>: canonical, confined to the resources folder, matched
/// ignoring case, so every spelling of one file shares one cached asset.
/// </summary>
public static class Resources
{
    private static readonly List<ResourceLoader> s_loaders = new();
    private static readonly Dictionary<(string path, Type type), EngineObject> s_cache = new(new CacheKeyComparer());
    // The files each cached asset was made from (its own file, import settings, files it loaded in turn), as full paths.
    private static readonly Dictionary<(string path, Type type), string[]> s_files = new(new CacheKeyComparer());

    /// <summary>
    /// Registers (or replaces, for the same type) the loader of <typeparamref name="T"/>: it gets the
    /// full file path and the resource path and returns the asset, or null if the file is not one.
    /// </summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T?> loader) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(extensions);
        ArgumentNullException.ThrowIfNull(loader);
        if (extensions.Length == 0) throw new ArgumentException($"Resources.RegisterLoader<{typeof(T).Name}>: give at least one file extension.", nameof(extensions));
        string[] normalized = extensions.Select(e => e.StartsWith('.') ? e : "." + e).ToArray();
        var entry = new ResourceLoader(typeof(T), normalized, (full, path) => loader(full, path));
        int existing = s_loaders.FindIndex(l => l.type == typeof(T));
        if (existing >= 0) s_loaders[existing] = entry;
        else s_loaders.Add(entry);
    }

    public static EngineObject? Load(string path) => Load(path, typeof(EngineObject));

    public static T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    /// <summary>The asset at <paramref name="path"/> of type <paramref name="type"/> (or a subtype), or null when there is none.</summary>
    public static EngineObject? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        string resourcePath = ResourcePaths.Normalize(path, "Resources.Load");
        if (resourcePath.Length == 0) return null;
        // Found only when a file must be looked for: a cached asset comes back without allocating.
        string? root = null;
        foreach (ResourceLoader loader in s_loaders)
        {
            if (!type.IsAssignableFrom(loader.type)) continue;
            if (TryCached(resourcePath, loader.type, out EngineObject? cached)) return cached;
            root ??= ResourcesRoot;
            foreach (string extension in loader.extensions)
            {
                if (ResourcePaths.FindFile(root, resourcePath + extension) is not { } found) continue;
                // As spelled on disk, which may differ in case from what was asked for.
                string onDisk = found[..^extension.Length];
                if (LoadFile(loader, Path.Combine(root, found), onDisk) is { } asset) return asset;
            }
        }
        return null;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> under <paramref name="folder"/> (subfolders included), ordered by file path.</summary>
    public static T[] LoadAll<T>(string folder) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(folder);
        string root = ResourcesRoot;
        if (ResourcePaths.FindFolder(root, ResourcePaths.Normalize(folder, "Resources.LoadAll")) is not { } found) return [];
        string directory = Path.Combine(root, found);
        string[] files = Directory.GetFiles(directory, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal)
            .ToArray();
        var results = new List<T>();
        var seen = new HashSet<(string, Type)>(new CacheKeyComparer());
        foreach (string relative in files) AddAsset(relative, root, seen, results);
        return results.ToArray();
    }

    /// <summary>Drops the asset from the cache and destroys it; the next Load reads the file again.</summary>
    public static void UnloadAsset(EngineObject assetToUnload)
    {
        ArgumentNullException.ThrowIfNull(assetToUnload);
        foreach (var key in s_cache.Where(pair => ReferenceEquals(pair.Value, assetToUnload)).Select(pair => pair.Key).ToArray())
        {
            s_cache.Remove(key);
            s_files.Remove(key);
        }
        EngineObject.DestroyImmediate(assetToUnload);
    }

    /// <summary>
    /// Drops from the engine's caches every asset made from <paramref name="file"/> (a path on disk:
    /// an image, its import settings, a profile, a file a loader read in turn, a Tiled image), so the
    /// next load reads the file as it is now. The dropped assets are not destroyed: a running scene may
    /// still draw with them until it is replaced. Returns how many cached resources were dropped.
    /// </summary>
    public static int Forget(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        string full = Path.GetFullPath(file);
        (string, Type)[] stale = s_files.Where(entry => Array.IndexOf(entry.Value, full) >= 0).Select(entry => entry.Key).ToArray();
        foreach ((string, Type) key in stale)
        {
            s_cache.Remove(key);
            s_files.Remove(key);
        }
        Rendering.RenderingResources.Forget(full);
        Tilemaps.TiledFiles.ForgetImage(full);
        return stale.Length;
    }

    /// <summary>Destroys every cached asset; the loaders stay registered.</summary>
    internal static void ResetCache()
    {
        EngineObject[] assets = s_cache.Values.Distinct().ToArray();
        s_cache.Clear();
        s_files.Clear();
        foreach (EngineObject asset in assets) EngineObject.DestroyImmediate(asset);
    }

    internal static string ResourcesRoot => Path.Combine(Application.assetsPath, "Resources");

    private static void AddAsset<T>(string relative, string root, HashSet<(string, Type)> seen, List<T> results) where T : EngineObject
    {
        foreach (ResourceLoader loader in s_loaders)
        {
            if (!typeof(T).IsAssignableFrom(loader.type)) continue;
            string? extension = loader.ExtensionOf(relative);
            if (extension is null) continue;
            string resourcePath = relative[..^extension.Length];
            if (!seen.Add((resourcePath, loader.type))) continue;
            EngineObject? asset = TryCached(resourcePath, loader.type, out EngineObject? cached)
                ? cached
                : LoadFile(loader, Path.Combine(root, relative), resourcePath);
            if (asset is T typed) results.Add(typed);
        }
    }

    private static bool TryCached(string resourcePath, Type loaderType, out EngineObject? asset)
    {
        if (s_cache.TryGetValue((resourcePath, loaderType), out asset) && asset.Exists())
        {
            NoteFilesOf(resourcePath, loaderType);
            return true;
        }
        asset = null;
        return false;
    }

    /// <summary>A cached asset still comes from its files: a reload collecting what it reads (--watch) must see them too.</summary>
    private static void NoteFilesOf(string resourcePath, Type loaderType)
    {
        if (!s_files.TryGetValue((resourcePath, loaderType), out string[]? files)) return;
        for (int i = 0; i < files.Length; i++) LoadedFiles.Note(files[i]);
    }

    private static EngineObject? LoadFile(ResourceLoader loader, string full, string resourcePath)
    {
        EngineObject? asset;
        var files = new HashSet<string>(StringComparer.Ordinal);
        HashSet<string>? outer = LoadedFiles.SwapAssetFiles(files);
        try
        {
            LoadedFiles.Note(full);
            asset = loader.load(full, resourcePath);
        }
        catch (Exception exception)
        {
            throw new InvalidDataException(
                $"Resources.Load(\"{resourcePath}\"): {full} could not be read as {loader.type.Name}: {exception.Message}", exception);
        }
        finally
        {
            LoadedFiles.SwapAssetFiles(outer);
            // An asset loaded while another loads (a profile's texture) is part of what the outer one is made from.
            outer?.UnionWith(files);
        }
        if (asset is null) return null;
        if (string.IsNullOrEmpty(asset.name)) asset.name = Path.GetFileName(resourcePath);
        s_cache[(resourcePath, loader.type)] = asset;
        s_files[(resourcePath, loader.type)] = files.ToArray();
        return asset;
    }

    /// <summary>Paths compare ignoring case, as resource files are matched (see <see cref="ResourcePaths"/>).</summary>
    private sealed class CacheKeyComparer : IEqualityComparer<(string path, Type type)>
    {
        public bool Equals((string path, Type type) x, (string path, Type type) y)
            => x.type == y.type && string.Equals(x.path, y.path, StringComparison.OrdinalIgnoreCase);

        public int GetHashCode((string path, Type type) key)
            => HashCode.Combine(StringComparer.OrdinalIgnoreCase.GetHashCode(key.path), key.type);
    }
}
