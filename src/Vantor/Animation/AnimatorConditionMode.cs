namespace Vantor.Animation;

/// <summary>How a condition tests its parameter: If / IfNot for bools and triggers, the comparisons against the threshold for numbers.</summary>
public enum AnimatorConditionMode
{
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}
