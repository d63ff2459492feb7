using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Vantor.Rendering;

/// <summary>Hooks rendering into the engine's life as soon as the engine assembly loads.</summary>
internal static class RenderingModule
{
    // The loaders must exist before any scene asks for an image, and rendering statics must be
    // cleared whenever an engine goes away; neither can wait for a first call into Vantor.Rendering.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Engine-level registration that has to precede every use of the library.")]
    internal static void Initialize()
    {
        Engine.Reset += RenderPhase.Reset;
        RenderingResources.Register();
    }
}
