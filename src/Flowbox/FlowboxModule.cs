namespace Flowbox;

/// <summary>Registers Flowbox's component types, scene checks and overlays with the engine.</summary>
public static class FlowboxModule
{
    public static void Register()
    {
    }
}
