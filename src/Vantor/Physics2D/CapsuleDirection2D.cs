namespace Vantor.Physics2D;

/// <summary>Which way a capsule's long axis runs; the numbers are the ones stored in scene files.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
