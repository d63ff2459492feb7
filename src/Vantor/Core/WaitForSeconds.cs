namespace Vantor.Core;

/// <summary>Resumes a routine once <see cref="seconds"/> of scaled game time have passed (never while Time.timeScale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public float seconds { get; }
}
