using DuskGlow.Behaviours;

namespace DuskGlow.Game;

/// <summary>
/// Shakes <see cref="shake"/>'s object when <see cref="robot"/> lands after at least
/// <see cref="minAirTime"/> seconds in the air. The shake is re-based on the object's current
/// place first, so a camera that follows the robot shakes where it is and then follows on.
/// </summary>
public sealed class LandingShake : Behaviour
{
    public Robot? robot;
    public ShakeTransformS? shake;
    public float minAirTime = 0.25f;

    private float _airTime;

    public override void Update()
    {
        if (!robot.Exists() || !shake.Exists()) return;
        if (!robot.m_Grounded)
        {
            _airTime += Time.deltaTime;
            return;
        }
        if (_airTime >= minAirTime)
        {
            shake._startPos = shake.transform.position;
            shake.Begin();
        }
        _airTime = 0f;
    }
}
