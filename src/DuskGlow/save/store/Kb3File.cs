using System.Text;

namespace DuskGlow.Save;

/// <summary>A save file held in memory; <see cref="Sync()"/> writes it to storage.</summary>
public class Kb3File
{
    public Kb3Settings settings;

    /// <summary>Keys in the order they were first saved, each with its serialised value.</summary>
    private readonly OrderedDictionary<string, Kb3Entry> _entries = new(StringComparer.Ordinal);
    private readonly bool _syncWithFile;

    /// <summary>With <paramref name="syncWithFile"/> set, starts with the stored file's keys and later mirrors it exactly.</summary>
    public Kb3File(string filePath, Kb3Settings settings, bool syncWithFile)
    {
        this.settings = new Kb3Settings(filePath, settings);
        _syncWithFile = syncWithFile;
        if (syncWithFile && Kb3Documents.Read(this.settings) is { } stored)
            foreach (Kb3Entry entry in stored.entries) _entries.TryAdd(entry.key, entry);
    }

    public void Sync() => Sync(settings);

    /// <summary>
    /// Mirroring, the stored file afterwards holds exactly these keys; otherwise they replace their
    /// namesakes and the stored file's other keys stay after them. Nothing happens with no key held.
    /// </summary>
    public void Sync(Kb3Settings settings)
    {
        if (_entries.Count == 0) return;
        Kb3Storage.Locked(settings, () =>
        {
            Kb3Document? old = _syncWithFile ? null : Kb3Documents.Read(settings);
            Kb3Documents.Commit(Kb3Documents.Merged(_entries.Values, old), settings);
        });
    }

    public void Save(string key, object? value)
        => _entries[key] = Kb3Entry.FromValue(key, value, value?.GetType() ?? typeof(object), settings);

    public object? Load(string key) => Required(key).ToValue(null, settings);

    public T Load<T>(string key) => Kb3Documents.As<T>(Required(key).ToValue(typeof(T), settings), key);

    public object? Load(string key, object? defaultValue)
        => _entries.TryGetValue(key, out Kb3Entry? entry) ? entry.ToValue(null, settings) : defaultValue;

    public T Load<T>(string key, T defaultValue)
        => _entries.TryGetValue(key, out Kb3Entry? entry) ? Kb3Documents.As<T>(entry.ToValue(typeof(T), settings), key) : defaultValue;

    public void LoadInto(string key, object target) => Required(key).ReadInto(target, settings);

    public void DeleteKey(string key) => _entries.Remove(key);

    public bool KeyExists(string key) => _entries.ContainsKey(key);

    public string[] GetKeys() => _entries.Keys.ToArray();

    public void Clear() => _entries.Clear();

    /// <summary>
    /// The keys of a save file's text (uncompressed, unencrypted) in place of the ones held. Text
    /// that is not a save file fails before anything held is dropped.
    /// </summary>
    public void ReplaceWith(byte[] fileText)
    {
        Kb3Document document = Kb3Document.Parse(fileText, settings);
        _entries.Clear();
        foreach (Kb3Entry entry in document.entries) _entries.TryAdd(entry.key, entry);
    }

    /// <summary>Total byte length of the serialised values held (keys and type names not counted).</summary>
    public int Size() => _entries.Values.Sum(entry => entry.value.Length);

    /// <summary>The save-file text these keys make, before compression and encryption.</summary>
    public byte[] LoadRawBytes()
    {
        var document = new Kb3Document();
        document.entries.AddRange(_entries.Values);
        return document.Write(settings);
    }

    public string LoadRawString() => Encoding.UTF8.GetString(LoadRawBytes());

    private Kb3Entry Required(string key)
        => _entries.TryGetValue(key, out Kb3Entry? entry)
            ? entry
            : throw new Kb3Exception($"Key \"{key}\" was not found in this Kb3File. Use Load<T>(key, defaultValue) if you want to return a default value if the key does not exist.");
}
