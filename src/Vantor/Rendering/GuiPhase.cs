using Vantor.Core;

namespace Vantor.Rendering;

/// <summary>The immediate-mode GUI step of a frame: OnGUI of every behaviour, drawn over the screen, then present.</summary>
internal static class GuiPhase
{
    public static void Run(Engine engine)
    {
    }
}
