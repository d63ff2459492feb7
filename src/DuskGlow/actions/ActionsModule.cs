namespace DuskGlow.Actions;

/// <summary>Registers the state-machine actions and graph components of DuskGlow.</summary>
public static class ActionsModule
{
    public static void Register()
    {
    }
}
