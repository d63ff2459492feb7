namespace DuskGlow.Save;

/// <summary>
/// The older tagged-entry store: a map of texts or a list of texts saved under "file?tag=tag".
/// A file holds any number of tagged entries (<see cref="Kb2FileText"/> gives its text); saving
/// one entry rewrites the whole file durably with every other entry kept. Files live in the save
/// folder, or are read from the read-only resources (<see cref="Kb2Paths"/>). Every failure is a
/// <see cref="Kb2Exception"/> whose text names the file and tag; a load either returns the whole
/// entry or fails.
/// </summary>
public static class Kb2
{
    public static void SaveMap(Kb2Id id, IEnumerable<KeyValuePair<string, string>> map) => Save(id, Kb2Entry.Map(map));

    public static void SaveList(Kb2Id id, IEnumerable<string> list) => Save(id, Kb2Entry.List(list));

    public static IReadOnlyList<KeyValuePair<string, string>> LoadMap(Kb2Id id, bool fromResources = false)
        => Load(id, Kb2EntryKind.Map, fromResources).map;

    public static IReadOnlyList<string> LoadList(Kb2Id id, bool fromResources = false)
        => Load(id, Kb2EntryKind.List, fromResources).list;

    /// <summary>
    /// Puts the entry under its tag in the file in the save folder. A file that exists but cannot
    /// be read is left as it is and the save fails: writing over it would lose its other entries.
    /// </summary>
    public static void Save(Kb2Id id, Kb2Entry entry)
    {
        ArgumentNullException.ThrowIfNull(id.tag);
        ArgumentNullException.ThrowIfNull(entry);
        string path = Kb2Paths.InSaveFolder(id.file);
        Kb2Document document = ReadFile(path, id.file) ?? new Kb2Document();
        document.Set(id.tag, entry);
        WriteFile(path, Kb2FileText.Write(document), id.file);
    }

    /// <summary>The entry of the identifier, which must be of <paramref name="kind"/>.</summary>
    public static Kb2Entry Load(Kb2Id id, Kb2EntryKind kind, bool fromResources = false)
    {
        ArgumentNullException.ThrowIfNull(id.tag);
        Kb2Document document = fromResources ? ReadResource(id.file) : ReadSaved(id.file);
        return EntryOf(document, id, kind, fromResources ? "in the resources" : "in the save folder");
    }

    /// <summary>The whole file, from the save folder or the resources; a missing file fails.</summary>
    public static Kb2Document LoadDocument(string file, bool fromResources = false)
        => fromResources ? ReadResource(file) : ReadSaved(file);

    /// <summary>The entry of <paramref name="id"/>'s tag in an already read document; <paramref name="where"/> ("in the save folder") places the file in the failure text.</summary>
    public static Kb2Entry EntryOf(Kb2Document document, Kb2Id id, Kb2EntryKind kind, string where)
    {
        Kb2Entry entry = document.Find(id.tag)
            ?? throw new Kb2Exception($"The Kb2 file \"{id.file}\" {where} holds no entry tagged \"{id.tag}\".");
        if (entry.kind != kind)
            throw new Kb2Exception($"The Kb2 entry \"{id}\" holds a {Kb2Entry.NameOf(entry.kind)}, not a {Kb2Entry.NameOf(kind)}.");
        return entry;
    }

    /// <summary>Replaces the file in the save folder with <paramref name="bytes"/>, whole and durably (a downloaded file, for one).</summary>
    public static void WriteFile(string file, byte[] bytes) => WriteFile(Kb2Paths.InSaveFolder(file), bytes, file);

    private static Kb2Document ReadSaved(string file)
        => ReadFile(Kb2Paths.InSaveFolder(file), file)
            ?? throw new Kb2Exception($"The Kb2 file \"{file}\" was not found in the save folder.");

    private static Kb2Document ReadResource(string file)
    {
        string path = Kb2Paths.InResources(file)
            ?? throw new Kb2Exception($"The Kb2 file \"{file}\" was not found in the resources.");
        return ReadFile(path, file)!;
    }

    private static Kb2Document? ReadFile(string path, string file)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new Kb2Exception($"The Kb2 file \"{file}\" could not be read: {exception.Message}", exception);
        }
        return Kb2FileText.Read(bytes, $"The file \"{file}\"");
    }

    private static void WriteFile(string path, byte[] bytes, string file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            DurableFile.Replace(path, stream => stream.Write(bytes));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new Kb2Exception($"The Kb2 file \"{file}\" could not be written: {exception.Message}", exception);
        }
    }
}
