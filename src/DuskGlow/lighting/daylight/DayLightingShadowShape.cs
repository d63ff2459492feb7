namespace DuskGlow.Lighting;

/// <summary>
/// The sun shadows of one sprite, one per whole-unit height, shared by every caster that shows the
/// sprite and kept for the process.
/// </summary>
public class DayLightingShadowShape
{
    public static readonly Dictionary<Sprite, DayLightingShadowShape?> dictionary_shape = new();

    public Sprite? sprite;
    public readonly Dictionary<int, DayLightingShadowHeight> dictionary_heights = new();

    public DayLightingShadowShape(Sprite sprite) => this.sprite = sprite;

    /// <summary>The sprite's shape, made on first request; none (and "Sprite is Null" logged) without a sprite, none for a sprite without texture.</summary>
    public static DayLightingShadowShape? RequestShape(Sprite? sprite)
    {
        if (sprite == null)
        {
            Debug.Log("Sprite is Null");
            return null;
        }
        if (dictionary_shape.TryGetValue(sprite, out DayLightingShadowShape? shape) && HasTexture(shape?.sprite))
            return shape;

        dictionary_shape.Remove(sprite);
        shape = AddShape(sprite);
        dictionary_shape[sprite] = shape;
        return shape;
    }

    public static DayLightingShadowShape? AddShape(Sprite? sprite)
        => HasTexture(sprite) ? new DayLightingShadowShape(sprite!) : null;

    public DayLightingShadowHeight RequestHeight(int height)
    {
        if (!dictionary_heights.TryGetValue(height, out DayLightingShadowHeight? entry))
        {
            entry = new DayLightingShadowHeight(height);
            dictionary_heights.Add(height, entry);
        }
        entry.SetOriginalSprite(sprite);
        return entry;
    }

    private static bool HasTexture(Sprite? sprite) => sprite.Exists() && sprite!.texture.Exists();
}
