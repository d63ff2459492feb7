namespace Vantor.Animation;

/// <summary>One test of a state's entry rule: <see cref="parameter"/> against <see cref="threshold"/> by <see cref="mode"/>.</summary>
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode = AnimatorConditionMode.If;
    public float threshold;
}
