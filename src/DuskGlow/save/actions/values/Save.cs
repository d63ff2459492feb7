/*
 * Refreshes the field, then hands its value, with no check for null, to the store along with
 * settings built from the inherited fields.
 */
using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Saves one value under a key.</summary>
public class Save : SettingsAction
{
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
        Kb3.Save(key.value, value.GetValue(), GetSettings());
    }
}
