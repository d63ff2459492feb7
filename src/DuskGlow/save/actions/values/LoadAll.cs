using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>
/// Loads the table that SaveAll wrote (default file, default settings) into the own graph's and/or the global
/// variables of the same names; variables without an entry keep their values.
/// </summary>
public class LoadAll : SettingsAction
{
    public FsmString key = new("key");
    public FsmBool loadFsmVariables = new(true);
    public FsmBool loadGlobalVariables = new(true);

    public override void OnReset() => key = new FsmString("key");

    public override void Enter()
    {
        var sets = VariableSets.Gather(graph, loadFsmVariables.value, loadGlobalVariables.value);
        var table = Kb3.Load(key.value);
        foreach (var set in sets)
        {
            foreach (var variable in set.all)
            {
                if (table.TryGetValue(variable.name, out var stored)) variable.rawValue = stored;
            }
        }
    }
}
