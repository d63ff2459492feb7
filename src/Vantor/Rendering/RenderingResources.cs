using Vantor.Mathematics;

namespace Vantor.Rendering;

/// <summary>
/// Resource loaders for images: Texture2D and Sprite from .png / .jpg files, with the sprite import
/// file applied (and, through <see cref="MeshResources"/>, meshes from .yaml files; fonts from .ttf /
/// .otf files, a file that is not a font failing the load with its name). Both loaders of one file share one texture, so a sprite's texture is the texture
/// <c>Resources.Load&lt;Texture2D&gt;</c> gives for the same path. A file that does not decode
/// gives one error line naming it and null.
/// </summary>
internal static class RenderingResources
{
    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];
    private static readonly Dictionary<string, Texture2D> s_textures = new(StringComparer.Ordinal);

    public static void Register()
    {
        Resources.RegisterLoader<Texture2D>(ImageExtensions, (fullPath, resourcePath) => LoadTexture(fullPath));
        Resources.RegisterLoader<Sprite>(ImageExtensions, (fullPath, resourcePath) => LoadSprite(fullPath));
        Resources.RegisterLoader<Mesh>(MeshResources.Extensions, MeshResources.Load);
        Resources.RegisterLoader<Font>(FontExtensions, (fullPath, resourcePath) => Font.Load(fullPath));
    }

    public static void Reset() => s_textures.Clear();

    /// <summary>Drops the texture read from <paramref name="fullPath"/>, or from the image whose import settings (IMAGE.yaml beside it) that file is.</summary>
    internal static void Forget(string fullPath)
    {
        s_textures.Remove(fullPath);
        if (fullPath.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase)) s_textures.Remove(fullPath[..^".yaml".Length]);
    }

    internal static Texture2D? LoadTexture(string fullPath)
    {
        if (s_textures.TryGetValue(fullPath, out Texture2D? cached) && cached.Exists()) return cached;
        return LoadTexture(fullPath, SpriteImportSettings.ForImage(fullPath) ?? SpriteImportSettings.Defaults);
    }

    private static Texture2D? LoadTexture(string fullPath, SpriteImportSettings settings)
    {
        LoadedFiles.Note(fullPath);
        if (s_textures.TryGetValue(fullPath, out Texture2D? cached) && cached.Exists()) return cached;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(fullPath);
        }
        catch (IOException e)
        {
            Debug.LogError($"Image '{fullPath}' cannot be read: {e.Message}");
            return null;
        }
        var texture = new Texture2D(2, 2) { name = Path.GetFileNameWithoutExtension(fullPath) };
        if (!texture.LoadImage(data))
        {
            Debug.LogError($"Image '{fullPath}' is not a PNG or JPG that can be decoded; nothing was loaded.");
            EngineObject.DestroyImmediate(texture);
            return null;
        }
        texture.filterMode = settings.filter;
        texture.wrapMode = settings.wrap;
        s_textures[fullPath] = texture;
        return texture;
    }

    internal static Sprite? LoadSprite(string fullPath)
    {
        SpriteImportSettings? settings = SpriteImportSettings.ForImage(fullPath);
        if (settings == null) return null;
        Texture2D? texture = LoadTexture(fullPath, settings);
        if (texture == null) return null;
        Rect rect = settings.rect ?? new Rect(0f, 0f, texture.width, texture.height);
        if (rect.width <= 0f || rect.height <= 0f || rect.x < 0f || rect.y < 0f || rect.xMax > texture.width || rect.yMax > texture.height)
        {
            Debug.LogError($"Sprite import file '{fullPath}.yaml': rect {rect} is not inside the {texture.width}x{texture.height} image.");
            return null;
        }
        Sprite sprite = Sprite.Create(texture, rect, settings.pivot, settings.pixelsPerUnit);
        sprite.name = texture.name;
        if (settings.outlines != null) sprite.SetOutlinesInPixels(settings.outlines);
        return sprite;
    }
}
