/*
 * Renders one scene under different pairs of pipeline and mode and compares each whole frame with
 * a reference drawn by Standard with OnRender. Ways supplies the pairs, Render builds the same
 * view for a given pair and returns the screen, and PixelAssert.SamePicture allows one 8-bit step
 * of difference.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Pixels;

/// <summary>Every way of putting the light picture over the scene shows the same picture.</summary>
[Collection(GpuCollection.Name)]
public class PresentationPixelTests(GpuFixture gpu)
{
    /// <summary>
    /// Standard with OnRender is left out because it is the reference the others are held against.
    /// </summary>
    public static TheoryData<Lighting2D.RenderingPipeline, Lighting2D.RenderingMode> Ways => new()
    {
        { Lighting2D.RenderingPipeline.Standard, Lighting2D.RenderingMode.OnPreRender },
        { Lighting2D.RenderingPipeline.Standard, Lighting2D.RenderingMode.OnPostRender },
        { Lighting2D.RenderingPipeline.Scriptable, Lighting2D.RenderingMode.OnRender },
        { Lighting2D.RenderingPipeline.Scriptable, Lighting2D.RenderingMode.OnPreRender },
        { Lighting2D.RenderingPipeline.Scriptable, Lighting2D.RenderingMode.OnPostRender },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void EveryModeAndPipelineShowsTheSamePicture(Lighting2D.RenderingPipeline pipeline, Lighting2D.RenderingMode mode)
    {
        Color[] reference = Render(Lighting2D.RenderingPipeline.Standard, Lighting2D.RenderingMode.OnRender);
        Color[] picture = Render(pipeline, mode);

        // Two black frames would also agree, so the reference must show some clearly red pixel
        // first.
        Assert.Contains(reference, c => c.r > 0.5f);
        PixelAssert.SamePicture(reference, picture, tolerance: 1);
    }

    /// <summary>The three lights seen by a camera off the origin, with one light turned, so offsets and strips show.</summary>
    private Color[] Render(Lighting2D.RenderingPipeline pipeline, Lighting2D.RenderingMode mode) => gpu.RunEngine(e =>
    {
        e.LoadScene("lights");
        e.Step();
        Lighting2D.renderingPipeline = pipeline;
        Lighting2D.renderingMode = mode;
        Camera.main!.transform.position = new Vector3(0.7f, -0.4f, -10f);
        // Single throws when no light or more than one has this name, so a changed scene fails
        // here and not in the comparison.
        LightingSource2D green = LightingSource2D.list.Single(l => l.name == "Green Light");
        green.sprite = Resources.Load<Sprite>("Sprites/lights/spot");
        green.rotationEnabled = true;
        green.transform.rotation = Quaternion.Euler(0f, 0f, 30f);
        e.Step(3);
        return e.Screen();
    });
}
