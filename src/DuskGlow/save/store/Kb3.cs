/*
 * Saves, loads and manages game save data, as keyed entries or as raw bytes. Keyed calls go
 * through Kb3Documents, which reads and parses the whole file; Save and DeleteKey then build a new
 * document and commit it while holding the file's lock. Raw calls skip the entry format and work
 * on bytes through Kb3Pipeline and Kb3Storage. Calls that take a path first combine it with the
 * settings through WithPath. Copies, backups and cached files carry the stored bytes without
 * decoding them. CacheFile fills Kb3MemoryStores.Cache, and StoreCachedFile writes from it.
 */
namespace DuskGlow.Save;

/// <summary>
/// The save-data store: key-value save files, raw files, backups and the memory cache. Every
/// operation takes the settings record that says where the file is and how its bytes are wrapped.
/// </summary>
public static partial class Kb3
{
    /// <summary>
    /// Kb3Defaults parses these names from the project's defaults without regard to case, and
    /// Enum.Parse takes numbers too, so "cache" and "4" both give Cache. Renaming or renumbering a
    /// member changes what an existing defaults asset means.
    /// </summary>
    public enum Location { File = 0, PlayerPrefs = 1, InternalMS = 2, Resources = 3, Cache = 4 }

    /// <summary>
    /// Inside Kb3 the bare name Directory means this enum, so the framework's class has to be
    /// written System.IO.Directory here.
    /// </summary>
    public enum Directory { PersistentDataPath = 0, DataPath = 1 }

    public enum EncryptionType { None = 0, AES = 1 }

    public enum CompressionType { None = 0, Gzip = 1 }

    public enum Format { JSON = 0 }

    public enum ReferenceMode { ByRef = 0, ByValue = 1, ByRefAndValue = 2 }

    /// <summary>
    /// The new key first, then the file's other keys in their order, copied as stored. The file's
    /// lock is held from the read to the write, so keys another writer saves meanwhile are kept.
    /// </summary>
    public static void Save(string key, object? value, Kb3Settings settings)
    {
        // The value is serialised before the lock is taken, so a value that fails to serialise
        // leaves the file untouched and other writers do not wait for the work. A null value has
        // no runtime type and is recorded as object.
        Kb3Entry entry = Kb3Entry.FromValue(key, value, value?.GetType() ?? typeof(object), settings);
        // With keys a, b, c stored, saving b leaves the order b, a, c.
        Kb3Storage.Locked(settings, () => Kb3Documents.Commit(Kb3Documents.Merged([entry], Kb3Documents.Read(settings)), settings));
    }

    /// <summary>A name-to-value table under <paramref name="key"/> in the default file with default settings.</summary>
    public static void Save(string key, Dictionary<string, object?> table) => Save(key, table, new Kb3Settings());

    /// <summary>
    /// A missing file and a missing key both throw, each with its own message.
    /// </summary>
    public static object? Load(string key, Kb3Settings settings) => Kb3Documents.Required(key, settings).ToValue(null, settings);

    public static T Load<T>(string key, Kb3Settings settings) => Kb3Documents.As<T>(Kb3Documents.Required(key, settings).ToValue(typeof(T), settings), key);

    /// <summary>
    /// The default stands in only for a missing file or key. An entry that exists is converted,
    /// even when it holds null.
    /// </summary>
    public static object? Load(string key, object? defaultValue, Kb3Settings settings)
        => Kb3Documents.Find(key, settings) is { } entry ? entry.ToValue(null, settings) : defaultValue;

    /// <summary>
    /// A stored null asked for as int throws in As instead of giving defaultValue, because the key
    /// was found.
    /// </summary>
    public static T Load<T>(string key, T defaultValue, Kb3Settings settings)
        => Kb3Documents.Find(key, settings) is { } entry ? Kb3Documents.As<T>(entry.ToValue(typeof(T), settings), key) : defaultValue;

    /// <summary>The name-to-value table stored by <see cref="Save(string, Dictionary{string, object})"/>.</summary>
    public static Dictionary<string, object?> Load(string key) => Load<Dictionary<string, object?>>(key, new Kb3Settings());

    public static void LoadInto(string key, object target, Kb3Settings settings) => Kb3Documents.Required(key, settings).ReadInto(target, settings);

    /// <summary>
    /// Replaces the whole file, so keys stored there before are gone.
    /// </summary>
    public static void SaveRaw(byte[] bytes, Kb3Settings settings) => Kb3Storage.Write(settings, Kb3Pipeline.Encode(bytes, settings));

    public static void SaveRaw(string text, Kb3Settings settings) => SaveRaw(settings.encoding.GetBytes(text), settings);

    public static void AppendRaw(byte[] bytes, Kb3Settings settings) => Kb3Storage.Append(settings, bytes);

    public static void AppendRaw(string text, Kb3Settings settings) => AppendRaw(settings.encoding.GetBytes(text), settings);

    /// <summary>
    /// Only a null read means there is no file; an empty file still goes on to Decode.
    /// </summary>
    public static byte[] LoadRawBytes(Kb3Settings settings)
        => Kb3Pipeline.Decode(Kb3Storage.Read(settings) ?? throw Kb3Storage.FileNotFound(settings.FullPath), settings);

    public static string LoadRawString(Kb3Settings settings) => settings.encoding.GetString(LoadRawBytes(settings));

    /// <summary>
    /// Reads and parses the whole file on each call. A missing file gives false, and a key whose
    /// stored value is null gives true.
    /// </summary>
    public static bool KeyExists(string key, Kb3Settings settings) => Kb3Documents.Find(key, settings) is not null;

