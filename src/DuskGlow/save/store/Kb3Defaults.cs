using System.Text;
using Vantor.Scenes;
using YamlDotNet.RepresentationModel;

namespace DuskGlow.Save;

/// <summary>
/// The project's default settings, kept in the resource "Kb3/Kb3Defaults" (a YAML mapping with the
/// settings' field names as keys). Read once per process on first need; without the resource every
/// record keeps the built-in values.
/// </summary>
internal static class Kb3Defaults
{
    /// <summary>
    /// Relative to the Resources folder and without an extension; TryRead adds ".yaml".
    /// </summary>
    public const string ResourcePath = "Kb3/Kb3Defaults";

    /// <summary>
    /// Guards s_defaults and s_looked as a pair. The same thread takes it again when Defaults leads
    /// through TryRead and Parse to BuiltIn, so it must stay a re-entrant lock.
    /// </summary>
    private static readonly object s_gate = new();
    private static Kb3Settings? s_defaults;
    /// <summary>
    /// Tells "not read yet" from "read, and there is no asset", since s_defaults is null in both
    /// cases.
    /// </summary>
    private static bool s_looked;

    public static void ApplyTo(Kb3Settings settings)
    {
        Kb3Settings? defaults = Defaults;
        if (defaults is not null) CopyProjectFields(defaults, settings);
    }

    /// <summary>Forgets the asset read so far, so tests can give another one.</summary>
    internal static void Reset(Kb3Settings? replacement = null)
    {
        lock (s_gate)
        {
            s_defaults = replacement;
            // With a replacement the asset is not read at all; without one the next need reads it
            // again.
            s_looked = replacement is not null;
        }
    }

    private static Kb3Settings? Defaults
    {
        get
        {
            lock (s_gate)
            {
                if (s_looked) return s_defaults;
                // Set before TryRead so that a request for the defaults during the read returns at
                // once instead of starting another read. It also means a read that throws is not
                // repeated: later calls find null and records keep their built-in values until
                // Reset.
                s_looked = true;
                s_defaults = TryRead();
                return s_defaults;
            }
        }
    }

    /// <summary>The fields the asset decides; the reference mode of top-level values is not one of them.</summary>
    private static void CopyProjectFields(Kb3Settings from, Kb3Settings to)
    {
        to.location = from.location;
        to.directory = from.directory;
        to.format = from.format;
        to.prettyPrint = from.prettyPrint;
        to.path = from.path;
        to.encryptionType = from.encryptionType;
        to.encryptionPassword = from.encryptionPassword;
        to.compressionType = from.compressionType;
        to.bufferSize = from.bufferSize;
        to.encoding = from.encoding;
        to.memberReferenceMode = from.memberReferenceMode;
        to.assemblyNames = new List<string>(from.assemblyNames);
        to.saveChildren = from.saveChildren;
        to.serializationDepthLimit = from.serializationDepthLimit;
    }

    private static Kb3Settings? TryRead()
    {
        string file;
        try
        {
            string root = Path.Combine(Application.assetsPath, "Resources");
            // No matching asset is a normal state, answered with null, as is a missing folder
            // caught below.
            if (ResourcePaths.FindFile(root, ResourcePath + ".yaml") is not { } found) return null;
            file = Path.Combine(root, found);
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        try
        {
            return Parse(YamlFiles.ReadText(file), file);
        }
        catch (SceneLoadException exception)
        {
            // Rethrown with the same message as the store's own exception type, so callers need to
            // catch only Kb3Exception for a malformed asset.
            throw new Kb3Exception(exception.Message, exception);
        }
    }

    /// <summary>The asset's settings over the built-in values; a field it leaves out keeps its built-in value.</summary>
    internal static Kb3Settings Parse(string yaml, string filePath)
    {
        var settings = BuiltIn();
        YamlMappingNode root = YamlFiles.ParseMapping(yaml, filePath, "a mapping of save settings");
        foreach ((YamlNode key, YamlNode value) in root.Children)
        {
            string name = YamlNodes.KeyText(key) ?? "";
            try
            {
                // These exceptions come from the parsers and from the unknown-name case: "yes" for
                // a bool is a FormatException, 3000000000 for an int an OverflowException, an
                // unknown enum name an ArgumentException. The rethrow adds the file, line and
                // setting name.
                Set(settings, name, value);
            }
            catch (Exception exception) when (exception is FormatException or ArgumentException or OverflowException)
            {
                throw new Kb3Exception($"{filePath}:{YamlNodes.Line(value)}: '{name}': {exception.Message}", exception);
            }
        }
        return settings;
    }

    /// <summary>A record holding only the built-in values (no project defaults applied).</summary>
    internal static Kb3Settings BuiltIn()
    {
        // Marks the defaults as read and absent while the record is created, so ApplyTo would
        // leave it untouched. The lock keeps other threads from seeing this temporary state, and
        // the finally block puts the real one back even if creation throws.
        lock (s_gate)
        {
            Kb3Settings? saved = s_defaults;
            bool looked = s_looked;
            s_defaults = null;
            s_looked = true;
            try
            {
                return new Kb3Settings();
            }
            finally
            {
                s_defaults = saved;
                s_looked = looked;
            }
        }
    }

    private static void Set(Kb3Settings settings, string name, YamlNode node)
    {
        string text = (node as YamlScalarNode)?.Value ?? "";
        switch (name)
        {
            case "location": settings.location = Enum.Parse<Kb3.Location>(text, true); break;
            case "directory": settings.directory = Enum.Parse<Kb3.Directory>(text, true); break;
            case "format": settings.format = Enum.Parse<Kb3.Format>(text, true); break;
            case "prettyPrint": settings.prettyPrint = bool.Parse(text); break;
            case "path": settings.path = text; break;
            case "encryptionType": settings.encryptionType = Enum.Parse<Kb3.EncryptionType>(text, true); break;
            case "encryptionPassword": settings.encryptionPassword = text; break;
            case "compressionType": settings.compressionType = Enum.Parse<Kb3.CompressionType>(text, true); break;
            case "bufferSize": settings.bufferSize = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture); break;
            case "encoding": settings.encoding = EncodingNamed(text); break;
            // Settings of earlier versions that never changed what was saved or loaded: a defaults
            // file that still names them loads as before.
            case "typeChecking" or "safeReflection": break;
            case "memberReferenceMode": settings.memberReferenceMode = Enum.Parse<Kb3.ReferenceMode>(text, true); break;
            case "referenceMode": settings.referenceMode = Enum.Parse<Kb3.ReferenceMode>(text, true); break;
            case "assemblyNames": settings.assemblyNames = ((YamlSequenceNode)node).Children.Select(n => ((YamlScalarNode)n).Value ?? "").ToList(); break;
            case "saveChildren": settings.saveChildren = bool.Parse(text); break;
            case "serializationDepthLimit": settings.serializationDepthLimit = int.Parse(text, System.Globalization.CultureInfo.InvariantCulture); break;
            default: throw new ArgumentException("not a save setting");
        }
    }

    /// <summary>UTF-8 without byte-order mark for "utf-8", as the built-in value; other names as the runtime knows them.</summary>
    private static Encoding EncodingNamed(string name)
        => name.Equals("utf-8", StringComparison.OrdinalIgnoreCase) || name.Equals("utf8", StringComparison.OrdinalIgnoreCase)
            ? new UTF8Encoding(false)
            : Encoding.GetEncoding(name);
}
