namespace DuskGlow.Save;

/// <summary>
/// The stored bytes of a record's path at its location (file, preferences store, memory, read-only
/// resources, the process-wide cache). Files are replaced whole and durably; every failure of the
/// storage below becomes a <see cref="Kb3Exception"/>.
/// </summary>
internal static class Kb3Storage
{
    public const string NotSaveData = "Cannot load from file because the data in it is not JSON data, or the data is encrypted.\nIf the save data is encrypted, please ensure that encryption is enabled when you load, and that you are using the same password used to encrypt the data.";

    private const string ResourcesReadOnly = "Cannot write directly to Resources folder. Try writing to a directory outside of Resources, and then manually move the file there.";

    /// <summary>The stored bytes, or null when there is nothing at the path.</summary>
    public static byte[]? Read(Kb3Settings settings)
    {
        string fullPath = settings.FullPath;
        return Guard(() => settings.location switch
        {
            Kb3.Location.File => File.Exists(fullPath) ? File.ReadAllBytes(fullPath) : null,
            Kb3.Location.PlayerPrefs => ReadPreference(fullPath),
            Kb3.Location.Resources => ReadResource(fullPath, Path.GetExtension(settings.path)),
            _ => Kb3MemoryStores.For(settings.location).Read(fullPath),
        });
    }

    public static bool Exists(Kb3Settings settings)
    {
        string fullPath = settings.FullPath;
        return Guard(() => settings.location switch
        {
            Kb3.Location.File => File.Exists(fullPath),
            Kb3.Location.PlayerPrefs => PlayerPrefs.HasKey(fullPath),
            Kb3.Location.Resources => ReadResource(fullPath, Path.GetExtension(settings.path)) is not null,
            _ => Kb3MemoryStores.For(settings.location).Read(fullPath) is not null,
        });
    }

    /// <summary>
    /// When the content at the path was last written, in UTC, or null when there is none: the
    /// file's own time, the time kept beside a preferences entry, a memory file's write time.
    /// </summary>
    public static DateTime? LastWriteTime(Kb3Settings settings)
    {
        string fullPath = settings.FullPath;
        return Guard(() => settings.location switch
        {
            Kb3.Location.File => File.Exists(fullPath) ? File.GetLastWriteTimeUtc(fullPath) : null,
            Kb3.Location.PlayerPrefs => PreferenceWriteTime(fullPath),
            Kb3.Location.Resources => ResourceWriteTime(fullPath, Path.GetExtension(settings.path)),
            _ => Kb3MemoryStores.For(settings.location).LastWriteTime(fullPath),
        });
    }

    /// <summary>Replaces the whole content; a failure part-way leaves the previous content as it was.</summary>
    public static void Write(Kb3Settings settings, byte[] stored)
    {
        string fullPath = settings.FullPath;
        switch (settings.location)
        {
            case Kb3.Location.File: CommitFile(fullPath, stream => stream.Write(stored)); break;
            case Kb3.Location.PlayerPrefs: Guard(() => CommitPreference(fullPath, stored)); break;
            case Kb3.Location.Resources: throw new Kb3Exception(ResourcesReadOnly);
            default: Kb3MemoryStores.For(settings.location).Write(fullPath, stored); break;
        }
    }

    /// <summary>
    /// Writes through a temporary file of this write's own beside the file, flushed to disk, then
    /// renamed over the file in one step and the folder flushed: at every moment the file on disk is
    /// the old one or the new one. A symbolic link is written through to its target, so the link
    /// stays. Under the file's lock no other write of it is under way, so temporary files left by a
    /// crashed run (the older fixed "FILE.tmp" among them) are removed.
    /// </summary>
    internal static void CommitFile(string fullPath, Action<Stream> write) => Guard(() =>
    {
        string target = WriteTarget(fullPath);
        CreateFolderOf(target);
        using (Kb3FileLock.Hold(target))
        {
            RemoveLeftoverTemporaries(target);
            DurableFile.Replace(target, write);
        }
    });

    /// <summary>
    /// Runs <paramref name="update"/> (a read of the file, then a write of it) holding the file's
    /// lock, so no other writer's keys are lost between the read and the write. Locations other than
    /// files are this process's own and need no lock.
    /// </summary>
    public static T Locked<T>(Kb3Settings settings, Func<T> update)
    {
        if (settings.location != Kb3.Location.File) return update();
        string target = Guard(() => WriteTarget(settings.FullPath));
        Kb3FileLock held = Guard(() =>
        {
            CreateFolderOf(target);
            return Kb3FileLock.Hold(target);
        });
        using (held) return update();
    }

    public static void Locked(Kb3Settings settings, Action update) => Locked(settings, () =>
    {
        update();
        return true;
    });

    /// <summary>
    /// The file a write of <paramref name="fullPath"/> goes to: the path itself, or, for a symbolic
    /// link, the file it finally points to. A link to nothing fails naming the link.
    /// </summary>
    private static string WriteTarget(string fullPath)
    {
        if (new FileInfo(fullPath).LinkTarget is null) return fullPath;
        FileSystemInfo? target = File.ResolveLinkTarget(fullPath, returnFinalTarget: true);
        if (target is null || !target.Exists)
            throw new Kb3Exception($"The save file \"{fullPath}\" is a symbolic link to \"{target?.FullName ?? new FileInfo(fullPath).LinkTarget}\", which does not exist.");
        return target.FullName;
    }

