using System.Text;
using DuskGlow.Save;

namespace DuskGlow.Kb3Tool;

/// <summary>Carries out one parsed command on the store and writes its output.</summary>
internal static class Kb3Verbs
{
    public static void Run(Kb3Command command, string workingFolder, TextWriter output)
    {
        Kb3Settings settings = SettingsFor(command, workingFolder);
        switch (command.verb)
        {
            case Kb3Verb.Set: Kb3.Save(command.key!, Kb3Values.Parse(command.value!, command.valueType), settings); break;
            case Kb3Verb.Get: output.WriteLine(ValueText(command.key!, settings)); break;
            case Kb3Verb.Keys: WriteKeys(settings, output); break;
            case Kb3Verb.Rm: Kb3.DeleteKey(command.key!, settings); break;
            case Kb3Verb.Cat: output.WriteLine(FileText(command, settings)); break;
        }
    }

    /// <summary>A file record for the command's file, made absolute against the working folder so the directory setting plays no part.</summary>
    public static Kb3Settings SettingsFor(Kb3Command command, string workingFolder)
    {
        return new Kb3Settings(Path.GetFullPath(command.file, workingFolder))
        {
            location = Kb3.Location.File,
            encryptionType = command.aesPassword is null ? Kb3.EncryptionType.None : Kb3.EncryptionType.AES,
            encryptionPassword = command.aesPassword ?? new Kb3Settings().encryptionPassword,
            compressionType = command.gzip ? Kb3.CompressionType.Gzip : Kb3.CompressionType.None,
            prettyPrint = !command.compact,
        };
    }

    private static string ValueText(string key, Kb3Settings settings)
    {
        Kb3Entry? entry = Document(settings).entries.Find(e => e.key == key);
        // The store's own text for this case advises a C# overload, which a shell user cannot use.
        if (entry is null)
            throw new Kb3Exception($"Key \"{key}\" was not found in file \"{settings.path}\". The keys it holds: kb3 keys \"{settings.path}\"");
        return Encoding.UTF8.GetString(entry.value);
    }

    private static void WriteKeys(Kb3Settings settings, TextWriter output)
    {
        foreach (string key in Kb3.GetKeys(settings.path, settings)) output.WriteLine(key);
    }

    /// <summary>
    /// The decoded text as stored, or re-laid out without pretty printing for <c>--compact</c>; read
    /// as a save file either way, so a file that is not one fails with the store's text.
    /// </summary>
    private static string FileText(Kb3Command command, Kb3Settings settings)
    {
        byte[] text = DecodedBytes(settings);
        Kb3Document document = Kb3Document.Parse(text, settings);
        if (command.compact) return Encoding.UTF8.GetString(document.Write(settings));
        return Encoding.UTF8.GetString(text).TrimStart('\uFEFF');
    }

    private static Kb3Document Document(Kb3Settings settings) => Kb3Document.Parse(DecodedBytes(settings), settings);

    private static byte[] DecodedBytes(Kb3Settings settings) => Kb3.LoadRawBytes(settings);
}
