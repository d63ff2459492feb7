using DuskGlow.Lighting;

namespace DuskGlow.Behaviours;

/// <summary>Destroys its object two seconds of real time after the component starts (pausing game time does not hold it).</summary>
public class DestroyTimer : Behaviour
{
    private const float LifeMilliseconds = 2000f;

    public TimerHelper? timer;

    public override void Start() => timer = TimerHelper.Create();

    public override void Update()
    {
        if (timer != null && timer.GetMillisecs() > LifeMilliseconds) Destroy(gameObject);
    }
}