    private static void RemoveLeftoverTemporaries(string target)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        string name = Path.GetFileName(target);
        foreach (string leftover in System.IO.Directory.EnumerateFiles(folder, DurableFile.TemporaryPattern(name)))
            File.Delete(leftover);
        if (File.Exists(target + Kb3Paths.TemporarySuffix)) File.Delete(target + Kb3Paths.TemporarySuffix);
    }

    /// <summary>Bytes added at the end as they are; a missing file is created.</summary>
    public static void Append(Kb3Settings settings, byte[] bytes)
    {
        if (settings.location == Kb3.Location.File)
        {
            AppendFile(settings.FullPath, bytes);
            return;
        }
        byte[] old = Read(settings) ?? [];
        Write(settings, [.. old, .. bytes]);
    }

    private static void AppendFile(string fullPath, byte[] bytes) => Guard(() =>
    {
        string target = WriteTarget(fullPath);
        CreateFolderOf(target);
        using (Kb3FileLock.Hold(target))
        using (var stream = new FileStream(target, FileMode.Append, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
    });

    public static void Delete(Kb3Settings settings)
    {
        string fullPath = settings.FullPath;
        switch (settings.location)
        {
            case Kb3.Location.File: Guard(() =>
                {
                    if (File.Exists(fullPath)) File.Delete(fullPath);
                });
                break;
            case Kb3.Location.PlayerPrefs: Guard(() => DeletePreference(fullPath)); break;
            case Kb3.Location.Resources: throw new Kb3Exception("Cannot delete a file from Resources.");
            default: Kb3MemoryStores.For(settings.location).Delete(fullPath); break;
        }
    }

    /// <summary>Moves the content of one record's path to another's, replacing what is there.</summary>
    public static void Move(Kb3Settings from, Kb3Settings to)
    {
        if (from.location == Kb3.Location.File && to.location == Kb3.Location.File)
        {
            string source = from.FullPath, target = to.FullPath;
            if (!File.Exists(source)) throw FileNotFound(source);
            Guard(() =>
            {
                string written = WriteTarget(target);
                CreateFolderOf(written);
                using (Kb3FileLock.Hold(written)) DurableFile.Move(source, written);
            });
            return;
        }
        byte[] bytes = Read(from) ?? throw FileNotFound(from.FullPath);
        Write(to, bytes);
        Delete(from);
    }

    public static Kb3Exception FileNotFound(string fullPath) => new($"File \"{fullPath}\" could not be found.");

    /// <summary>Never the persistent data folder itself: the engine makes that one.</summary>
    private static void CreateFolderOf(string fullPath)
    {
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder)) System.IO.Directory.CreateDirectory(folder);
    }

    private static byte[]? ReadPreference(string key)
        => PlayerPrefs.HasKey(key) ? DecodeBase64(PlayerPrefs.GetString(key)) : null;

    private static byte[] DecodeBase64(string text)
    {
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException exception)
        {
            throw new Kb3Exception(NotSaveData, exception);
        }
    }

    /// <summary>The preferences-store form of a safe write: a temporary entry first, then copied over.</summary>
    private static void CommitPreference(string key, byte[] stored)
    {
        string temporary = key + Kb3Paths.TemporarySuffix;
        PlayerPrefs.SetString(temporary, Convert.ToBase64String(stored));
        PlayerPrefs.SetString(key, PlayerPrefs.GetString(temporary));
        PlayerPrefs.DeleteKey(temporary);
        PlayerPrefs.SetString(key + PreferenceTimestampSuffix, DateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    private static void DeletePreference(string key)
    {
        PlayerPrefs.DeleteKey(key);
        PlayerPrefs.DeleteKey(key + PreferenceTimestampSuffix);
        PlayerPrefs.Save();
    }

    /// <summary>The preferences store keeps no times of its own, so each entry's write time is an entry beside it.</summary>
    internal const string PreferenceTimestampSuffix = ".timestamp";

    /// <summary>An entry written before write times were kept counts as written at the start of 1970.</summary>
    private static DateTime? PreferenceWriteTime(string key)
    {
        if (!PlayerPrefs.HasKey(key)) return null;
        return long.TryParse(PlayerPrefs.GetString(key + PreferenceTimestampSuffix), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out long ticks) && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : DateTime.UnixEpoch;
    }

    private static DateTime? ResourceWriteTime(string resourcePath, string extension)
    {
        string root = Path.Combine(Application.assetsPath, "Resources");
        return ResourcePaths.FindFile(root, resourcePath + extension) is { } found ? File.GetLastWriteTimeUtc(Path.Combine(root, found)) : null;
    }

    private static byte[]? ReadResource(string resourcePath, string extension)
    {
        string root = Path.Combine(Application.assetsPath, "Resources");
        return ResourcePaths.FindFile(root, resourcePath + extension) is { } found ? File.ReadAllBytes(Path.Combine(root, found)) : null;
    }

    private static void Guard(Action action) => Guard(() =>
    {
        action();
        return true;
    });

    /// <summary>Storage failures reach the game as the store's own failure kind, with the system's text.</summary>
    internal static T Guard<T>(Func<T> action)
    {
        try
        {
            return action();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new Kb3Exception(exception.Message, exception);
        }
    }
}
