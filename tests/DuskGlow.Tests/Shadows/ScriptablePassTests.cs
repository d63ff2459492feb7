/*
 * Renders one scene through the standard and then the scriptable pipeline and compares the two
 * results. PassHarness supplies the light, the casters and the recorded batches, and Triangles
 * flattens those batches into a list that no longer depends on how vertices were shared or
 * indexed. The theory walks both lists in step, once for each entry of Cases. The fact looks at
 * the scriptable mesh itself: its submeshes, materials and colours. The pipeline and atlas
 * switches are static, so each test sets them before the render they are meant for.
 */
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows;

/// <summary>
/// The scriptable path's buffer mesh against the standard path's immediate draws, on the
/// recording backend: the same triangles, in the same order, with the same material and texture.
/// </summary>
public class ScriptablePassTests : IDisposable
{
    private readonly PassHarness _passes = new();

    public ScriptablePassTests()
    {
        // The one shadow difference the scriptable mesh keeps: its umbra is always two triangles.
        Lighting2D.commonSettings.drawHighQualityShadows = false;
    }

    public void Dispose() => _passes.Dispose();

    /// <summary>One drawn triangle: what draws it and where its corners land in the buffer (clip space).</summary>
    private readonly record struct Triangle(string Shader, int Texture, Vector2 A, Vector2 B, Vector2 C);

    /// <summary>
    /// Flattens the layer passes into triangles in draw order. The light sprite's own batch is
    /// filtered out first, since it is not part of the comparison.
    /// </summary>
    private static List<Triangle> Triangles(IEnumerable<RecordedBatch> batches)
    {
        var triangles = new List<Triangle>();
        foreach (RecordedBatch batch in PassHarness.Passes(batches.ToList()))
        {
            // A batch without indices is read as consecutive corners, so six vertices give the
            // triangles (0, 1, 2) and (3, 4, 5). This makes indexed and unindexed batches
            // comparable.
            int[] order = batch.Indices.Length > 0 ? batch.Indices : Enumerable.Range(0, batch.Vertices.Length).ToArray();
            for (int i = 0; i + 2 < order.Length; i += 3)
                triangles.Add(new Triangle(batch.ShaderName, batch.MainTexture, Clip(batch, order[i]), Clip(batch, order[i + 1]), Clip(batch, order[i + 2])));
        }
        return triangles;
    }

