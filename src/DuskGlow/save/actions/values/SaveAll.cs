using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>
/// Saves every variable of the own graph and/or the globals as one name-to-value table under a key, always in the
/// default file with the default settings. A name found in both sets fails before anything is written.
/// </summary>
public class SaveAll : SettingsAction
{
    public FsmString key = new("key");
    public FsmBool saveFsmVariables = new(true);
    public FsmBool saveGlobalVariables = new(true);

    public override void OnReset() => key = new FsmString("key");

    public override void Enter()
    {
        var table = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var set in VariableSets.Gather(graph, saveFsmVariables.value, saveGlobalVariables.value))
        {
            foreach (var variable in set.all) table.Add(variable.name, variable.rawValue);
        }
        Kb3.Save(key.value, table);
    }
}
