using Flowbox;

namespace Kb3Actions;

/// <summary>Finds the scene auto-save manager for an auto-save action, or logs one error naming the object it looked for.</summary>
internal static class AutoSaveLookup
{
    public static Kb3AutoSaveManager? Find(FsmStateAction action, string operation)
    {
        var manager = Kb3AutoSaveManager.Find();
        if (manager is null)
        {
            action.LogError($"{action.displayName}: no scene object named \"{Kb3AutoSaveManager.ObjectName}\" with a {nameof(Kb3AutoSaveManager)} was found, so nothing was {operation}.");
        }
        return manager;
    }
}
