namespace Vantor.Animation;

/// <summary>A named parameter of an <see cref="Animator"/> with its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    public string name = "";
    public AnimatorControllerParameterType type = AnimatorControllerParameterType.Float;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}
