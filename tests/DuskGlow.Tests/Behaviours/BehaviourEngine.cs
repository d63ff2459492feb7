using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Behaviours;

/// <summary>A headless engine with fixed frame times and a seeded random generator, for stepping behaviours frame by frame.</summary>
internal sealed class BehaviourEngine : IDisposable
{
    public BehaviourEngine(float frameDelta = 1f / 60f)
    {
        DuskGlowModule.Register();
        Backend = new RecordingBackend();
        Engine = Engine.Create(Backend, new EngineOptions { HiddenWindow = true, FixedFrameDelta = frameDelta });
        Input = new ScriptedInputSource();
        Vantor.Devices.Input.AddSource(Input);
        GameRandom.InitState(1234);
        Debug.Clear();
    }

    public RecordingBackend Backend { get; }
    public Engine Engine { get; }
    public ScriptedInputSource Input { get; }

    /// <summary>The number the next <see cref="Step"/> gives its frame (frames count from 1).</summary>
    public int NextFrame => Time.frameCount + 1;

    public static T Add<T>(string name = "behaviour test object", float x = 0f, float y = 0f) where T : Component
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0f);
        return go.AddComponent<T>();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step();
    }

    public void Dispose() => Engine.Dispose();
}
