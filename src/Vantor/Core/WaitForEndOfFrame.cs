namespace Vantor.Core;

/// <summary>Resumes a routine after this frame's cameras have rendered, just before OnGUI and present.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
