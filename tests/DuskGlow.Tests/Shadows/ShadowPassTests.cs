using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows;

/// <summary>What the layer passes hand to the GPU for casters with geometry, counted on the recording backend.</summary>
public class ShadowPassTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public void Dispose() => _passes.Dispose();

    private static int VertexCount(List<RecordedBatch> batches) => PassHarness.Passes(batches).Sum(b => b.VertexCount);

    // A box has four edges; each casts 6 penumbra vertices and 9 umbra vertices (6 without the
    // high-quality midpoint). Seen from the light at the origin, the box at (2, 0) turns one edge
    // towards it: the other three umbras lie under that one's and are left out, and so do the two
    // wedges its far corners turn inwards. Its collider mask is two triangles.
    [Theory]
    [InlineData(LightingLayerType.Default, true, true, 18 + 9 + 6)]
    [InlineData(LightingLayerType.Default, false, true, 9 + 6)]
    [InlineData(LightingLayerType.Default, true, false, 18 + 6 + 6)]
    [InlineData(LightingLayerType.Default, false, false, 6 + 6)]
    [InlineData(LightingLayerType.ShadowOnly, true, true, 18 + 9)]
    [InlineData(LightingLayerType.MaskOnly, true, true, 6)]
    public void ABoxCastsAndMasksByTheLayerTypeAndShadowSettings(LightingLayerType type, bool penumbra, bool highQuality, int vertices)
    {
        Lighting2D.commonSettings.drawPenumbra = penumbra;
        Lighting2D.commonSettings.drawHighQualityShadows = highQuality;
        LightingSource2D light = _passes.AddLight(0, 0, layer: new LayerSetting { type = type });
        _passes.AddBox(2, 0, mask: LightingCollider2D.MaskType.Collider);

        Assert.Equal(vertices, VertexCount(_passes.Render(light)));
    }

    [Theory]
    [InlineData(LightingLayerOrder.Default, false)]
    [InlineData(LightingLayerOrder.Default, true)]
    [InlineData(LightingLayerOrder.YAxis, false)]
    [InlineData(LightingLayerOrder.DistanceToLight, true)]
    public void EveryOrderAndAtlasVariantDrawsTheSameBoxGeometry(LightingLayerOrder order, bool atlas)
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        LightingSource2D light = _passes.AddLight(0, 0, layer: new LayerSetting { renderingOrder = order });
        _passes.AddBox(2, 0, mask: LightingCollider2D.MaskType.Collider);
        _passes.AddBox(-2, 1, mask: LightingCollider2D.MaskType.Collider);

        List<RecordedBatch> batches = PassHarness.Passes(_passes.Render(light));

        // The box at (2, 0) faces the light with one edge (see above); the one at (-2, 1) with two,
        // and the wedges its far corner turns inwards lie inside its own shadow.
        Assert.Equal((18 + 9 + 6) + (18 + 18 + 6), batches.Sum(b => b.VertexCount));
        Assert.All(batches, b => Assert.Equal(PassHarness.AtlasShader, b.ShaderName));
    }

    [Fact]
    public void ACasterOnAnotherLayerDrawsNothing()
    {
        LightingSource2D light = _passes.AddLight(0, 0);
        LightingCollider2D box = _passes.AddBox(2, 0, mask: LightingCollider2D.MaskType.Collider);
        box.lightingCollisionLayer = LightingLayer.Layer2;
        box.lightingMaskLayer = LightingLayer.Layer2;

        Assert.Equal(0, VertexCount(_passes.Render(light)));
    }

    [Fact]
    public void ACasterOutOfTheBuffersSquareIsSkippedBeforeItsGeometryIsBuiltAndCounted()
    {
        LightingSource2D light = _passes.AddLight(0, 0, lightSize: 2);
        _passes.AddBox(2.6f, 0, mask: LightingCollider2D.MaskType.Collider);
        int worldBuilds = LightingDebug.ShadowColliderTotalGenerationsWorld_collider;
        int culled = LightingDebug.culled;

        Assert.Equal(0, VertexCount(_passes.Render(light)));
        Assert.Equal(worldBuilds, LightingDebug.ShadowColliderTotalGenerationsWorld_collider);
        Assert.Equal(culled + 2, LightingDebug.culled);

        // Reaching just over the square's edge, it casts again.
        light.lightSize = 2.2f;
        // One umbra and six wedges, as for the box in the first test.
        Assert.Equal(18 + 9 + 6, VertexCount(_passes.Render(light)));
    }

    // The sprite (one unit square about its pivot at x = 3) lies outside the square of a light of
    // size 2; what counts is the outline, which an import file may draw beyond the sprite, as the
    // flip mirrors it.
    [Theory]
    [InlineData(-0.5f, false, true)]
    [InlineData(-1.5f, false, false)]
    [InlineData(-1.5f, true, true)]
    public void AnOutlineCasterIsSkippedByItsOutlineNotItsSprite(float left, bool flipX, bool skipped)
    {
        LightingSource2D light = _passes.AddLight(0, 0, lightSize: 2);
        Sprite sprite = CasterFixtures.OutlineSprite(left, -0.5f, left, 0.5f, 0.5f, 0.5f, 0.5f, -0.5f);
        LightingCollider2D caster = CasterFixtures.OutlineCaster(3, 0, sprite);
        caster.GetComponent<SpriteRenderer>()!.flipX = flipX;
        int culled = LightingDebug.culled;

        int vertices = VertexCount(_passes.Render(light));

        Assert.Equal(skipped, vertices == 0);
        Assert.Equal(skipped ? culled + 1 : culled, LightingDebug.culled);
    }

    private static Mesh Quad()
    {
        var mesh = new Mesh
        {
            vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
            uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            triangles = [0, 1, 2, 2, 3, 0],
        };
        return mesh;
    }

    private static LightingCollider2D AddMesh(bool skinned, Texture2D texture)
    {
        var material = new Material(Shader.Find("Sprites/Default")!) { mainTexture = texture };
        if (skinned)
        {
            return CasterFixtures.Caster(2, 0, go =>
            {
                SkinnedMeshRenderer renderer = go.AddComponent<SkinnedMeshRenderer>();
                renderer.sharedMesh = Quad();
                renderer.sharedMaterial = material;
            }, LightingCollider2D.ColliderType.SkinnedMesh, LightingCollider2D.MaskType.SkinnedMesh, "Skinned");
        }
        return CasterFixtures.Caster(2, 0, go =>
        {
            go.AddComponent<MeshFilter>().sharedMesh = Quad();
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
        }, LightingCollider2D.ColliderType.Mesh, LightingCollider2D.MaskType.Mesh, "Mesh");
    }

    // A mesh casts from its outline, the ring round its triangles, through the polygon shadow
    // construction: the quad throws exactly the triangles a box of the same square throws, with or
    // without penumbras (the box at (2, 0) above: one front umbra and, with penumbras, the three
    // wedges not inside its own shadow). The mask redraws the two triangles with the mesh's own texture.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AMeshCastsTheShadowOfItsOutlineAndIsMaskedWithItsTexture(bool skinned, bool penumbra)
    {
        Lighting2D.commonSettings.drawPenumbra = penumbra;
        LightingSource2D light = _passes.AddLight(0, 0);
        Texture2D texture = PassHarness.Solid("Mesh").texture;
        LightingCollider2D mesh = AddMesh(skinned, texture);

        List<RecordedBatch> batches = PassHarness.Passes(_passes.Render(light));

        RecordedBatch shadow = Assert.Single(batches, b => b.ShaderName == PassHarness.AtlasShader);
        Assert.Equal(penumbra ? 18 + 9 : 9, shadow.VertexCount);
        RecordedBatch mask = Assert.Single(batches, b => b.ShaderName == PassHarness.WhiteSpriteShader);
        Assert.Equal(6, mask.VertexCount);
        Assert.Equal(texture.GetNativeTexturePtr(), mask.MainTexture);

        mesh.gameObject.SetActive(false);
        _passes.AddBox(2, 0);
        RecordedBatch box = Assert.Single(PassHarness.Passes(_passes.Render(light)));
        Assert.Equal(Corners(box), Corners(shadow));
    }

    /// <summary>A batch's vertices (position rounded to 1e-5, texture coordinates, colour), sorted, so batches with the same triangles compare equal.</summary>
    private static List<string> Corners(RecordedBatch batch) => batch.Vertices
        .Select(v => $"{Math.Round(v.position.x, 5) + 0.0:0.00000} {Math.Round(v.position.y, 5) + 0.0:0.00000} {v.uv.x} {v.uv.y} {v.color}")
        .Order(StringComparer.Ordinal)
        .ToList();

    [Fact]
    public void SortedOrderLeavesMeshCastersOut()
    {
        LightingSource2D light = _passes.AddLight(0, 0, layer: new LayerSetting { renderingOrder = LightingLayerOrder.YAxis });
        AddMesh(skinned: false, PassHarness.Solid("Mesh").texture);

        Assert.Equal(0, VertexCount(_passes.Render(light)));
    }
}
