using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class EngineDebugLineTests(GpuFixture gpu)
{
    /// <summary>Draws one red line across the view in the first frame only.</summary>
    private sealed class LineInFirstFrame : Behaviour
    {
        public float duration;

        public override void Update()
        {
            if (Time.frameCount == 1) Debug.DrawLine(new Vector3(-3f, 0.02f, 0f), new Vector3(3f, 0.02f, 0f), Color.red, duration);
        }
    }

    [Theory]
    [InlineData(1, 0f, true)]     // drawn in the frame it was asked for
    [InlineData(2, 0f, false)]    // gone the frame after
    [InlineData(2, 1f, true)]     // kept for its duration
    public void ADebugLineShowsOnScreenForOneFrameOrItsDuration(int frames, float duration, bool shown)
    {
        int red = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black).gameObject.AddComponent<LineInFirstFrame>().duration = duration;
        }, b =>
        {
            Color[] pixels = b.ReadAll(0, b.ScreenWidth, b.ScreenHeight);
            return pixels.Count(c => c.r > 0.9f && c.g < 0.1f && c.b < 0.1f);
        }, frames);

        if (shown) Assert.InRange(red, GpuFixture.ScreenWidth - 2, GpuFixture.ScreenWidth * 2);
        else Assert.Equal(0, red);
    }
}
