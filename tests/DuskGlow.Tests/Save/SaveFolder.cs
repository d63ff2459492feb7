using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>
/// A fresh persistent data folder for one test: saves with relative paths land in it, and it is
/// removed afterwards with everything in it.
/// </summary>
internal sealed class SaveFolder : IDisposable
{
    private readonly string? _previous;

    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kb3-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Path);
        _previous = Environment.GetEnvironmentVariable(Application.DataEnvironmentVariable);
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, Path);
    }

    public string Path { get; }

    public string this[string name] => Path + "/" + name;

    /// <summary>Settings for a file named <paramref name="name"/> in this folder, with the layers asked for.</summary>
    public Kb3Settings Settings(string name, Kb3.EncryptionType encryption = Kb3.EncryptionType.None, Kb3.CompressionType compression = Kb3.CompressionType.None)
        => new(name) { encryptionType = encryption, compressionType = compression, encryptionPassword = "test-password" };

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, _previous);
        try
        {
            System.IO.Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }
}
