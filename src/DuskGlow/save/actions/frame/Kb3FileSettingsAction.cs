using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>A settings action on the in-memory file held by <see cref="fsmKb3File"/>.</summary>
public abstract class Kb3FileSettingsAction : SettingsAction
{
    /// <summary>Expected to hold an <see cref="FsmKb3File"/>.</summary>
    public FsmObject fsmKb3File = None.Object();

    public Kb3File kb3File => HolderResolution.Resolve<FsmKb3File>(fsmKb3File, nameof(fsmKb3File), "Kb3FileCreate").file;

    public override void Reset()
    {
        fsmKb3File = None.Object();
        base.Reset();
    }
}
