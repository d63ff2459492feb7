namespace Vantor.Core;

/// <summary>Base of the objects a routine yields to say when it wants to be resumed.</summary>
public abstract class YieldInstruction
{
}
