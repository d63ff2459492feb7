namespace DuskGlow.Behaviours;

/// <summary>Bursts gem copies out of its object along procedural arcs (see <see cref="ProcJumpAnimation"/>).</summary>
public class DiamondProcAnim : ProcJumpAnimation
{
}
