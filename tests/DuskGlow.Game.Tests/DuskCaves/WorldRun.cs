using Flowbox;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>
/// The whole Dusk Caves scene (assets/scenes/dusk-caves.yaml with its cave and menus parts) in this
/// process on the recording backend, fixed 1/60 s frames, with a data folder of its own (the
/// preferences and saves land there). Records the name of every event a graph receives.
/// </summary>
internal sealed class WorldRun : IDisposable
{
    public static string scenePath => Path.Combine(RepoPaths.assets, "scenes", "dusk-caves.yaml");

    private static readonly string[] EnvironmentNames = [Application.AssetsEnvironmentVariable, Application.DataEnvironmentVariable];

    private readonly Dictionary<string, string?> _previous = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("duskglow-world-").FullName;
    private readonly RecordingBackend _backend = new(640, 360);
    private readonly Engine _engine;
    private readonly Action<Graph, FsmEvent> _onEvent;

    public readonly List<string> events = new();

    public WorldRun()
    {
        foreach (string name in EnvironmentNames) _previous[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, RepoPaths.assets);
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, Path.Combine(_folder, "data"));
        DemoGame.Host().RegisterAll();
        _onEvent = (_, e) => { if (!events.Contains(e.name)) events.Add(e.name); };
        Graph.eventReceived += _onEvent;
        Debug.Clear();
        _engine = Engine.Create(_backend, new EngineOptions { HiddenWindow = true, FixedFrameDelta = 1f / 60f });
        _engine.LoadScene(SceneLoader.Load(scenePath));
        Step();
    }

    public static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"no {path} in the scene");

    public static T Get<T>(string path) where T : Component => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    public Transform robot => Find("/Robot").transform;

    /// <summary>How many times a clip of that name was started so far.</summary>
    public int Played(string clip)
    {
        int count = 0;
        foreach (Vantor.Audio.RecordedVoice voice in _backend.Audio.Voices)
            if (voice.Clip.name == clip) count++;
        return count;
    }

    public static NamedVariable Global(string name) => GlobalVariables.variables.Find(name) ?? throw new InvalidOperationException($"no global {name}");

    public static bool playing => ((FsmBool)Global("playing")).value;

    public static float runTime
    {
        get => ((FsmFloat)Global("runTime")).value;
        set => ((FsmFloat)Global("runTime")).value = value;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _engine.Step();
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="frames"/> frames, then lets it go.</summary>
    public void Hold(KeyCode key, int frames)
    {
        _backend.SetKey(key, true);
        Step(frames);
        _backend.SetKey(key, false);
        Step();
    }

    public void Press(KeyCode key) => Hold(key, 1);

    /// <summary>Holds <paramref name="key"/> down (or lets it go) from the next frame on.</summary>
    public void Key(KeyCode key, bool held) => _backend.SetKey(key, held);

    /// <summary>Puts the pointer at <paramref name="screen"/> (pixels from the bottom left) and runs a frame, as a hand moving the mouse there.</summary>
    public void Point(Vector2 screen)
    {
        _backend.MousePosition = screen;
        Step();
    }

    /// <summary>A left click with the pointer at <paramref name="screen"/> (pixels from the bottom left).</summary>
    public void Click(Vector2 screen)
    {
        _backend.MousePosition = screen;
        Press(KeyCode.Mouse0);
    }

    public void Dispose()
    {
        Graph.eventReceived -= _onEvent;
        _engine.Dispose();
        foreach ((string name, string? value) in _previous) Environment.SetEnvironmentVariable(name, value);
        Directory.Delete(_folder, recursive: true);
    }
}
