namespace Vantor.Scenes;

/// <summary>Whether a loaded size is zero or negative; NaN is left to the finite-number check, which already reports it.</summary>
internal static class PositiveValues
{
    public static bool IsNotPositive(object? value) => value switch
    {
        float f => f <= 0f,
        double d => d <= 0d,
        int i => i <= 0,
        long l => l <= 0,
        Vector2 v => v.x <= 0f || v.y <= 0f,
        Vector3 v => v.x <= 0f || v.y <= 0f || v.z <= 0f,
        Vector2Int v => v.x <= 0 || v.y <= 0,
        _ => false,
    };
}
