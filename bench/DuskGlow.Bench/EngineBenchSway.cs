namespace DuskGlow.Bench;

/// <summary>Moves its object on a small loop around where it started, so every frame has every transform changed.</summary>
public sealed class EngineBenchSway : Behaviour
{
    public float phase;
    public float radius = 0.15f;
    private Vector3 _home;

    public override void Start() => _home = transform.position;

    public override void Update()
    {
        float p = phase + Time.time * 2f;
        transform.position = _home + new Vector3(MathF.Cos(p) * radius, MathF.Sin(p * 1.3f) * radius, 0f);
    }
}