    public static bool FileExists(string filePath, Kb3Settings settings) => Kb3Storage.Exists(settings.WithPath(filePath));

    public static bool DirectoryExists(string directoryPath, Kb3Settings settings) => Kb3Folders.Exists(settings.WithPath(directoryPath));

    /// <summary>The file rewritten without the key; nothing happens when the file is missing.</summary>
    public static void DeleteKey(string key, Kb3Settings settings)
    {
        // Checked before locking, so a missing file costs no wait for a lock.
        if (!Kb3Storage.Exists(settings)) return;
        Kb3Storage.Locked(settings, () =>
        {
            // The file can disappear between the check above and the lock, so the read inside the
            // lock decides.
            if (Kb3Documents.Read(settings) is not { } old) return;
            var kept = new Kb3Document();
            // Drops every entry with this key, not just the first one Find would return; otherwise
            // a duplicate would show up as the key's value after the delete.
            kept.entries.AddRange(old.entries.Where(entry => entry.key != key));
            Kb3Documents.Commit(kept, settings);
        });
    }

    public static void DeleteFile(string filePath, Kb3Settings settings) => Kb3Storage.Delete(settings.WithPath(filePath));

    public static void DeleteDirectory(string directoryPath, Kb3Settings settings) => Kb3Folders.Delete(settings.WithPath(directoryPath));

    public static void CreateBackup(string filePath, Kb3Settings settings)
    {
        Kb3Settings file = settings.WithPath(filePath);
        // Holding the source's lock keeps locked writers out until the backup is written.
        Kb3Storage.Locked(file, () =>
        {
            byte[] stored = Kb3Storage.Read(file) ?? throw Kb3Storage.FileNotFound(file.FullPath);
            Kb3Storage.Write(Backup(filePath, settings), stored);
        });
    }

    public static bool RestoreBackup(string filePath, Kb3Settings settings)
    {
        Kb3Settings backup = Backup(filePath, settings);
        if (!Kb3Storage.Exists(backup)) return false;
        // The backup is moved, not copied, so restoring uses it up.
        Kb3Storage.Move(backup, settings.WithPath(filePath));
        return true;
    }

    public static void RenameFile(string oldPath, string newPath, Kb3Settings oldSettings, Kb3Settings newSettings)
        => Kb3Storage.Move(oldSettings.WithPath(oldPath), newSettings.WithPath(newPath));

    public static void CopyFile(string oldPath, string newPath, Kb3Settings oldSettings, Kb3Settings newSettings)
    {
        Kb3Settings source = oldSettings.WithPath(oldPath);
        // The bytes are copied as stored, so newSettings decides only where they go. A gzip file
        // copied under settings without compression is still gzip, and must be read with settings
        // that match the old ones.
        byte[] stored = Kb3Storage.Read(source) ?? throw Kb3Storage.FileNotFound(source.FullPath);
        Kb3Storage.Write(newSettings.WithPath(newPath), stored);
    }

    public static void CopyDirectory(string oldPath, string newPath, Kb3Settings oldSettings, Kb3Settings newSettings)
        => Kb3Folders.Copy(oldSettings.WithPath(oldPath), newSettings.WithPath(newPath));

    public static string[] GetKeys(string filePath, Kb3Settings settings)
    {
        Kb3Settings file = settings.WithPath(filePath);
        // A missing file throws here, whereas KeyExists answers false.
        Kb3Document document = Kb3Documents.Read(file) ?? throw Kb3Storage.FileNotFound(file.FullPath);
        return document.entries.Select(entry => entry.key).ToArray();
    }

    public static string[] GetFiles(string directoryPath, Kb3Settings settings) => Kb3Folders.FileNames(settings.WithPath(directoryPath));

    public static string[] GetDirectories(string directoryPath, Kb3Settings settings) => Kb3Folders.FolderNames(settings.WithPath(directoryPath));

    /// <summary>The file's stored bytes (still compressed and encrypted as stored) kept in memory under its path.</summary>
    public static void CacheFile(string filePath, Kb3Settings settings)
    {
        Kb3Settings source = settings.WithPath(filePath);
        // Reading from the cache would only copy the cache onto itself, so the file location is
        // used instead.
        if (source.location == Location.Cache) source = source.At(Location.File);
        byte[] stored = Kb3Storage.Read(source) ?? throw new Kb3Exception("Could not cache file " + filePath + " because it does not exist");
        // The copy keeps its file's write time, so synchronising the cached file compares the file's age.
        Kb3MemoryStores.Cache.Write(filePath, stored, Kb3Storage.LastWriteTime(source));
    }

    public static void StoreCachedFile(string filePath, Kb3Settings settings)
    {
        // Looked up by filePath exactly as given, the same text CacheFile stored it under; another
        // spelling of the same path is not found.
        byte[] stored = Kb3MemoryStores.Cache.Read(filePath)
            ?? throw new Kb3Exception("The file '" + filePath + "' could not be stored because it could not be found in the cache.");
        Kb3Settings target = settings.WithPath(filePath);
        if (target.location == Location.Cache)
        {
            Debug.LogWarning("Kb3.StoreCachedFile: the settings' location is Cache, so the file is stored to a file (location File) instead.");
            target = target.At(Location.File);
        }
        // No Encode here: the cached bytes are already wrapped, and encoding them again would wrap
        // them twice.
        Kb3Storage.Write(target, stored);
    }

    /// <summary>
    /// CreateBackup and RestoreBackup both get the backup's path here, so they agree on its name.
    /// </summary>
    private static Kb3Settings Backup(string filePath, Kb3Settings settings) => settings.WithPath(filePath + Kb3Paths.BackupSuffix);
}
