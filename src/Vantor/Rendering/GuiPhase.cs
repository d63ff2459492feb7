using Vantor.Core;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>The immediate-mode GUI step of a frame: OnGUI of every behaviour, drawn over the screen, then present.</summary>
internal static class GuiPhase
{
    public static void Run(Engine engine)
    {
        IRenderBackend backend = engine.Backend;
        // Labels go over the screen whatever target the last camera or GL call left bound.
        RenderContext.BindTarget(backend, 0);
        engine.InvokeHook(BehaviourHook.OnGUI);
        backend.Present();
        // A backend may rebind its own targets while presenting; the next draw must not trust the cache.
        RenderContext.Reset();
    }
}
