using System.Runtime.CompilerServices;
using Vantor.Rendering.Backends;

namespace Vantor.Tests.TestSupport;

/// <summary>
/// An engine on the recording backend with a fixed simulated frame (1/60 s by default), for tests
/// that drive frames: <c>using var t = TestEngine.Start(); … t.Step(3);</c>. Objects created
/// between steps come up at the start of the next step, as in the game between frames.
/// Disposing tears the scene down and resets the engine statics. Preferences go to a throw-away
/// folder for the whole test run unless DUSKGLOW_DATA is already set.
/// </summary>
public sealed class TestEngine : IDisposable
{
    private static readonly string s_dataFolder = PrepareDataFolder();

    private TestEngine(RecordingBackend backend, Engine engine)
    {
        Backend = backend;
        Engine = engine;
    }

    public RecordingBackend Backend { get; }
    public Engine Engine { get; }

    /// <summary>The folder preferences are written to during tests.</summary>
    public static string DataFolder => s_dataFolder;

    public static TestEngine Start(float frameDelta = 1f / 60f, int width = 640, int height = 480)
    {
        _ = s_dataFolder;
        // A test that failed before disposing its engine must not make every later test fail too.
        Engine.Current?.Dispose();
        Debug.Clear();
        var backend = new RecordingBackend(width, height);
        Engine engine = Engine.Create(backend, new EngineOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            HiddenWindow = true,
            FixedFrameDelta = frameDelta,
        });
        return new TestEngine(backend, engine);
    }

    public void Step(int frames = 1) => Engine.Run(frames);

    public void Dispose() => Engine.Dispose();

    /// <summary>The repository's assets folder, found from this source file's location.</summary>
    public static string RepositoryAssets([CallerFilePath] string sourceFile = "")
    {
        for (DirectoryInfo? dir = new FileInfo(sourceFile).Directory; dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No assets/Resources folder above {sourceFile}.");
    }

    private static string PrepareDataFolder()
    {
        string? existing = Environment.GetEnvironmentVariable(Application.DataEnvironmentVariable);
        if (!string.IsNullOrEmpty(existing)) return existing;
        string folder = Directory.CreateTempSubdirectory("vantor-tests-data-").FullName;
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, folder);
        return folder;
    }
}
