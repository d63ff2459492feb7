using DuskGlow.Game;
using Flowbox;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace DuskGlow.Game.Tests.Actions;

/// <summary>
/// Scenes written in a test, with the demo game's components and actions, run in this process on
/// the recording backend at a fixed 1/60 s a frame, with scripted input, a throw-away data folder
/// (preferences) and a record of the events the graphs receive.
/// </summary>
internal sealed class GraphScene : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string? previousAssets = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);
    private readonly string? previousData = Environment.GetEnvironmentVariable(Application.DataEnvironmentVariable);

    /// <param name="ownAssets">An empty assets folder of the test's own (<see cref="WriteResource"/>) instead of the repository's.</param>
    public GraphScene(int width = 320, int height = 180, bool ownAssets = false)
    {
        folder = Directory.CreateTempSubdirectory("duskglow-graphs-").FullName;
        assets = ownAssets ? Directory.CreateDirectory(Path.Combine(folder, "assets", "Resources")).Parent!.FullName : RepoPaths.assets;
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, assets);
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, Path.Combine(folder, "data"));
        FlowboxModule.Register();
        DuskGlowModule.Register();
        DemoGame.RegisterComponents();
        backend = new RecordingBackend(width, height);
        engine = Engine.Create(backend, new EngineOptions { ScreenWidth = width, ScreenHeight = height, HiddenWindow = true, FixedFrameDelta = Frame });
        input = new ScriptedInputSource();
        Input.AddSource(input);
        GraphPanel.autoCreate = false;
        Debug.Clear();
        Graph.eventReceived += Record;
    }

    public string folder { get; }
    public string assets { get; }
    public RecordingBackend backend { get; }
    public Engine engine { get; }
    public ScriptedInputSource input { get; }

    /// <summary>Events the graphs received, as "object:EVENT" in order, FINISHED left out.</summary>
    public List<string> events { get; } = new();

    /// <summary>The number the next <see cref="Step"/> gives its frame.</summary>
    public int nextFrame => Time.frameCount + 1;

    public string Write(string name, string yaml)
    {
        string path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, yaml);
        return path;
    }

    /// <summary>A file under the test's own assets' Resources folder.</summary>
    public void WriteResource(string relativePath, byte[] bytes)
    {
        string path = Path.Combine(assets, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Writes the scene, loads it and makes it the running scene (its graphs start in the next frame).</summary>
    public Scene Load(string yaml, string name = "scene.yaml")
    {
        Scene scene = SceneLoader.Load(Write(name, yaml));
        engine.LoadScene(scene);
        return scene;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step();
    }

    public GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    public string ActiveState(string objectName) => Find(objectName).GetComponent<StateMachine>()!.graph.activeStateName ?? "";

    public static List<string> Logged(LogLevel level) => Debug.Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    public void Dispose()
    {
        Graph.eventReceived -= Record;
        GraphPanel.autoCreate = true;
        engine.Dispose();
        backend.Dispose();
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, previousAssets);
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, previousData);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves a temporary folder behind.
        }
    }

    private void Record(Graph graph, FsmEvent e)
    {
        if (e.name != FsmEvent.FinishedName) events.Add($"{graph.ownerName}:{e.name}");
    }
}
