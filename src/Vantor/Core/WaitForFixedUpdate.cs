namespace Vantor.Core;

/// <summary>Resumes a routine after the next fixed step's FixedUpdate and physics (frames without a fixed step do not count).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
