namespace DuskGlow.Lighting;

/// <summary>
/// The runtime sprite atlas: remembers, per kind, the page copy of every source sprite. Drawing
/// code asks with <see cref="RequestSprite"/> and gets nothing until the next frame's update has
/// packed the copy; a full page switches the whole lighting engine off.
/// </summary>
public static partial class SpriteAtlasManager
{
    public static SpriteAtlasTexture? atlasPage;

    public static List<Sprite> spriteListDefault = new();
    public static List<Sprite> spriteListWhiteMask = new();
    public static List<Sprite> spriteListBlackMask = new();

    public static Dictionary<Sprite, Sprite?> spriteDictionaryDefault = new();
    public static Dictionary<Sprite, Sprite?> spriteDictionaryWhiteMask = new();
    public static Dictionary<Sprite, Sprite?> spriteDictionaryBlackMask = new();

    public static SpriteAtlasTexture GetAtlasPage()
    {
        if (atlasPage != null) return atlasPage;
        atlasPage = new SpriteAtlasTexture();
        atlasPage.GetTexture();
        return atlasPage;
    }

    /// <summary>A fresh, transparent page with nothing packed; then the preload folders.</summary>
    public static void Initialize()
    {
        atlasPage = new SpriteAtlasTexture();
        atlasPage.GetTexture();
        spriteDictionaryDefault.Clear();
        spriteDictionaryWhiteMask.Clear();
        spriteDictionaryBlackMask.Clear();
        spriteListDefault.Clear();
        spriteListWhiteMask.Clear();
        spriteListBlackMask.Clear();
        SpriteAtlasRequest.requestList.Clear();
        atlasPage.Initialize();
        PreloadSprites();
    }

    // While a batch of sprites is packed the page is uploaded once at the end rather than after
    // every sprite: each upload sends the whole page, and nothing draws from it in between.
    private static int s_batchDepth;
    private static bool s_pageDirty;

    public static void Update()
    {
        BeginBatch();
        try
        {
            SpriteAtlasRequest.Update();
        }
        finally
        {
            EndBatch();
        }
    }

    public static void PreloadSprites()
    {
        BeginBatch();
        try
        {
            PreloadFolders();
        }
        finally
        {
            EndBatch();
        }
    }

    private static void PreloadFolders()
    {
        Lighting2D.AtlasSettings settings = Lighting2D.atlasSettings;
        string?[]? folders = settings.spriteAtlasPreloadFolders;
        if (folders == null) return;
        int count = Math.Min(settings.spriteAtlasPreloadFoldersCount, folders.Length);
        for (int i = 0; i < count; i++)
        {
            string? folder = folders[i];
            if (string.IsNullOrEmpty(folder)) continue;
            foreach (Sprite sprite in Resources.LoadAll<Sprite>(folder))
                RequestAccess(sprite, SpriteAtlasRequest.Type.WhiteMask);
        }
    }

    /// <summary>The page copy when it is ready; otherwise queues the sprite for the next update and gives none.</summary>
    public static Sprite? RequestSprite(Sprite? originalSprite, SpriteAtlasRequest.Type type)
    {
        if (originalSprite == null) return null;
        if (Dictionary(type).TryGetValue(originalSprite, out Sprite? packed) && packed.Exists() && packed.texture.Exists())
            return packed;
        SpriteAtlasRequest.requestList.Add(new SpriteAtlasRequest(originalSprite, type));
        return null;
    }

    /// <summary>The page copy, packing it now when there is none (or its texture has gone).</summary>
    public static Sprite? RequestAccess(Sprite? originalSprite, SpriteAtlasRequest.Type type)
    {
        if (originalSprite == null) return null;
        Dictionary<Sprite, Sprite?> map = Dictionary(type);
        if (map.TryGetValue(originalSprite, out Sprite? packed))
        {
            if (packed.Exists() && packed.texture.Exists()) return packed;
            map.Remove(originalSprite);
        }
        Sprite? added = AddSprite(originalSprite, type);
        map[originalSprite] = added;
        return added;
    }

    public static Sprite? AddSprite(Sprite? sprite, SpriteAtlasRequest.Type type)
    {
        if (!sprite.Exists() || !sprite.texture.Exists()) return null;
        return Lighting2D.atlasSettings.spriteAtlasScale == Lighting2D.SpriteAtlasScale.X2
            ? SmallScale.GenerateSprite(sprite, type)
            : DefaultScale.GenerateSprite(sprite, type);
    }

    /// <summary>
    /// A readable copy of just the sprite's rectangle, read back through a render target so it works
    /// for textures whose pixels live only on the GPU.
    /// </summary>
    public static Texture2D GetTextureFromSprite(Sprite sprite)
    {
        Rect r = sprite.rect;
        var copy = new Texture2D((int)r.width, (int)r.height) { name = sprite.name + " (atlas copy)" };
        ReadSprite(sprite, copy);
        copy.Apply();
        return copy;
    }

