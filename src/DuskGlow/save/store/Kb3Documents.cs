namespace DuskGlow.Save;

/// <summary>A record's key-value save file read from and written to storage through the byte layers.</summary>
internal static class Kb3Documents
{
    /// <summary>The file as entries, or null when there is no file.</summary>
    public static Kb3Document? Read(Kb3Settings settings)
        => Kb3Storage.Read(settings) is { } stored ? Kb3Document.Parse(Kb3Pipeline.Decode(stored, settings), settings) : null;

    public static void Commit(Kb3Document document, Kb3Settings settings)
        => Kb3Storage.Write(settings, Kb3Pipeline.Encode(document.Write(settings), settings));

    /// <summary>The written entries first, then the old file's other entries in their order, as stored.</summary>
    public static Kb3Document Merged(IReadOnlyCollection<Kb3Entry> written, Kb3Document? old)
    {
        var merged = new Kb3Document();
        merged.entries.AddRange(written);
        if (old is null) return merged;
        var keys = written.Select(entry => entry.key).ToHashSet(StringComparer.Ordinal);
        merged.entries.AddRange(old.entries.Where(entry => !keys.Contains(entry.key)));
        return merged;
    }

    /// <summary>The first entry with the key, or null when the file or the key is missing.</summary>
    public static Kb3Entry? Find(string key, Kb3Settings settings)
        => Read(settings)?.entries.Find(entry => entry.key == key);

    public static Kb3Entry Required(string key, Kb3Settings settings)
    {
        Kb3Document document = Read(settings) ?? throw Kb3Storage.FileNotFound(settings.FullPath);
        return document.entries.Find(entry => entry.key == key)
            ?? throw new Kb3Exception($"Key \"{key}\" was not found in file \"{settings.FullPath}\". Use Load<T>(key, defaultValue) if you want to return a default value if the key does not exist.");
    }

    /// <summary>A read value as the type asked for; a stored null asked for as a value type is a failure, not a crash.</summary>
    public static T As<T>(object? value, string key) => value switch
    {
        T typed => typed,
        null when default(T) is null => default!,
        _ => throw new Kb3Exception($"Key \"{key}\" holds {(value is null ? "null" : value.GetType().FullName)}, which cannot be read as {typeof(T).FullName}."),
    };
}
