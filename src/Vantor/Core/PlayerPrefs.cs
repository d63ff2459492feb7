using System.Globalization;
using System.Text.Json;

namespace Vantor.Core;

/// <summary>
/// Small typed settings kept in "prefs.json" in <see cref="Application.persistentDataPath"/>.
/// The file is read on first use and written by <see cref="Save"/> (and when the engine shuts
/// down with unsaved changes). A key holds one type; asking for it as another type gives the default.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private static Dictionary<string, PrefValue>? s_values;
    private static bool s_dirty;

    public static void SetString(string key, string value) => Set(key, new PrefValue(PrefKind.String, value ?? "", 0, 0f));

    public static void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, null, value, 0f));

    public static void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, null, 0, value));

    public static string GetString(string key, string defaultValue = "")
        => TryGet(key, PrefKind.String, out PrefValue value) ? value.Text! : defaultValue;

    public static int GetInt(string key, int defaultValue = 0)
        => TryGet(key, PrefKind.Int, out PrefValue value) ? value.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, PrefKind.Float, out PrefValue value) ? value.Float : defaultValue;

    public static bool HasKey(string key) => Values.ContainsKey(CheckKey(key));

    public static void DeleteKey(string key)
    {
        if (Values.Remove(CheckKey(key))) s_dirty = true;
    }

    public static void DeleteAll()
    {
        Values.Clear();
        s_dirty = true;
    }

    /// <summary>
    /// Writes the file through a temporary file of its own that then replaces it, flushing file and
    /// folder, so a crash leaves the old file or the new one, never half of one, and another
    /// instance of the game saving at the same moment does not make this save fail.
    /// </summary>
    public static void Save()
    {
        string path = FilePath;
        try
        {
            Dictionary<string, PrefValue> values = Values;
            DurableFile.Replace(path, stream => WriteJson(stream, values));
            s_dirty = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"PlayerPrefs.Save: could not write {path}: {exception.Message}", exception);
        }
    }

    internal static void SaveOnExit()
    {
        if (!s_dirty || s_values is null) return;
        try
        {
            Save();
        }
        catch (IOException exception)
        {
            Debug.LogError(exception.Message);
        }
    }

    internal static void ResetCache()
    {
        s_values = null;
        s_dirty = false;
    }

    private static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    private static Dictionary<string, PrefValue> Values => s_values ??= Load(FilePath);

    private static void Set(string key, PrefValue value)
    {
        Values[CheckKey(key)] = value;
        s_dirty = true;
    }

    private static bool TryGet(string key, PrefKind kind, out PrefValue value)
        => Values.TryGetValue(CheckKey(key), out value) && value.Kind == kind;

    private static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key), "PlayerPrefs keys cannot be null.");

    private static Dictionary<string, PrefValue> Load(string path)
    {
        if (!File.Exists(path)) return new Dictionary<string, PrefValue>();
        try
        {
            return ReadJson(File.ReadAllBytes(path));
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            string kept = path + ".bad";
            File.Move(path, kept, overwrite: true);
            Debug.LogWarning($"PlayerPrefs: {path} is not a valid preferences file ({exception.Message}); starting with empty preferences. The file was kept as {kept}.");
            return new Dictionary<string, PrefValue>();
        }
    }

    private static Dictionary<string, PrefValue> ReadJson(byte[] bytes)
    {
        var values = new Dictionary<string, PrefValue>();
        using JsonDocument document = JsonDocument.Parse(WithoutByteOrderMark(bytes));
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (JsonProperty entry in document.RootElement.EnumerateObject()) values[entry.Name] = ReadValue(entry);
        return values;
    }

    /// <summary>Editors on some systems start UTF-8 files with a byte-order mark; it is not part of the JSON.</summary>
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes)
        => bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    private static PrefValue ReadValue(JsonProperty entry)
    {
        JsonElement holder = entry.Value;
        if (holder.ValueKind != JsonValueKind.Object) throw new FormatException($"key '{entry.Name}' is not an object");
        if (holder.TryGetProperty("string", out JsonElement text)) return new PrefValue(PrefKind.String, text.GetString() ?? "", 0, 0f);
        if (holder.TryGetProperty("int", out JsonElement number)) return new PrefValue(PrefKind.Int, null, number.GetInt32(), 0f);
        if (holder.TryGetProperty("float", out JsonElement real)) return new PrefValue(PrefKind.Float, null, 0, ReadFloat(real));
        throw new FormatException($"key '{entry.Name}' has no string, int or float value");
    }

    private static float ReadFloat(JsonElement element)
        => element.ValueKind == JsonValueKind.String
            ? float.Parse(element.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
            : element.GetSingle();

    private static void WriteJson(Stream stream, Dictionary<string, PrefValue> values)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach ((string key, PrefValue value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            WriteValue(writer, value);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, PrefValue value)
    {
        switch (value.Kind)
        {
            case PrefKind.String: writer.WriteString("string", value.Text); break;
            case PrefKind.Int: writer.WriteNumber("int", value.Int); break;
            // JSON has no NaN or infinity; those are written as text and read back the same.
            case PrefKind.Float when !float.IsFinite(value.Float):
                writer.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                break;
            case PrefKind.Float: writer.WriteNumber("float", value.Float); break;
        }
    }

    private enum PrefKind { String, Int, Float }

    private readonly record struct PrefValue(PrefKind Kind, string? Text, int Int, float Float);
}
