/*
 * Caches the materials and mask sprites of the lighting passes behind getters that load on the
 * first request and again once the cached object no longer exists. Initialize drops the
 * multiply-based materials, stores the HDR flag and then calls most getters, so that loading
 * happens up front. Materials are held in LightingMaterial wrappers, which rebuild a lost material
 * themselves, while atlas copies are requested from SpriteAtlasManager with the plain sprite as
 * source.
 */
namespace DuskGlow.Lighting;

/// <summary>
/// The materials and mask sprites every lighting pass shares, made on first use and kept for the
/// manager's life. Only the multiply-based materials depend on the HDR flag, so an HDR switch
/// drops just those and leaves the rest (and their atlas copies) alone.
/// </summary>
public class LightingManager2DMaterials
{
    public const string MultiplyHdrShader = "DuskGlow2D/Multiply HDR";
    public const string MultiplyShader = "Legacy Shaders/Particles/Multiply";
    public const string AdditiveShader = "Legacy Shaders/Particles/Additive";
    public const string AlphaBlendedShader = "Legacy Shaders/Particles/Alpha Blended";
    public const string SpriteWhiteShader = "DuskGlow2D/SpriteWhite";
    public const string SpriteBlackShader = "DuskGlow2D/SpriteBlack";

    public Sprite? penumbraSprite;
    public Sprite? atlasPenumbraSprite;
    public Sprite? whiteMaskSprite;
    public Sprite? atlasWhiteMaskSprite;
    public Sprite? blackMaskSprite;
    public Sprite? atlasBlackMaskSprite;

    public LightingMaterial? occlusionEdge;
    public LightingMaterial? occlusionBlur;
    public LightingMaterial? shadowBlur;
    public LightingMaterial? additive;
    public LightingMaterial? multiply;
    public LightingMaterial? whiteSprite;
    public LightingMaterial? blackSprite;
    public LightingMaterial? atlasMaterial;

    /// <summary>
    /// Read only when a multiply-based material is created, so a change takes effect on existing
    /// ones only through Initialize.
    /// </summary>
    public bool hdr;

    public void Initialize(bool allowHDR)
    {
        // The getters create a wrapper only when the field is null, and a wrapper keeps its shader
        // path for good. Without these resets the materials would stay on the shader of the
        // previous flag.
        occlusionEdge = null;
        occlusionBlur = null;
        shadowBlur = null;
        multiply = null;
        // Must be set before the getters below, because MultiplyShaderName picks the shader from
        // it.
        hdr = allowHDR;

        GetPenumbraSprite();
        GetAtlasPenumbraSprite();
        GetWhiteMaskSprite();
        GetBlackMaskSprite();
        GetAtlasWhiteMaskSprite();
        GetAtlasBlackMaskSprite();
        GetAdditive();
        GetOcclusionBlur();
        GetOcclusionEdge();
        GetShadowBlur();
        GetWhiteSprite();
        GetBlackSprite();
        GetAtlasMaterial();
    }

    /// <summary>The multiply shader for the HDR flag the materials were made for.</summary>
    public string MultiplyShaderName => hdr ? MultiplyHdrShader : MultiplyShader;

    public Sprite? GetPenumbraSprite() => penumbraSprite.Exists() ? penumbraSprite : penumbraSprite = Resources.Load<Sprite>("textures/penumbra");

    public Sprite? GetWhiteMaskSprite() => whiteMaskSprite.Exists() ? whiteMaskSprite : whiteMaskSprite = Resources.Load<Sprite>("textures/white");

    public Sprite? GetBlackMaskSprite() => blackMaskSprite.Exists() ? blackMaskSprite : blackMaskSprite = Resources.Load<Sprite>("textures/black");

    // The atlas copies are packed at once rather than queued: the shadow passes sample them in the
    // very frame the manager starts.
    public Sprite? GetAtlasPenumbraSprite()
        => AtlasCopy(ref atlasPenumbraSprite, GetPenumbraSprite(), SpriteAtlasRequest.Type.BlackMask);

    public Sprite? GetAtlasWhiteMaskSprite()
        => AtlasCopy(ref atlasWhiteMaskSprite, GetWhiteMaskSprite(), SpriteAtlasRequest.Type.WhiteMask);

    public Sprite? GetAtlasBlackMaskSprite()
        => AtlasCopy(ref atlasBlackMaskSprite, GetBlackMaskSprite(), SpriteAtlasRequest.Type.Normal);

    /// <summary>
    /// The wrapper is created once, but Get runs on every call so that a lost material is rebuilt.
    /// Load returns a wrapper even when the shader is not found; the result is then null, and the
    /// next call searches again.
    /// </summary>
    public Material? GetAdditive() => (additive ??= LightingMaterial.Load(AdditiveShader)).Get();

    public Material? GetMultiply() => (multiply ??= LightingMaterial.Load(MultiplyShaderName)).Get();

    public Material? GetOcclusionEdge() => (occlusionEdge ??= MultiplyWith("textures/occlusionedge")).Get();

    public Material? GetOcclusionBlur() => (occlusionBlur ??= MultiplyWith("textures/occlussionblur")).Get();

    public Material? GetShadowBlur() => (shadowBlur ??= MultiplyWith("textures/shadowblur")).Get();

    public Material? GetWhiteSprite() => (whiteSprite ??= LightingMaterial.Load(SpriteWhiteShader)).Get();

    public Material? GetBlackSprite() => (blackSprite ??= LightingMaterial.Load(SpriteBlackShader)).Get();

    public Material? GetAtlasMaterial()
    {
        if (atlasMaterial == null)
        {
            atlasMaterial = LightingMaterial.Load(AlphaBlendedShader);
            // The wrapper remembers the page texture and puts it back whenever it rebuilds the
            // material, so it is assigned only on creation.
            atlasMaterial.SetTexture(SpriteAtlasManager.GetAtlasPage().GetTexture());
        }
        return atlasMaterial.Get();
    }

    /// <summary>
    /// Ties the new material to the HDR flag of this moment. A missing texture still yields a
    /// usable wrapper, just without a main texture.
    /// </summary>
    private LightingMaterial MultiplyWith(string texturePath)
    {
        LightingMaterial result = LightingMaterial.Load(MultiplyShaderName);
        result.SetTexture(texturePath);
        return result;
    }

    private static Sprite? AtlasCopy(ref Sprite? cached, Sprite? source, SpriteAtlasRequest.Type type)
    {
        // The sprite can outlive its page texture, so both are checked; if either is gone, a new
        // copy is requested and stored in the caller's field.
        if (cached.Exists() && cached.texture.Exists()) return cached;
        cached = SpriteAtlasManager.RequestAccess(source, type);
        return cached;
    }
}
