/*
 * Reads the optional settings file beside an image and turns it into checked, read-only settings.
 * ForImage parses the YAML into an ImportFile, and Build validates that and fills in what is
 * absent. Null means a broken file, which is distinct from Defaults: RenderingResources then
 * refuses the sprite but still loads the plain texture with Defaults. The image size is not known
 * here, so whether rect fits inside the image is checked later, in LoadSprite.
 */
using Vantor.Scenes;
using Vantor.Mathematics;
using YamlDotNet.Core;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;

namespace Vantor.Rendering;

/// <summary>
/// The optional import file next to an image, "&lt;file&gt;.png.yaml":
/// <c>pixelsPerUnit</c> (100), <c>pivot</c> [x, y] normalised over the rect ([0.5, 0.5]),
/// <c>rect</c> [x, y, width, height] in pixels from the texture's bottom-left (the whole texture),
/// <c>filter</c> point | bilinear (bilinear), <c>wrap</c> repeat | clamp (repeat), <c>outlines</c> a
/// list of point lists in pixels from the rect's bottom-left (traced from alpha when absent).
/// </summary>
internal sealed class SpriteImportSettings
{
    /// <summary>
    /// Members are nullable so that Build can tell an absent key from a written value, such as a
    /// missing pixelsPerUnit from an invalid 0.
    /// </summary>
    private sealed class ImportFile
    {
        public float? pixelsPerUnit { get; set; }
        public List<float>? pivot { get; set; }
        public List<float>? rect { get; set; }
        public string? filter { get; set; }
        public string? wrap { get; set; }
        public List<List<List<float>>>? outlines { get; set; }
    }

    /// <summary>
    /// Names are matched unchanged, so the ImportFile property names are the YAML keys. An unknown
    /// key is an error, not ignored.
    /// </summary>
    private static readonly IDeserializer s_yaml = new DeserializerBuilder()
        .WithNamingConvention(NullNamingConvention.Instance)
        .Build();

    /// <summary>
    /// These initial values are what Defaults carries. Build repeats them for absent keys, so a
    /// changed default must be changed in both places.
    /// </summary>
    public float pixelsPerUnit { get; private init; } = 100f;
    public Vector2 pivot { get; private init; } = new(0.5f, 0.5f);
    /// <summary>
    /// Null stands for the whole texture; LoadSprite puts in the real width and height once the
    /// image is decoded.
    /// </summary>
    public Rect? rect { get; private init; }
    public FilterMode filter { get; private init; } = FilterMode.Bilinear;
    public TextureWrapMode wrap { get; private init; } = TextureWrapMode.Repeat;
    /// <summary>
    /// Null lets the sprite trace its outline from alpha on first request. An empty list counts as
    /// given, so the sprite then has no physics shapes and nothing is traced.
    /// </summary>
    public List<Vector2[]>? outlines { get; private init; }

    /// <summary>
    /// One instance serves every image without settings, which works because the properties can
    /// only be set during initialisation.
    /// </summary>
    public static readonly SpriteImportSettings Defaults = new();

    /// <summary>The settings for an image; defaults when there is no import file; null (after one error line) when it is broken.</summary>
    public static SpriteImportSettings? ForImage(string imagePath)
    {
        // The suffix is added after the image extension, so "hero.png" pairs with "hero.png.yaml".
        // RenderingResources.Forget strips the same suffix to get back to the image.
        string path = imagePath + ".yaml";
        if (!File.Exists(path)) return Defaults;
        ImportFile? file;
        try
        {
            file = s_yaml.Deserialize<ImportFile>(YamlFiles.ReadCheckedText(path));
        }
        catch (YamlException e)
        {
            // YamlDotNet wraps a failed conversion, such as a word where a number belongs, and the
            // inner message tells the actual cause.
            Debug.LogError($"Sprite import file '{path}' line {e.Start.Line}: {e.InnerException?.Message ?? e.Message}");
            return null;
        }
        catch (SceneLoadException e)
        {
            Debug.LogError($"Sprite import file {e.Message}");
            return null;
        }
        catch (IOException e)
        {
            Debug.LogError($"Sprite import file '{path}' cannot be read: {e.Message}");
            return null;
        }
        // An empty file counts as no settings, not as a broken file.
        return file == null ? Defaults : Build(path, file);
    }

    private static SpriteImportSettings? Build(string path, ImportFile file)
    {
        // An absent value is null and does not match this pattern, so only a written zero or
        // negative number fails.
        if (file.pixelsPerUnit is <= 0f) return Fail(path, $"pixelsPerUnit must be positive, got {file.pixelsPerUnit}");
        if (file.pivot != null && file.pivot.Count != 2) return Fail(path, "pivot must be [x, y]");
        if (file.rect != null && file.rect.Count != 4) return Fail(path, "rect must be [x, y, width, height]");
        // Null is kept for unknown words, since absent or blank text already maps to the default.
        FilterMode? filter = file.filter?.Trim().ToLowerInvariant() switch
        {
            null or "" or "bilinear" => FilterMode.Bilinear,
            "point" => FilterMode.Point,
            _ => null,
        };
        if (filter == null) return Fail(path, $"filter is '{file.filter}'; expected point or bilinear");
        TextureWrapMode? wrap = file.wrap?.Trim().ToLowerInvariant() switch
        {
            null or "" or "repeat" => TextureWrapMode.Repeat,
            "clamp" => TextureWrapMode.Clamp,
            _ => null,
        };
        if (wrap == null) return Fail(path, $"wrap is '{file.wrap}'; expected repeat or clamp");
        List<Vector2[]>? outlines = file.outlines == null ? null : ReadOutlines(path, file.outlines);
        // Outlines that were written but came back null have failed and been logged by
        // ReadOutlines, so this leaves without a second error.
        if (file.outlines != null && outlines == null) return null;
        return new SpriteImportSettings
        {
            pixelsPerUnit = file.pixelsPerUnit ?? 100f,
            pivot = file.pivot == null ? new Vector2(0.5f, 0.5f) : new Vector2(file.pivot[0], file.pivot[1]),
            rect = file.rect == null ? null : new Rect(file.rect[0], file.rect[1], file.rect[2], file.rect[3]),
            filter = filter.Value,
            wrap = wrap.Value,
            outlines = outlines,
        };
    }

    /// <summary>
    /// Values stay in pixels; Sprite.SetOutlinesInPixels converts them later. For example [[[0, 0],
    /// [16, 0], [16, 16]]] gives one outline of three points. One bad outline rejects the whole
    /// file.
    /// </summary>
    private static List<Vector2[]>? ReadOutlines(string path, List<List<List<float>>> source)
    {
        var outlines = new List<Vector2[]>(source.Count);
        for (int i = 0; i < source.Count; i++)
        {
            var points = new Vector2[source[i].Count];
            for (int p = 0; p < points.Length; p++)
            {
                List<float> xy = source[i][p];
                if (xy.Count != 2) { Fail(path, $"outline {i} point {p} must be [x, y]"); return null; }
                points[p] = new Vector2(xy[0], xy[1]);
            }
            // Fewer than three points cannot enclose an area.
            if (points.Length < 3) { Fail(path, $"outline {i} has {points.Length} points; at least 3 are needed"); return null; }
            outlines.Add(points);
        }
        return outlines;
    }

    private static SpriteImportSettings? Fail(string path, string problem)
    {
        Debug.LogError($"Sprite import file '{path}': {problem}.");
        return null;
    }
}
