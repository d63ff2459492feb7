using DuskGlow.Actions;
using Flowbox;
using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

internal static class GraphBenchEngine
{
    /// <summary>An engine on the recording backend with the graph runtime and the actions registered, no graph panels, fixed frame time.</summary>
    public static Engine Start()
    {
        FlowboxModule.Register();
        ActionsModule.Register();
        GraphPanel.autoCreate = false;
        return Engine.Create(new RecordingBackend(), new EngineOptions { FixedFrameDelta = 1f / 60f });
    }
}
