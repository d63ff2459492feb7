/*
 * Runs sprite lights through whole frames and checks what the recording backend drew, which sprite
 * the light ended up showing and where its glow quad lies. A light with applyBlur shows a copy
 * from the static BlurManager cache, and one with applyAdditive owns a quad in the static
 * LightingMeshRenderer.list. Changes to a light take effect when the next frame runs, so a test
 * sets its fields first and steps afterwards. ComposedFrame returns the batches of one settled
 * frame; tests that change a light midway step the harness themselves.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Composition;

/// <summary>Sprite lights with a blurred sprite, a glow quad in the scene, or no sprite to show.</summary>
public class SpriteLightGlowTests : IDisposable
{
    private readonly LightingHarness _harness = new();

    public SpriteLightGlowTests() => _harness.AddMainCamera();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void InSpriteRendererModeWithoutARendererNothingIsDrawn()
    {
        // The light has a sprite of its own, so the test also shows that this mode does not fall
        // back on it when the renderer is missing.
        LightingSpriteRenderer2D light = AddSpriteLight(Square(16));
        light.spriteMode = LightingSpriteRenderer2D.SpriteMode.SpriteRenderer;
        // Blur and glow are both on, so that work done for a sprite that is not shown would leave
        // an entry in the cache or a quad in the list.
        light.applyAdditive = true;
        light.applyBlur = true;

        List<RecordedBatch> frame = ComposedFrame();

        Assert.Equal(0, LightingDebug.SpriteRenderersDrawn);
        Assert.DoesNotContain(frame, b => b.MainTexture == light.sprite!.texture.GetNativeTexturePtr());
        Assert.Null(light.spriteRenderer.sprite);
        Assert.DoesNotContain(LightingMeshRenderer.list, q => q.owner == light);
        Assert.Empty(BlurManager.dictionary);
    }

    [Fact]
    public void InSpriteRendererModeTheRenderersSpriteIsDrawn()
    {
        LightingSpriteRenderer2D light = AddSpriteLight(null);
        light.spriteMode = LightingSpriteRenderer2D.SpriteMode.SpriteRenderer;
        Sprite shown = Square(16);
        light.gameObject.AddComponent<SpriteRenderer>().sprite = shown;

        List<RecordedBatch> frame = ComposedFrame();

        // Once by the engine's own renderer into the scene, once as light into the picture.
        Assert.Single(frame, b => b.MainTexture == shown.texture.GetNativeTexturePtr() && b.ShaderName == "Legacy Shaders/Particles/Additive");
        // The light was made without a sprite; running the frame gave it the renderer's.
        Assert.Same(shown, light.sprite);
    }

    [Fact]
    public void WithBlurTheCachedCopyIsDrawnAndANewBlurSizeMakesANewCopyNextFrame()
    {
        Sprite source = Square(16);
        LightingSpriteRenderer2D light = AddSpriteLight(source);
        light.applyBlur = true;
        light.blurSize = 2;

        List<RecordedBatch> frame = ComposedFrame();

        // The key is the source, the radius and the rounds. The test leaves blurIterations alone,
        // so its default of 1 is what finds the entry.
        Sprite blurred = BlurManager.dictionary[new BlurKey(source, 2, 1)].sprite!;
        Assert.Same(blurred, light.spriteRenderer.sprite);
        Assert.Equal(new Rect(0, 0, 32, 32), blurred.rect);
        Assert.Single(frame, b => b.MainTexture == blurred.texture.GetNativeTexturePtr());
        Assert.DoesNotContain(frame, b => b.MainTexture == source.texture.GetNativeTexturePtr());

        light.blurSize = 4;
        _harness.backend.ClearRecords();
        _harness.Step();

        Sprite wider = light.spriteRenderer.sprite!;
        Assert.NotSame(blurred, wider);
        // Nobody asks for radius 2 in this frame any more, so the entry is taken over instead of a
        // second one being added.
        Assert.Equal(4, Assert.Single(BlurManager.dictionary).Value.blurSize);
        Assert.Single(_harness.backend.Batches, b => b.MainTexture == wider.texture.GetNativeTexturePtr());
    }

    [Fact]
    public void TwoLightsBlurringOneSpriteWithDifferentSettingsEachKeepTheirOwnGlow()
    {
        Sprite source = Square(16);
        LightingSpriteRenderer2D narrow = AddSpriteLight(source);
        narrow.applyBlur = true;
        narrow.blurSize = 2;
        LightingSpriteRenderer2D wide = AddSpriteLight(source);
        wide.applyBlur = true;
        wide.blurSize = 4;
        wide.blurIterations = 2;

        _harness.Step();
        Sprite narrowGlow = narrow.spriteRenderer.sprite!, wideGlow = wide.spriteRenderer.sprite!;
        // Were the two lights sharing one entry, they would replace each other's glow frame after
        // frame; five more frames must leave the same two sprite objects.
        _harness.Step(5);

        Assert.NotSame(narrowGlow, wideGlow);
        Assert.Same(narrowGlow, narrow.spriteRenderer.sprite);
        Assert.Same(wideGlow, wide.spriteRenderer.sprite);
        Assert.True(narrowGlow.Exists() && wideGlow.Exists(), "neither glow was replaced by the other");
        Assert.Equal(2, BlurManager.dictionary.Count);
        Assert.Same(narrowGlow, BlurManager.dictionary[new BlurKey(source, 2, 1)].sprite);
        Assert.Same(wideGlow, BlurManager.dictionary[new BlurKey(source, 4, 2)].sprite);
    }

    [Fact]
    public void EnablingForcesTheColourOpaqueAndTheTintTakesItsAlphaFromAlpha()
    {
        LightingSpriteRenderer2D light = AddSpriteLight(Square(16));
        light.color = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        light.alpha = 0.6f;

        RecordedBatch drawn = Assert.Single(ComposedFrame(), b => b.MainTexture == light.sprite!.texture.GetNativeTexturePtr());

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), light.color);
        // Red, green and blue come from color and 0.6 from alpha; the 0.3 written into color is
        // gone.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.6f), drawn.TintColor);

        // Turning the light off and on shows that the alpha is forced at a later enabling too, not
        // just when the light is new.
        light.enabled = false;
        light.color = new Color(0.2f, 0.4f, 0.6f, 0.3f);
        light.enabled = true;
        _harness.Step();
        Assert.Equal(1f, light.color.a);
    }

    /// <summary>
    /// A quad scale of 0.5 covers one world unit. With the pivot at the bottom left the centre lies
    /// half a unit right and up, and a quarter turn takes (0.5, 0.5) to (-0.5, 0.5). The blurred
    /// copy is two units wide with its pivot at a quarter, 0.5 units in, so its centre is 1 - 0.5 =
    /// 0.5 away, as before. Mirroring negates x in both the centre and the scale.
    /// </summary>
    public static TheoryData<string, Vector2, bool, bool, float, float, Vector2, Vector2, float> GlowQuads() => new()
    {
        // case, pivot, blur, flipX, rotation, world scale, expected centre (relative to the light), expected scale (x, y), rotation
        { "centred", new Vector2(0.5f, 0.5f), false, false, 0f, 1f, new Vector2(0f, 0f), new Vector2(0.5f, 0.5f), 0f },
        { "pivot bottom-left", new Vector2(0f, 0f), false, false, 0f, 1f, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), 0f },
        { "blurred: twice the size, pivot on the same point", new Vector2(0f, 0f), true, false, 0f, 1f, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), 0f },
        { "turned a quarter", new Vector2(0f, 0f), false, false, 90f, 1f, new Vector2(-0.5f, 0.5f), new Vector2(0.5f, 0.5f), 90f },
        { "world scale 2", new Vector2(0f, 0f), false, false, 0f, 2f, new Vector2(1f, 1f), new Vector2(1f, 1f), 0f },
        { "mirrored about the pivot", new Vector2(0f, 0f), false, true, 0f, 1f, new Vector2(-0.5f, 0.5f), new Vector2(-0.5f, 0.5f), 0f },
    };

    [Theory]
    [MemberData(nameof(GlowQuads))]
    public void TheGlowQuadCoversTheSpriteWhereTheLightingDrawsIt(string name, Vector2 pivot, bool blur, bool flipX,
        float rotation, float worldScale, Vector2 centre, Vector2 scale, float turned)
    {
        // A sprite one world unit wide, at (1, 2) moved by offsetPosition (0.25, 0).
        LightingSpriteRenderer2D light = AddSpriteLight(Square(16, pivot));
        light.transform.position = new Vector3(1f, 2f, 0f);
        light.transform.localScale = new Vector3(worldScale, worldScale, 1f);
        light.offsetRotation = rotation;
        light.offsetPosition = new Vector2(0.25f, 0f);
        light.applyBlur = blur;
        light.flipX = flipX;
        light.applyAdditive = true;

        _harness.Step(2);

        LightingMeshRenderer quad = Assert.Single(LightingMeshRenderer.list, q => q.owner == light);
        Vector3 at = quad.transform.position;
        // 1.25 is the light's x of 1 plus the offset of 0.25. The offset is neither scaled nor
        // turned with the light: at world scale 2 the centre is expected at 1.25 + 1 = 2.25.
        Assert.True(Math.Abs(at.x - (1.25f + centre.x)) < 1e-4f && Math.Abs(at.y - (2f + centre.y)) < 1e-4f, $"{name}: centre {at}");
        Vector3 size = quad.transform.localScale;
        Assert.True(Math.Abs(size.x - scale.x) < 1e-4f && Math.Abs(size.y - scale.y) < 1e-4f, $"{name}: scale {size}");
        Assert.Equal(turned, quad.transform.eulerAngles.z, 3);
        Assert.True(quad.meshRenderer!.enabled, name);
        // For the blurred case this is the texture of the cached copy, not of the source sprite.
        Assert.Same(light.spriteRenderer.sprite!.texture, quad.meshRenderer.sharedMaterial!.mainTexture);
    }

    [Fact]
    public void TheGlowQuadShowsOnlyTheSpritesPartOfItsTextureInTheLightsTintAndSorting()
    {
        var sheet = new Texture2D(32, 16);
        // The sprite is the right half of the sheet, so its u runs from 16 / 32 = 0.5 to 1 while v
        // covers the full height.
        LightingSpriteRenderer2D light = AddSpriteLight(Sprite.Create(sheet, new Rect(16, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f));
        light.color = new Color(1f, 0.5f, 0.25f, 1f);
        light.alpha = 0.4f;
        light.sortingOrder = 7;
        light.applyAdditive = true;
        // A second owner of a quad, there to show that the narrowed texture coordinates stay with
        // the sprite's quad.
        LightingSource2D additiveLight = _harness.AddLight(3, 0);
        additiveLight.additive = true;

        _harness.Step(2);

        LightingMeshRenderer quad = Assert.Single(LightingMeshRenderer.list, q => q.owner == light);
        Assert.Equal(new Vector2[] { new(0.5f, 0f), new(1f, 0f), new(1f, 1f), new(0.5f, 1f) }, quad.meshFilter!.sharedMesh!.uv);
        // The alpha of the tint is the light's alpha of 0.4, not the 1 in its color.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.4f), quad.meshRenderer!.sharedMaterial!.GetColor("_TintColor"));
        Assert.Equal(7, quad.meshRenderer.sortingOrder);
        // The light's own quad keeps the whole of its buffer texture.
        LightingMeshRenderer lightQuad = Assert.Single(LightingMeshRenderer.list, q => q.owner == additiveLight);
        Assert.Equal(new Vector2[] { new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f) }, lightQuad.meshFilter!.sharedMesh!.uv);
    }

    [Fact]
    public void TheGlowQuadIsFreedWhenTheSpriteGoesOrTheFlagIsCleared()
    {
        LightingSpriteRenderer2D light = AddSpriteLight(Square(16));
        light.applyAdditive = true;
        _harness.Step(2);
        LightingMeshRenderer quad = Assert.Single(LightingMeshRenderer.list);

        light.sprite = null;
        _harness.Step();
        // The quad is hidden and marked free but not destroyed, which lets the same object be
        // taken again below.
        Assert.True(quad.free);
        Assert.False(quad.meshRenderer!.enabled);

        light.sprite = Square(16);
        _harness.Step();
        // The light gets back the very quad it gave up, as it is the one in the list that is free.
        Assert.Same(light, quad.owner);
        light.applyAdditive = false;
        _harness.Step();
        Assert.True(quad.free);
        Assert.False(quad.meshRenderer.enabled);
    }

    /// <summary>
    /// Makes a white sprite with as many pixels per unit as it has pixels, so it is one world unit
    /// wide at any size: 16 / 16 = 1. Its texture is its own, which lets a test pick out its
    /// batches by the native pointer.
    /// </summary>
    private static Sprite Square(int pixels, Vector2? pivot = null)
    {
        var texture = new Texture2D(pixels, pixels) { name = "square" };
        var colours = new Color[pixels * pixels];
        Array.Fill(colours, Color.white);
        texture.SetPixels(colours);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, pixels, pixels), pivot ?? new Vector2(0.5f, 0.5f), pixels);
    }

    /// <summary>
    /// The sprite may be null, for a light that is to take its picture from a SpriteRenderer. The
    /// frame is not stepped here, so the caller can still set fields before the light is first
    /// drawn.
    /// </summary>
    private static LightingSpriteRenderer2D AddSpriteLight(Sprite? sprite)
    {
        var light = new GameObject("Sprite Light").AddComponent<LightingSpriteRenderer2D>();
        light.sprite = sprite;
        return light;
    }

    /// <summary>
    /// Runs one frame to let new objects settle, then clears the records and returns the batches of
    /// a second frame. Without the clearing, Assert.Single would also meet the draws of the first.
    /// </summary>
    private List<RecordedBatch> ComposedFrame()
    {
        _harness.Step();
        _harness.backend.ClearRecords();
        // Zeroed along with the records, so that the count a test reads covers the same single
        // frame as the batches.
        LightingDebug.SpriteRenderersDrawn = 0;
        _harness.Step();
        // A copy, so clearing the backend's records later does not empty the list a test still
        // holds.
        return _harness.backend.Batches.ToList();
    }
}