    /// <summary>
    /// Reads the sprite's rectangle back into the CPU pixels of <paramref name="copy"/>, a texture
    /// of at least the rectangle's whole-pixel size, without uploading them.
    /// </summary>
    public static void ReadSprite(Sprite sprite, Texture2D copy)
    {
        RenderTexture? previous = RenderTexture.active;
        Texture2D source = sprite.texture;
        RenderTexture temporary = RenderTexture.GetTemporary(source.width, source.height, 0, RenderTextureFormat.Default, RenderTextureReadWrite.Linear);
        Graphics.Blit(source, temporary);
        RenderTexture.active = temporary;

        Rect r = sprite.rect;
        int width = (int)r.width, height = (int)r.height;
        copy.ReadPixels(new Rect(r.x, source.height - r.y - height, width, height), 0, 0);

        RenderTexture.ReleaseTemporary(temporary);
        RenderTexture.active = previous;
    }

    public static List<Sprite> List(SpriteAtlasRequest.Type type) => type switch
    {
        SpriteAtlasRequest.Type.WhiteMask => spriteListWhiteMask,
        SpriteAtlasRequest.Type.BlackMask => spriteListBlackMask,
        _ => spriteListDefault,
    };

    public static Dictionary<Sprite, Sprite?> Dictionary(SpriteAtlasRequest.Type type) => type switch
    {
        SpriteAtlasRequest.Type.WhiteMask => spriteDictionaryWhiteMask,
        SpriteAtlasRequest.Type.BlackMask => spriteDictionaryBlackMask,
        _ => spriteDictionaryDefault,
    };

    /// <summary>The page's pixels changed: upload now, or at the end of the batch being packed.</summary>
    private static void PageChanged(Texture2D page)
    {
        if (s_batchDepth > 0) s_pageDirty = true;
        else page.Apply();
    }

    private static void BeginBatch() => s_batchDepth++;

    private static void EndBatch()
    {
        if (--s_batchDepth > 0 || !s_pageDirty) return;
        s_pageDirty = false;
        Texture2D? page = atlasPage?.texture;
        if (page.Exists()) page.Apply();
    }

    /// <summary>
    /// Texels between two neighbours on the page: the one-texel border around each sprite (the
    /// right or top one of a sprite, then the left or bottom one of the next).
    /// </summary>
    public const int Gutter = 2;

    /// <summary>
    /// Writes a sprite's <paramref name="w"/> × <paramref name="h"/> pixels at (x, y) with a border of
    /// one texel repeating its edge pixels, clipped to the page. Filtered sampling at the sprite's
    /// edge then reads the sprite's own edge, as it does from the sprite's own texture, and never a
    /// neighbour on the page.
    /// </summary>
    private static void WritePadded(Texture2D page, int x, int y, int w, int h, Color[] pixels)
    {
        int left = Math.Max(x - 1, 0), bottom = Math.Max(y - 1, 0);
        int right = Math.Min(x + w, page.width - 1), top = Math.Min(y + h, page.height - 1);
        int width = right - left + 1, height = top - bottom + 1;
        var padded = new Color[width * height];
        for (int j = 0; j < height; j++)
        {
            int sourceRow = Math.Clamp(bottom + j - y, 0, h - 1) * w;
            for (int i = 0; i < width; i++)
                padded[j * width + i] = pixels[sourceRow + Math.Clamp(left + i - x, 0, w - 1)];
        }
        page.SetPixels(left, bottom, width, height, padded);
    }

    /// <summary>A source pixel in the form of <paramref name="type"/>, the same at either packing scale.</summary>
    private static Color InKind(Color c, SpriteAtlasRequest.Type type) => type switch
    {
        SpriteAtlasRequest.Type.WhiteMask => new Color(1f, 1f, 1f, c.a),
        // Dark with an opacity of one minus the mean brightness.
        SpriteAtlasRequest.Type.BlackMask => new Color(0f, 0f, 0f, ((1f - c.b) + (1f - c.r) + (1f - c.g)) / 3f),
        // The source pixel as it is, alpha too: the additive batch weighs a texel by its doubled
        // alpha exactly as a glow drawn from its own texture does, so a clear texel (many sprites
        // store clear pixels as white at alpha 0) adds nothing and a soft edge adds the same.
        _ => c,
    };

    /// <summary>
    /// Whether a sprite this wide fits in a row at all (rows start at x = 1). A wider one would be
    /// written past the page's edge on a fresh row, so it counts as a full page instead.
    /// </summary>
    private static bool FitsInARow(SpriteAtlasTexture page, int width) => 1 + width <= page.atlasSize;

    /// <summary>Logs the page-full error and switches lighting off; packing stops there.</summary>
    private static Sprite? PageFull(SpriteAtlasTexture page, Sprite sprite)
    {
        Debug.LogError("Error: Lighting Atlas Overhead (" + page.atlasSize + ") (" + sprite.name + ")");
        LightingManager2D.Get().disableEngine = true;
        return null;
    }
}
