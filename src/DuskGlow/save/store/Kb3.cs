namespace DuskGlow.Save;

/// <summary>
/// The save-data store: key-value save files, raw files, backups and the memory cache. Every
/// operation takes the settings record that says where the file is and how its bytes are wrapped.
/// </summary>
public static partial class Kb3
{
    public enum Location { File = 0, PlayerPrefs = 1, InternalMS = 2, Resources = 3, Cache = 4 }

    public enum Directory { PersistentDataPath = 0, DataPath = 1 }

    public enum EncryptionType { None = 0, AES = 1 }

    public enum CompressionType { None = 0, Gzip = 1 }

    public enum Format { JSON = 0 }

    public enum ReferenceMode { ByRef = 0, ByValue = 1, ByRefAndValue = 2 }

    public static void Save(string key, object? value, Kb3Settings settings) => throw Missing();

    /// <summary>A name-to-value table under <paramref name="key"/> in the default file with default settings.</summary>
    public static void Save(string key, Dictionary<string, object?> table) => throw Missing();

    public static object? Load(string key, Kb3Settings settings) => throw Missing();

    public static T Load<T>(string key, Kb3Settings settings) => throw Missing();

    public static object? Load(string key, object? defaultValue, Kb3Settings settings) => throw Missing();

    public static T Load<T>(string key, T defaultValue, Kb3Settings settings) => throw Missing();

    /// <summary>The name-to-value table stored by <see cref="Save(string, Dictionary{string, object})"/>.</summary>
    public static Dictionary<string, object?> Load(string key) => throw Missing();

    public static void LoadInto(string key, object target, Kb3Settings settings) => throw Missing();

    public static void SaveRaw(byte[] bytes, Kb3Settings settings) => throw Missing();

    public static void SaveRaw(string text, Kb3Settings settings) => throw Missing();

    public static void AppendRaw(byte[] bytes, Kb3Settings settings) => throw Missing();

    public static void AppendRaw(string text, Kb3Settings settings) => throw Missing();

    public static byte[] LoadRawBytes(Kb3Settings settings) => throw Missing();

    public static string LoadRawString(Kb3Settings settings) => throw Missing();

    public static bool KeyExists(string key, Kb3Settings settings) => throw Missing();

    public static bool FileExists(string filePath, Kb3Settings settings) => throw Missing();

    public static bool DirectoryExists(string directoryPath, Kb3Settings settings) => throw Missing();

    public static void DeleteKey(string key, Kb3Settings settings) => throw Missing();

    public static void DeleteFile(string filePath, Kb3Settings settings) => throw Missing();

    public static void DeleteDirectory(string directoryPath, Kb3Settings settings) => throw Missing();

    public static void CreateBackup(string filePath, Kb3Settings settings) => throw Missing();

    public static bool RestoreBackup(string filePath, Kb3Settings settings) => throw Missing();

    public static void RenameFile(string oldPath, string newPath, Kb3Settings oldSettings, Kb3Settings newSettings) => throw Missing();

    public static void CopyFile(string oldPath, string newPath, Kb3Settings oldSettings, Kb3Settings newSettings) => throw Missing();

    public static void CopyDirectory(string oldPath, string newPath, Kb3Settings oldSettings, Kb3Settings newSettings) => throw Missing();

    public static string[] GetKeys(string filePath, Kb3Settings settings) => throw Missing();

    public static string[] GetFiles(string directoryPath, Kb3Settings settings) => throw Missing();

    public static string[] GetDirectories(string directoryPath, Kb3Settings settings) => throw Missing();

    public static void CacheFile(string filePath, Kb3Settings settings) => throw Missing();

    public static void StoreCachedFile(string filePath, Kb3Settings settings) => throw Missing();

    private static Kb3Exception Missing() => new("the save store is being built");
}
