using Flowbox;

namespace Kb3Actions;

/// <summary>Fields bound to no graph variable, the "none" default of many save-action fields.</summary>
internal static class None
{
    public static FsmObject Object() => (FsmObject)VariableFactory.CreateNone(typeof(FsmObject));

    public static FsmString String() => (FsmString)VariableFactory.CreateNone(typeof(FsmString));

    public static FsmInt Int() => (FsmInt)VariableFactory.CreateNone(typeof(FsmInt));

    public static FsmArray Array() => (FsmArray)VariableFactory.CreateNone(typeof(FsmArray));

    public static FsmTexture Texture() => (FsmTexture)VariableFactory.CreateNone(typeof(FsmTexture));
}
