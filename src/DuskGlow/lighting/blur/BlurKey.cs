namespace DuskGlow.Lighting;

/// <summary>What a glow is cached under: its source sprite and the radius and rounds it was blurred with.</summary>
public readonly record struct BlurKey(Sprite sprite, int blurSize, int blurIterations);
