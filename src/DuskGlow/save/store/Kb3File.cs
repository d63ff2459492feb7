namespace DuskGlow.Save;

/// <summary>A save file held in memory; <see cref="Sync()"/> writes it to storage.</summary>
public class Kb3File
{
    public Kb3Settings settings;

    public Kb3File(string filePath, Kb3Settings settings, bool syncWithFile)
    {
        this.settings = new Kb3Settings(filePath, settings);
    }

    public void Sync() => throw Missing();

    public void Sync(Kb3Settings settings) => throw Missing();

    public void Save(string key, object? value) => throw Missing();

    public object? Load(string key) => throw Missing();

    public T Load<T>(string key) => throw Missing();

    public object? Load(string key, object? defaultValue) => throw Missing();

    public T Load<T>(string key, T defaultValue) => throw Missing();

    public void LoadInto(string key, object target) => throw Missing();

    public void DeleteKey(string key) => throw Missing();

    public bool KeyExists(string key) => throw Missing();

    public string[] GetKeys() => throw Missing();

    public void Clear() => throw Missing();

    /// <summary>Total byte length of the serialised values held (keys and type names not counted).</summary>
    public int Size() => throw Missing();

    public byte[] LoadRawBytes() => throw Missing();

    public string LoadRawString() => throw Missing();

    private static Kb3Exception Missing() => new("the save store is being built");
}
