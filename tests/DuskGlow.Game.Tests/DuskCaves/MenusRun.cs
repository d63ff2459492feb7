using DuskGlow.Actions.Collections;
using DuskGlow.Game.DuskCaves.Menus;
using Flowbox;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>
/// Dusk Caves' menus part (assets/scenes/dusk-caves/menus.yaml, as it is) in a small scene of its own: the run's
/// globals, a robot and one gem whose graph goes to its done state on G or on RESTORE DONE. Runs in this process
/// on the recording backend with a fixed 0.02 s frame and a data folder of its own; <see cref="Restart"/> is a new
/// run of the game on the same data folder.
/// </summary>
internal sealed class MenusRun : IDisposable
{
    private const string Head = """
        globals:
          - {name: gems, type: int, value: 0}
          - {name: runTime, type: float, value: 0}
          - {name: playing, type: bool, value: true}
          - {name: paused, type: bool, value: false}
          - {name: loadSlot, type: int, value: 0}
        objects:
          - name: Robot
            position: [-3, 0, 0]
          - name: Gem
            components:
              - type: StateMachine
                name: Gem
                start: Waiting
                globalTransitions: {RESTORE DONE: Done}
                states:
                  - name: Waiting
                    actions:
                      - {type: GetKeyDown, key: G, sendEvent: TAKE}
                    transitions: {TAKE: Taking}
                  - name: Taking
                    actions:
                      - {type: ArrayListAdd, gameObject: /Game State, reference: done, variable: /Gem}
                      - {type: IntAdd, intVariable: {global: gems}, add: 1}
                    transitions: {FINISHED: Done}
                  - name: Done

        """;

    private static readonly string[] EnvironmentNames =
        [Application.AssetsEnvironmentVariable, Application.DataEnvironmentVariable, CloudSettings.UrlVariable, CloudSettings.KeyVariable, SavePassword.EnvironmentVariable];

    private readonly Dictionary<string, string?> _previous = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("duskglow-menus-").FullName;
    private readonly string _scene;
    private RecordingBackend _backend = new();
    private Engine _engine;

    private readonly bool _audioDevice;

    /// <summary>A run; without <paramref name="audioDevice"/> the machine acts as one without sound (xvfb, CI).</summary>
    public MenusRun(bool audioDevice = true)
    {
        _audioDevice = audioDevice;
        foreach (string name in EnvironmentNames) _previous[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, RepoPaths.assets);
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, dataFolder);
        Environment.SetEnvironmentVariable(CloudSettings.UrlVariable, null);
        Environment.SetEnvironmentVariable(CloudSettings.KeyVariable, null);
        Environment.SetEnvironmentVariable(SavePassword.EnvironmentVariable, null);
        _scene = WriteScene(_folder);
        DemoGame.Host().RegisterAll();
        _engine = Start();
    }

    public Vantor.Audio.RecordingAudioBackend audio => _backend.Audio;

    /// <summary>Writes the scene (the small head, then the menus part's objects as they are) into <paramref name="folder"/>; its path.</summary>
    public static string WriteScene(string folder)
    {
        string part = File.ReadAllText(Path.Combine(RepoPaths.assets, "scenes", "dusk-caves", "menus.yaml"));
        string scene = Path.Combine(folder, "menus-run.yaml");
        File.WriteAllText(scene, Head + part[(part.IndexOf("objects:", StringComparison.Ordinal) + "objects:".Length)..]);
        return scene;
    }

    public string dataFolder => Path.Combine(_folder, "data");
    public PauseMenu menu => GameObject.Find("/Menus")!.GetComponent<PauseMenu>()!;
    public GameSaves saves => GameObject.Find("/Game State")!.GetComponent<GameSaves>()!;
    public Transform robot => GameObject.Find("/Robot")!.transform;
    public Graph gemGraph => GraphRegistry.Find("Gem")!;

    public FlowboxArrayListProxy List(string reference) =>
        saves.GetComponents<FlowboxArrayListProxy>().Single(p => p.referenceName == reference);

    public FlowboxHashTableProxy secrets => saves.GetComponent<FlowboxHashTableProxy>()!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _engine.Step();
    }

    public void Press(KeyCode key)
    {
        _backend.SetKey(key, true);
        Step();
        _backend.SetKey(key, false);
        Step();
    }

    /// <summary>Holds <paramref name="key"/> down (or lets it go) from the next frame on.</summary>
    public void Hold(KeyCode key, bool held) => _backend.SetKey(key, held);

    /// <summary>Steps until <paramref name="done"/> holds; an answer from another thread may take a while.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        for (var limit = DateTime.UtcNow.AddSeconds(30); !done(); Thread.Sleep(2))
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException($"still waiting for {what}");
            Step();
        }
    }

    /// <summary>Quits the game and starts it again on the same data folder: only what was kept on disk carries over.</summary>
    public void Restart()
    {
        _engine.Dispose();
        _backend = new RecordingBackend();
        _engine = Start();
    }

    public static List<LogEntry> Logged(LogLevel level) => Debug.Entries.Where(e => e.Level == level).ToList();

    public void Dispose()
    {
        _engine.Dispose();
        foreach ((string name, string? value) in _previous) Environment.SetEnvironmentVariable(name, value);
        Directory.Delete(_folder, recursive: true);
    }

    private Engine Start()
    {
        _backend.Audio.DeviceAvailable = _audioDevice;
        Debug.Clear();
        var engine = Engine.Create(_backend, new EngineOptions { FixedFrameDelta = 0.02f });
        engine.LoadScene(SceneLoader.Load(_scene));
        engine.Step();
        return engine;
    }
}
