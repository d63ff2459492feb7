using System.Runtime.CompilerServices;

namespace DuskGlow.Shadows;

public static partial class LightingBufferShadow
{
    /// <summary>A point in the light's frame and the step that pushes it the projection distance straight away from the light.</summary>
    private readonly struct EdgePoint
    {
        public readonly double x;
        public readonly double y;
        public readonly double pushX;
        public readonly double pushY;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public EdgePoint(double x, double y, double distance)
        {
            this.x = x;
            this.y = y;
            double length = Math.Sqrt(x * x + y * y);
            // A point on the light itself has no direction; atan2(0, 0) = 0 points it along +x.
            if (length > 0)
            {
                double k = distance / length;
                pushX = x * k;
                pushY = y * k;
            }
            else
            {
                pushX = distance;
                pushY = 0;
            }
        }
    }
}
