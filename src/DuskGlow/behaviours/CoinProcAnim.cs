namespace DuskGlow.Behaviours;

/// <summary>Bursts coin copies out of its object along procedural arcs (see <see cref="ProcJumpAnimation"/>).</summary>
public class CoinProcAnim : ProcJumpAnimation
{
}
