namespace DuskGlow.Behaviours;

/// <summary>Eases its object's x and y towards another object's every frame; z stays where it is.</summary>
public class Follow : Behaviour
{
    public GameObject? objectToFollow;
    /// <summary>Share of the remaining distance covered per second; at speed × frame time ≥ 1 the object lands on the target.</summary>
    public float speed = 2f;

    public override void Update()
    {
        if (!objectToFollow.Exists()) return;
        float t = Mathf.Clamp01(speed * Time.deltaTime);
        Vector3 target = objectToFollow.transform.position;
        Vector3 position = transform.position;
        position.x += (target.x - position.x) * t;
        position.y += (target.y - position.y) * t;
        transform.position = position;
    }
}