    /// <summary>
    /// Drops z, so a difference in depth between the two pipelines does not fail the comparison.
    /// </summary>
    private static Vector2 Clip(RecordedBatch batch, int vertex)
    {
        Vector3 p = batch.ClipPosition(vertex);
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// A square standing on its corner, split along its vertical diagonal. Each uv is the position
    /// plus 0.5, so (0.5, 0) maps to (1, 0.5).
    /// </summary>
    private static Mesh Diamond()
    {
        var mesh = new Mesh
        {
            vertices = [new Vector3(0, -0.5f, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), new Vector3(-0.5f, 0, 0)],
            uv = [new Vector2(0.5f, 0), new Vector2(1, 0.5f), new Vector2(0.5f, 1), new Vector2(0, 0.5f)],
        };
        mesh.triangles = [0, 1, 2, 2, 3, 0];
        return mesh;
    }

    /// <summary>Every caster and mask kind, two of them overlapping so that their order shows.</summary>
    private void AddEveryKind(Sprite square)
    {
        _passes.AddBox(2, 0, mask: LightingCollider2D.MaskType.Collider, name: "Box");
        CasterFixtures.Caster(-2, 1.5f, go =>
        {
            go.AddComponent<MeshFilter>().sharedMesh = Diamond();
            go.AddComponent<MeshRenderer>();
        }, LightingCollider2D.ColliderType.Mesh, LightingCollider2D.MaskType.Mesh, "Diamond");
        CasterFixtures.Caster(0.5f, -2.5f, go => go.AddComponent<SkinnedMeshRenderer>().sharedMesh = Diamond(),
            LightingCollider2D.ColliderType.SkinnedMesh, LightingCollider2D.MaskType.SkinnedMesh, "Skinned");
        _passes.AddSpriteMask(-2, -1.8f, square, "Seen");
        // Centred at (2.3, 0.4), this sprite overlaps the box that covers 1.5 to 2.5 in x, so
        // swapping the two masks would change the triangle list. The rotation adds corners that
        // are not aligned to the axes.
        LightingCollider2D hidden = _passes.AddSpriteMask(2.3f, 0.4f, square, "Hidden");
        hidden.maskMode = LightingMaskMode.Invisible;
        hidden.transform.rotation = Quaternion.Euler(0, 0, 30);
        LightingCollider2D low = _passes.AddBox(-1, -0.6f, 0.8f, LightingCollider2D.MaskType.Collider, "Low");
        low.maskMode = LightingMaskMode.Invisible;
    }

    /// <summary>
    /// Gives two cases for each rendering order, without and with the atlas, and one more for the
    /// layer effect, which is tried only in the default order with the atlas on.
    /// </summary>
    public static TheoryData<LightingLayerOrder, bool, LightingLayerEffect> Cases()
    {
        var cases = new TheoryData<LightingLayerOrder, bool, LightingLayerEffect>();
        foreach (LightingLayerOrder order in Enum.GetValues<LightingLayerOrder>())
        {
            cases.Add(order, false, LightingLayerEffect.Default);
            cases.Add(order, true, LightingLayerEffect.Default);
        }
        cases.Add(LightingLayerOrder.Default, true, LightingLayerEffect.InvisibleBellow);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBufferMeshHoldsTheStandardTrianglesInTheirOrder(LightingLayerOrder order, bool atlas, LightingLayerEffect effect)
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        LightingSource2D light = _passes.AddLight(0, 0, layer: new LayerSetting { renderingOrder = order, effect = effect });
        AddEveryKind(PassHarness.Solid("square"));
        _passes.harness.Step();
        // A frame for the atlas to pack the sprites, so both pipelines draw them from the page.
        _passes.harness.Step();

        // The standard list is taken in full before the switch, because the next Render clears the
        // backend's records. Render also forces the light to update, so the second list comes from
        // a new render although nothing in the scene moved.
        List<Triangle> standard = Triangles(_passes.Render(light));
        Lighting2D.renderingPipeline = Lighting2D.RenderingPipeline.Scriptable;
        List<Triangle> scriptable = Triangles(_passes.Render(light));

        // Two empty lists would match each other, so the scene must be shown to draw something.
        // The equal counts then make it valid to index both lists with the same i.
        Assert.NotEmpty(standard);
        Assert.Equal(standard.Count, scriptable.Count);
        for (int i = 0; i < standard.Count; i++)
        {
            Triangle s = standard[i], m = scriptable[i];
            // Compares the texture as well as the shader, so a sprite drawn from its own texture
            // in one pipeline and from the atlas page in the other fails here.
            Assert.True(s.Shader == m.Shader && s.Texture == m.Texture, $"triangle {i}: standard draws it with {s.Shader} ({s.Texture}), scriptable with {m.Shader} ({m.Texture})");
            foreach ((Vector2 a, Vector2 b) in new[] { (s.A, m.A), (s.B, m.B), (s.C, m.C) })
                Assert.True((a - b).magnitude < 1e-4f, $"triangle {i} ({s.Shader}): standard corner {a}, scriptable {b}");
        }
    }

    [Fact]
    public void ColourRunsAndMaterialsAppearOnlyWhereTheMasksNeedThem()
    {
        LightingSource2D light = _passes.AddLight(0, 0);
        _passes.AddBox(2, 0);
        Lighting2D.renderingPipeline = Lighting2D.RenderingPipeline.Scriptable;
        _passes.harness.Step();
        // With only a box that has no mask, the mesh needs one submesh and leaves its colour array
        // empty.
        Mesh shadowOnly = light.buffer!.shadowRenderer!.mesh!;
        Assert.Equal(1, shadowOnly.subMeshCount);
        Assert.Empty(shadowOnly.colors);

        LightingCollider2D hidden = _passes.AddSpriteMask(-2, 0, PassHarness.Solid("square"), "Hidden");
        hidden.maskMode = LightingMaskMode.Invisible;
        // This mask is the collider's shape, not a sprite, so it joins the shadows' run and adds
        // no submesh of its own. Only the hidden sprite brings a second material.
        _passes.AddBox(0, 2, mask: LightingCollider2D.MaskType.Collider).maskMode = LightingMaskMode.Invisible;
        _passes.Render(light);

        Mesh withMasks = light.buffer.shadowRenderer.mesh!;
        Material?[] materials = light.buffer.shadowRenderer.meshRenderer!.sharedMaterials;
        // The atlas run (shadows, the black collider mask), then the sprite in the black sprite material with its own texture.
        Assert.Equal(2, withMasks.subMeshCount);
        Assert.Equal([PassHarness.AtlasShader, PassHarness.BlackSpriteShader], materials.Select(m => m!.shader.name));
        Assert.Equal(hidden.spriteRenderer!.sprite!.texture, materials[1]!.mainTexture);
        // Once the mesh has colours it needs one for each vertex, including the shadow vertices
        // that had none before.
        Assert.Equal(withMasks.vertexCount, withMasks.colors.Length);
    }
}
