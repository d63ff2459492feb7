namespace DuskGlow.Lighting;

/// <summary>The texture coordinates at a quad's four corners, for quads whose texture is mirrored or turned.</summary>
public readonly record struct QuadUv(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft);
