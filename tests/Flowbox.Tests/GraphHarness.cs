using Vantor.Rendering.Backends;

namespace Flowbox.Tests;

/// <summary>An engine on the recording backend with a fixed frame time, plus helpers to put graphs on objects.</summary>
public sealed class GraphHarness : IDisposable
{
    public GraphHarness()
    {
        FlowboxModule.Register();
        ActionRegistry.Register<Probe>();
        backend = new RecordingBackend();
        engine = Engine.Create(backend, new EngineOptions { FixedFrameDelta = 1f / 50f });
        Debug.Clear();
        ProbeLog.entries.Clear();
    }

    public Engine engine { get; }

    public RecordingBackend backend { get; }

    /// <summary>Puts a graph read from YAML on a new object.</summary>
    public StateMachine Add(string yaml, string objectName = "Holder")
    {
        var holder = new GameObject(objectName);
        var machine = holder.AddComponent<StateMachine>();
        machine.graph = GraphReader.Parse(yaml, "test.yaml");
        return machine;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) engine.Step();
    }

    public static IEnumerable<string> Messages(LogLevel level) =>
        Debug.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose() => engine.Dispose();
}
