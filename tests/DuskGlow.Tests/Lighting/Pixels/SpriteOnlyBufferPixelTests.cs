using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Pixels;

/// <summary>
/// Keeping the buffers that hold only their light's sprite changes no pixel: the scenes look the
/// same to the bit with the saving on and off, while moving lights with nothing in reach stop
/// rendering their buffers. The moving scenes are the bench scenes' fields built in code
/// (<see cref="MovingField"/>).
/// </summary>
[Collection(GpuCollection.Name)]
public class SpriteOnlyBufferPixelTests(GpuFixture gpu)
{
    public static TheoryData<string, bool> Scenes => new()
    {
        // 64 moving lights and no caster: every light is kept after its first render.
        { MovingField.MovingLights, true },
        // 32 moving lights among 400 moving casters: every light has casters in reach, so none is kept.
        { MovingField.MovingLightsAndCasters, false },
        // A still shipped scene: nothing asks for a render after the first frame, so there is nothing to keep.
        { "lights", false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TheSceneLooksTheSameToTheBitWithTheSavingOnAndOff(string scene, bool keepsBuffers)
    {
        (Color[] kept, int keptCount, int keptRenders) = Render(scene, keep: true);
        (Color[] rendered, int noneKept, int allRenders) = Render(scene, keep: false);

        Assert.Contains(rendered, c => c.r > 0.2f);
        PixelAssert.SamePicture(rendered, kept, tolerance: 0);
        Assert.Equal(0, noneKept);
        Assert.Equal(keepsBuffers, keptCount > 0);
        // Every render the saving skipped is one the scene without it did.
        Assert.Equal(allRenders, keptRenders + keptCount);
    }

    private (Color[] picture, int kept, int renders) Render(string scene, bool keep) => gpu.RunEngine(e =>
    {
        MovingField.Load(e, scene);
        e.Step();
        Lighting2D.lightingSourceSettings.keepSpriteOnlyBuffers = keep;
        int kept = LightingDebug.LightBuffersKept, renders = LightingDebug.totalLightUpdates;
        e.Step(8);
        return (e.Screen(), LightingDebug.LightBuffersKept - kept, LightingDebug.totalLightUpdates - renders);
    });
}
