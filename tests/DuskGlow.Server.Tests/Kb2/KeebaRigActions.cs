using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Server.Tests.Kb2;

/// <summary>Transfer actions made as a graph file would make them, with their completion event set to "DONE".</summary>
internal static class KeebaRigActions
{
    public static T Upload<T>() where T : FsmStateAction
    {
        T action = Kb2GameRig.New<T>();
        Set(action, "isUploaded", FsmEvent.GetFsmEvent(Kb2GameRig.Done));
        return action;
    }

    public static T Download<T>() where T : FsmStateAction
    {
        T action = Kb2GameRig.New<T>();
        Set(action, "isDownloaded", FsmEvent.GetFsmEvent(Kb2GameRig.Done));
        return action;
    }

    public static void Set(object action, string field, object value) => action.GetType().GetField(field)!.SetValue(action, value);
}
