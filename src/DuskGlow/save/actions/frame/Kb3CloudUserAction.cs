using Flowbox;

namespace Kb3Actions;

/// <summary>A cloud action that works on behalf of one user of the server.</summary>
public abstract class Kb3CloudUserAction : Kb3CloudAction
{
    public FsmString user = new("");
    public FsmString password = new("");

    public override void Reset()
    {
        user = new FsmString("");
        password = new FsmString("");
        base.Reset();
    }
}
