using System.Runtime.CompilerServices;
using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

public static partial class LightingBufferShadow
{
    /// <summary>
    /// The light's frame for one call: how world points map into it, how far points are pushed and
    /// the turn of a penumbra wedge. Pushing a point along its own direction from the light needs
    /// no angle: cos(atan2(y, x)) is x / |p| and sin is y / |p|, and turning that step by
    /// the wedge angle is one rotation with a cosine and sine taken once per call, not per point.
    /// </summary>
    private readonly struct LightFrame
    {
        private readonly double _offsetX;
        private readonly double _offsetY;
        private readonly double _scaleX;
        private readonly double _scaleY;
        public readonly double distance;
        public readonly double turnCos;
        public readonly double turnSin;

        public LightFrame(Vector2D offset, Vector2 scale, double distance, float occlusionSize)
        {
            _offsetX = offset.x;
            _offsetY = offset.y;
            _scaleX = scale.x;
            _scaleY = scale.y;
            this.distance = distance;
            double turn = occlusionSize * 0.017453292f;
            turnCos = Math.Cos(turn);
            turnSin = Math.Sin(turn);
        }

        /// <summary>A caster point in the light's frame, with its push away from the light.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public EdgePoint Project(Vector2D point)
            => new(point.x * _scaleX + _offsetX, point.y * _scaleY + _offsetY, distance);

        /// <summary>Both end points of an edge.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Project(Pair2D edge, out EdgePoint a, out EdgePoint b)
        {
            a = Project(edge.A);
            b = Project(edge.B);
        }

        /// <summary>The far point of <paramref name="p"/> along its own direction from the light.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Far(in EdgePoint p, out float x, out float y)
        {
            x = (float)(p.x + p.pushX);
            y = (float)(p.y + p.pushY);
        }

        /// <summary>The far point along the direction turned clockwise by the wedge angle (the wedge at A).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void FarClockwise(in EdgePoint p, out float x, out float y)
        {
            x = (float)(p.x + p.pushX * turnCos + p.pushY * turnSin);
            y = (float)(p.y + p.pushY * turnCos - p.pushX * turnSin);
        }

        /// <summary>The far point along the direction turned counter-clockwise by the wedge angle (the wedge at B).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void FarCounterClockwise(in EdgePoint p, out float x, out float y)
        {
            x = (float)(p.x + p.pushX * turnCos - p.pushY * turnSin);
            y = (float)(p.y + p.pushY * turnCos + p.pushX * turnSin);
        }

        /// <summary>The far point of the edge's midpoint along the midpoint's own direction.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void FarMiddle(in EdgePoint a, in EdgePoint b, out float x, out float y)
        {
            var middle = new EdgePoint((a.x + b.x) * 0.5, (a.y + b.y) * 0.5, distance);
            Far(middle, out x, out y);
        }
    }
}
