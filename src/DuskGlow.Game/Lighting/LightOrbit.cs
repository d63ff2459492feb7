using DuskGlow.Lighting;

namespace DuskGlow.Game;

/// <summary>
/// Moves its object round <see cref="center"/> on a circle through where it starts, and optionally
/// turns it about the view axis: the motion of the moving-lights demo.
/// </summary>
public class LightOrbit : Behaviour
{
    public Vector2 center = Vector2.zero;
    /// <summary>Degrees per second along the circle; negative runs clockwise.</summary>
    public float speed = 20f;
    /// <summary>Degrees per second the object turns about the view axis.</summary>
    public float spin;

    private float _radius;
    private float _angle;

    public override void Start()
    {
        Vector3 p = transform.position;
        float dx = p.x - center.x, dy = p.y - center.y;
        _radius = MathF.Sqrt(dx * dx + dy * dy);
        _angle = MathF.Atan2(dy, dx) * Mathf.Rad2Deg;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        _angle += speed * dt;
        float radians = _angle * Mathf.Deg2Rad;
        float z = transform.position.z;
        transform.position = new Vector3(center.x + _radius * MathF.Cos(radians), center.y + _radius * MathF.Sin(radians), z);
        if (spin != 0f) transform.Rotate(0f, 0f, spin * dt);
    }
}
