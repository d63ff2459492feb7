namespace Vantor.Core;

/// <summary>Resumes a routine once <see cref="waitTime"/> seconds of real time have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float time) => waitTime = time;

    public float waitTime { get; set; }
}
