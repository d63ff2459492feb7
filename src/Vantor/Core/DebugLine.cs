namespace Vantor.Core;

/// <summary>A line asked for by Debug.DrawLine, kept until <see cref="expiresAt"/> (scaled time).</summary>
public readonly struct DebugLine
{
    public DebugLine(Vector3 start, Vector3 end, Color color, double expiresAt)
    {
        this.start = start;
        this.end = end;
        this.color = color;
        this.expiresAt = expiresAt;
    }

    public Vector3 start { get; }
    public Vector3 end { get; }
    public Color color { get; }
    public double expiresAt { get; }
}
