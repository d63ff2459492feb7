namespace DuskGlow.Lighting;

/// <summary>Kept as a named hook for profiling tools; it has no state or behaviour of its own.</summary>
public class Lighting2DProfiler
{
}
