using Flowbox;

namespace DuskGlow.Game.DuskCaves.World;

/// <summary>
/// The run's shared state as the graphs see it: the Flowbox globals the main scene declares
/// (<c>playing</c>, <c>gems</c>, <c>gemsTotal</c>, <c>runTime</c>). Components look each one up once
/// and keep the variable, so reading it per frame is a field read; a global the scene did not declare
/// reads as its default (not playing, no gems) instead of failing.
/// </summary>
internal static class RunGlobals
{
    public const string Playing = "playing";
    public const string Gems = "gems";
    public const string GemsTotal = "gemsTotal";
    public const string RunTime = "runTime";

    public const string GameStart = "GAME START";
    public const string GameEnd = "GAME END";
    public const string MenuContinue = "MENU CONTINUE";
    public const string MenuSettings = "MENU SETTINGS";

    public static FsmBool Bool(string name) => GlobalVariables.variables.GetFsmBool(name) ?? new FsmBool();

    public static FsmInt Int(string name) => GlobalVariables.variables.GetFsmInt(name) ?? new FsmInt();

    public static FsmFloat Float(string name) => GlobalVariables.variables.GetFsmFloat(name) ?? new FsmFloat();
}
