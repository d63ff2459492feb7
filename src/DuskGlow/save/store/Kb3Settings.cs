using System.Text;

namespace DuskGlow.Save;

/// <summary>The store's settings record: where a file is, how its bytes are wrapped and how values are written.</summary>
public class Kb3Settings
{
    public Kb3.Location location = Kb3.Location.File;
    public string path = "SaveFile.kb3";
    public Kb3.EncryptionType encryptionType = Kb3.EncryptionType.None;
    public Kb3.CompressionType compressionType = Kb3.CompressionType.None;
    public string encryptionPassword = "qmvtzkre";
    public Kb3.Directory directory = Kb3.Directory.PersistentDataPath;
    public Kb3.Format format = Kb3.Format.JSON;
    public bool prettyPrint = true;
    public int bufferSize = 2048;
    /// <summary>For raw text only; save-file text is always UTF-8.</summary>
    public Encoding encoding = new UTF8Encoding(false);
    public bool saveChildren = true;
    public Kb3.ReferenceMode memberReferenceMode = Kb3.ReferenceMode.ByRef;
    public Kb3.ReferenceMode referenceMode = Kb3.ReferenceMode.ByRefAndValue;
    public int serializationDepthLimit = 32;
    public List<string> assemblyNames = new() { "DuskGlow", "Flowbox" };

    /// <summary>A record with the project's defaults applied.</summary>
    public Kb3Settings()
    {
        Kb3Defaults.ApplyTo(this);
    }

    /// <summary>The defaults applied, then every field of <paramref name="other"/>, then <paramref name="path"/>.</summary>
    public Kb3Settings(string path, Kb3Settings? other = null) : this()
    {
        if (other is not null) CopyFrom(other);
        if (path is not null) this.path = path;
    }

    /// <summary>Every field of <paramref name="other"/>; the code-module list is copied, not shared.</summary>
    internal void CopyFrom(Kb3Settings other)
    {
        location = other.location;
        path = other.path;
        encryptionType = other.encryptionType;
        compressionType = other.compressionType;
        encryptionPassword = other.encryptionPassword;
        directory = other.directory;
        format = other.format;
        prettyPrint = other.prettyPrint;
        bufferSize = other.bufferSize;
        encoding = other.encoding;
        saveChildren = other.saveChildren;
        memberReferenceMode = other.memberReferenceMode;
        referenceMode = other.referenceMode;
        serializationDepthLimit = other.serializationDepthLimit;
        assemblyNames = new List<string>(other.assemblyNames);
    }

    /// <summary>This record with another path (absolute or relative to the same folder).</summary>
    internal Kb3Settings WithPath(string otherPath) => new(otherPath, this);

    /// <summary>This record at another location, same path.</summary>
    internal Kb3Settings At(Kb3.Location otherLocation)
    {
        var copy = new Kb3Settings(path, this);
        copy.location = otherLocation;
        return copy;
    }

    internal string FullPath => Kb3Paths.FullPath(this);
}
