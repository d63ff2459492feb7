using Vantor.Scenes;

namespace DuskGlow.Lines;

/// <summary>Registers the collider outline renderer and drops its shared materials with the engine that made them.</summary>
public static class LinesModule
{
    private static bool s_registered;

    public static void Register()
    {
        if (s_registered) return;
        s_registered = true;
        ComponentRegistry.Register<ColliderLineRenderer2D>(nameof(ColliderLineRenderer2D));
        Engine.Reset += ColliderLineRenderer2D.ResetStatics;
    }
}
