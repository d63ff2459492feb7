/*
 * Takes the target object from the field first, and only when there is one has the store fill it
 * with the built settings.
 */
using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Copies the stored fields under a key into the existing object held by <see cref="value"/>.</summary>
public class LoadInto : SettingsAction
{
    public const string NoTargetMessage =
        "The 'Load Into' action requires an object to load the data into, but none was specified in the 'Value' field.";

    public FsmString key = new("key");
    public FsmVar value = new();

    public override void OnReset()
    {
        key = new FsmString("key");
        value = new FsmVar();
    }

    public override void Enter()
    {
        value.UpdateValue();
        var target = value.GetValue();
        // An unbound field or a null object ends here with the error message, so the store never
        // gets a missing target.
        if (value.isNone || target is null)
        {
            HandleError(NoTargetMessage);
            return;
        }
        Kb3.LoadInto(key.value, target, GetSettings());
    }
}
