using Vantor.Core;

namespace Vantor.Rendering;

/// <summary>The rendering step of a frame: every enabled camera, in camera order.</summary>
internal static class RenderPhase
{
    public static void Run(Engine engine)
    {
    }
}
