using DuskGlow.Save;

namespace Kb3Actions;

/// <summary>Carries an in-memory save file from action to action through an object variable; made at run time only.</summary>
public sealed class FsmKb3File : EngineObject
{
    public Kb3File file = null!;
}
