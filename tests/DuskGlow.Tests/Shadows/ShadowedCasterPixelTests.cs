using DuskGlow.Tests.Lighting.Pixels;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Shadows;

/// <summary>Leaving out the shadows of casters that lie inside another caster's umbra changes no pixel, in the real window.</summary>
[Collection(GpuCollection.Name)]
public class ShadowedCasterPixelTests(GpuFixture gpu)
{
    private const int Frames = 4;

    // The bench's field (32 moving lights among 400 moving boxes), built as the bench scene builds it, and a still crowd.
    public static TheoryData<string> Scenes => new() { MovingField.MovingLightsAndCasters, "crowd of casters" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheSceneLooksTheSameToTheBitWithShadowedCastersLeftOut(string scene)
    {
        (Color[] every, int noneLeftOut) = Render(scene, skip: false);
        (Color[] fewer, int leftOut) = Render(scene, skip: true);

        Assert.Equal(0, noneLeftOut);
        Assert.True(leftOut > 0, "some casters should lie inside another's umbra");
        PixelAssert.SamePicture(every, fewer, tolerance: 0);
    }

    private (Color[] picture, int leftOut) Render(string scene, bool skip) => gpu.RunEngine(e =>
    {
        try
        {
            LightingBufferShadow.skipShadowed = skip;
            if (scene == MovingField.MovingLightsAndCasters)
                MovingField.Load(e, scene);
            else
                e.LoadSceneText(ShadowScene.With(CoveredShadowPixelTests.Field()));
            int before = LightingDebug.shadowedCasters;
            e.Step(1 + Frames);
            return (e.Screen(), LightingDebug.shadowedCasters - before);
        }
        finally
        {
            LightingBufferShadow.skipShadowed = true;
        }
    });
}
