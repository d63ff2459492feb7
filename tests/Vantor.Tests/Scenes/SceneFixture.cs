/*
 * Gives scene tests a private assets folder and an engine on a recording backend. The constructor
 * creates the folders, points the assets environment variable at them, then builds the engine and
 * registers the probe components that test YAML names by type. Tests write YAML, sprites or text,
 * then call Load, which remembers the scene so that Root can search it, or Run, which also starts
 * it. Dispose must run, because the environment variable, sorting layers and layer names outlive
 * the fixture.
 */
using StbImageWriteSharp;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace Vantor.Tests.Scenes;

/// <summary>
/// An engine on the recording backend over a throw-away assets folder, so scene files, sprites and
/// resource paths can be written per test.
/// </summary>
internal sealed class SceneFixture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// variable is overwritten; null means it was unset, and restoring null removes it again.
    /// </summary>
    private readonly string? previousAssets = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);

    public SceneFixture()
    {
        folder = Directory.CreateTempSubdirectory("vantor-scenes-").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "Resources", "Sprites"));
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, folder);
        backend = new RecordingBackend();
        engine = Engine.Create(backend);
        ComponentRegistry.Register<ValueProbe>("ValueProbe");
        ComponentRegistry.Register<LifecycleProbe>("LifecycleProbe");
        ComponentRegistry.Register<CustomLoadProbe>("CustomLoadProbe");
        LifecycleProbe.ResetCounts();
    }

    public string folder { get; }
    public RecordingBackend backend { get; }
    public Engine engine { get; }

    public string WriteScene(string yaml, string name = "test")
    {
        string path = Path.Combine(folder, "scenes", name + ".yaml");
        File.WriteAllText(path, yaml);
        return path;
    }

    /// <summary>The scene of the last successful <see cref="Load"/>.</summary>
    public Scene? lastScene { get; private set; }

    /// <summary>
    /// The assignment happens only after the loader returns, so a load that throws leaves lastScene
    /// at the previous scene.
    /// </summary>
    public Scene Load(string yaml, string name = "test") => lastScene = SceneLoader.Load(WriteScene(yaml, name));

    /// <summary>
    /// Searches root objects only; a child name makes First throw, so reach children through their
    /// parent's transform.
    /// </summary>
    public GameObject Root(string name) =>
        (lastScene ?? throw new InvalidOperationException("no scene loaded")).GetRootGameObjects().First(g => g.name == name);

    /// <summary>Loads and starts the scene, running one frame so Awake, OnEnable and Start have happened.</summary>
    public Scene Run(string yaml)
    {
        Scene scene = Load(yaml);
        engine.LoadScene(scene);
        engine.Step();
        return scene;
    }

    /// <summary>
    /// Assert.Throws accepts exactly SceneLoadException, not a derived type, and returns it for
    /// checks on the message.
    /// </summary>
    public SceneLoadException LoadFails(string yaml) => Assert.Throws<SceneLoadException>(() => Load(yaml));

    /// <summary>A small opaque white PNG at Resources/Sprites/NAME.png.</summary>
    public void WriteSprite(string name)
    {
        // 4 x 4 pixels of 4 channels make 64 bytes, each 255.
        var pixels = Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray();
        using FileStream file = File.Create(Path.Combine(folder, "Resources", "Sprites", name + ".png"));
        new ImageWriter().WritePng(pixels, 4, 4, ColorComponents.RedGreenBlueAlpha, file);
    }

    public void WriteResource(string relativePath, string text)
    {
        string path = Path.Combine(folder, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        engine.Dispose();
        backend.Dispose();
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, previousAssets);
        SortingLayer.ResetToDefault();
        LayerMask.ResetNames();
        Directory.Delete(folder, recursive: true);
    }
}
