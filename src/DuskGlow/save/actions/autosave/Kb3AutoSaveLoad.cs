using Flowbox;

namespace Kb3Actions;

/// <summary>Loads the scene's auto-save objects through the manager. No error frame, and the action never finishes.</summary>
public class Kb3AutoSaveLoad : FsmStateAction
{
    public override void OnEnter() => AutoSaveLookup.Find(this, "loaded")?.Load();
}
