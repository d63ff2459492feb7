namespace Vantor.Scenes;

/// <summary>
/// Colours are 0–1 per component; a colour written in 0–255 (<c>[255, 80, 50]</c>) loads, and
/// every component above 1 draws as full, so the colour comes out white or a flat primary. An HDR
/// scene may mean such values, hence a warning rather than an error.
/// </summary>
internal static class BrightColours
{
    public const string Warning = "bright-colour";

    public const string Fix = "write colours as 0-1 (divide 0-255 values by 255), or add '# allow: " + Warning + "' to the line if it is meant (HDR)";

    public static bool AnyAboveOne(object? value) => value switch
    {
        Color c => Above(c),
        IEnumerable<Color> colours => colours.Any(Above),
        _ => false,
    };

    private static bool Above(Color c) => c.r > 1f || c.g > 1f || c.b > 1f || c.a > 1f;
}
