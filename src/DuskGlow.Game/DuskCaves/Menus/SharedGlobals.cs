using Flowbox;

namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// The run's shared Flowbox globals that the menus read and write (<c>gems</c>, <c>runTime</c>, <c>playing</c>,
/// <c>paused</c>, <c>loadSlot</c>). The main scene declares them; a scene without them (a test, a scratch scene)
/// gets them declared here with the contract's starting values, so the menus work the same.
/// </summary>
public static class SharedGlobals
{
    public static FsmInt gems => Int("gems");
    public static FsmFloat runTime => Float("runTime");
    public static FsmBool playing => Bool("playing");
    public static FsmBool paused => Bool("paused");
    public static FsmInt loadSlot => Int("loadSlot");

    private static FsmInt Int(string name) =>
        GlobalVariables.variables.GetFsmInt(name) ?? GlobalVariables.variables.Add(name, new FsmInt());

    private static FsmFloat Float(string name) =>
        GlobalVariables.variables.GetFsmFloat(name) ?? GlobalVariables.variables.Add(name, new FsmFloat());

    private static FsmBool Bool(string name) =>
        GlobalVariables.variables.GetFsmBool(name) ?? GlobalVariables.variables.Add(name, new FsmBool());
}
