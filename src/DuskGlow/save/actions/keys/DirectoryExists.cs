/*
 * Asks the store about the folder with settings built from the inherited fields, then hands the
 * answer to ExistenceEvents.Report, which writes it to the bool before sending the event that
 * matches it.
 */
using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>Tells whether a folder exists, through a bool and one of two events.</summary>
public class DirectoryExists : SettingsAction
{
    public FsmString directoryPath = new("");
    public FsmBool exists = new(false);
    public FsmEvent? existsEvent;
    public FsmEvent? doesNotExistEvent;

    public override void OnReset()
    {
        directoryPath = new FsmString("");
        exists = new FsmBool(false);
        existsEvent = null;
        doesNotExistEvent = null;
    }

    public override void Enter() =>
        ExistenceEvents.Report(this, Kb3.DirectoryExists(directoryPath.value, GetSettings()), exists, existsEvent, doesNotExistEvent);
}
