/*
 * Checks the quads that show additive lights in the scene, using the recording harness with a main
 * camera. Each test marks lights as additive, steps the engine so that the quads are assigned, and
 * inspects LightingMeshRenderer.list. That list works as a pool: a quad whose light no longer
 * needs it stays there, marked free, until another light takes it over.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Manager;

public class AdditiveQuadTests : IDisposable
{
    private readonly LightingHarness _harness = new();

    public AdditiveQuadTests() => _harness.AddMainCamera();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void AdditiveLightGetsAQuadSizedAndTintedLikeTheLight()
    {
        LightingSource2D light = _harness.AddLight(1, 2, lightSize: 3);
        light.additive = true;
        light.lightColor = new Color(1, 0.5f, 0.25f, 1);

        _harness.Step(2);

        LightingMeshRenderer quad = Assert.Single(LightingMeshRenderer.list);
        Assert.Equal("Mesh Renderer 1", quad.gameObject.name);
        Assert.Equal(8, quad.gameObject.layer);
        Assert.Equal("MeshRenderer Manager", quad.transform.parent!.gameObject.name);
        Assert.Same(light, quad.owner);
        Assert.Equal(new Vector3(1, 2, 0), quad.transform.position);
        // The x and y scale equal the lightSize of 3, while z stays 1.
        Assert.Equal(new Vector3(3, 3, 1), quad.transform.localScale);
        Assert.True(quad.meshRenderer!.enabled);
        Material material = quad.meshRenderer.sharedMaterial!;
        // The quad shows the light's own buffer texture, the same object and not a copy.
        Assert.Same(light.buffer!.renderTexture, material.mainTexture);
        // Red, green and blue come straight from the light's colour, but the alpha of 1 arrives as
        // 0.25.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.25f), material.GetColor("_TintColor"));
        // Two triangles that share the diagonal from corner 0 to corner 2.
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, quad.meshFilter!.sharedMesh!.triangles);
    }

    [Fact]
    public void QuadIsFreedWhenTheLightStopsBeingAdditiveAndReusedByTheNextOne()
    {
        LightingSource2D first = _harness.AddLight(0, 0);
        first.additive = true;
        _harness.Step(2);
        // Kept so that the test can follow this one quad through release and reuse.
        LightingMeshRenderer quad = Assert.Single(LightingMeshRenderer.list);

        first.additive = false;
        _harness.Step();
        // Release clears the owner and the texture and hides the renderer, so a free quad neither
        // draws nor holds on to the old light's buffer.
        Assert.True(quad.free);
        Assert.Null(quad.owner);
        Assert.False(quad.meshRenderer!.enabled);
        Assert.Null(quad.meshRenderer.sharedMaterial!.mainTexture);

        LightingSource2D second = _harness.AddLight(1, 0);
        second.additive = true;
        _harness.Step(2);
        // Still a single entry, and the same object: the second light took the free quad instead
        // of adding one.
        Assert.Same(quad, Assert.Single(LightingMeshRenderer.list));
        Assert.Same(second, quad.owner);
        Assert.True(quad.meshRenderer.enabled);
    }

    [Fact]
    public void EachAdditiveLightHasItsOwnQuadAndTint()
    {
        LightingSource2D red = _harness.AddLight(-1, 0);
        LightingSource2D blue = _harness.AddLight(1, 0);
        red.additive = blue.additive = true;
        red.lightColor = Color.red;
        blue.lightColor = Color.blue;

        _harness.Step(2);

        Assert.Equal(2, LightingMeshRenderer.list.Count);
        LightingMeshRenderer redQuad = LightingMeshRenderer.list.Single(q => q.owner == red);
        LightingMeshRenderer blueQuad = LightingMeshRenderer.list.Single(q => q.owner == blue);
        // The tint is stored on the material, so with a shared one both quads would show whichever
        // colour was set last.
        Assert.NotSame(redQuad.meshRenderer!.sharedMaterial, blueQuad.meshRenderer!.sharedMaterial);
        Assert.Equal(1f, redQuad.meshRenderer.sharedMaterial!.GetColor("_TintColor").r);
        Assert.Equal(1f, blueQuad.meshRenderer.sharedMaterial!.GetColor("_TintColor").b);
    }

    [Fact]
    public void NoQuadIsMadeWhileAdditiveLightsAreOffOrTheEngineIsDisabled()
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        light.additive = true;
        Lighting2D.commonSettings.drawAdditiveLights = false;
        _harness.Step(2);
        Assert.Empty(LightingMeshRenderer.list);

        // Switched back on so that the disabled engine is the only thing left to prevent a quad.
        Lighting2D.commonSettings.drawAdditiveLights = true;
        LightingManager2D.Get().disableEngine = true;
        _harness.Step(2);
        Assert.Empty(LightingMeshRenderer.list);
    }
}
