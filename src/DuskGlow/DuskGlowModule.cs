namespace DuskGlow;

/// <summary>Registers every DuskGlow component, action, resource loader and stats provider; the game calls this once at start.</summary>
public static class DuskGlowModule
{
    public static void Register()
    {
        Geometry.GeometryModule.Register();
        Lighting.LightingModule.Register();
        Actions.ActionsModule.Register();
        Kb3Actions.SaveActionsModule.Register();
        Behaviours.BehavioursModule.Register();
        Lines.LinesModule.Register();
    }
}
