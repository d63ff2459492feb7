using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// The sun shadow of a unit tile centred at the origin: the same for every tile of one height, so
/// it is built once per sun direction and height and moved to each tile when drawn.
/// </summary>
internal sealed class TileShadowShape
{
    private static readonly Vector2D[] s_corners =
    {
        new(-0.5, -0.5), new(0.5, -0.5), new(0.5, 0.5), new(-0.5, 0.5),
    };

    private float _direction = float.NaN;
    private float _height = float.NaN;

    /// <summary>The height the corners were built for; none (NaN) before the first build.</summary>
    public float height => _height;
    private readonly Polygon2D _square = new(new List<Vector2D>(s_corners));

    public List<DoublePair2D> corners { get; private set; } = new();

    /// <summary>The corners of the shadow for <paramref name="radians"/> and <paramref name="height"/>; rebuilt only when either changed.</summary>
    public List<DoublePair2D> Get(float radians, float height)
    {
        if (radians == _direction && height == _height) return corners;
        _direction = radians;
        _height = height;
        Polygon2D shadow = Polygon2D.GenerateShadow(_square, radians, height);
        corners = DoublePair2D.GetList(shadow.pointsList);
        return corners;
    }
}
