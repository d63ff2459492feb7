namespace Vantor.Animation;

/// <summary>What an animator is playing: the state's name, how far through it is, and its length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string _name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        _name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Passes through the clip since the state began (1.5 = halfway through the second pass).</summary>
    public float normalizedTime { get; }

    public float length { get; }

    public bool loop { get; }

    public int shortNameHash => Animator.StringToHash(_name ?? "");

    public bool IsName(string name) => string.Equals(_name, name, StringComparison.Ordinal);
}
