/*
 * Checks the order of drawing within one frame, using the sequence numbers of the recording
 * backend. A light's buffer has to be finished before the camera's main buffer samples it, or the
 * picture would show the light one frame late. Textures are matched by native pointer, both as the
 * target of a batch and as its source.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Buffers;

public class FrameOrderTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    public FrameOrderTests() => _camera = _harness.AddMainCamera();

    public void Dispose() => _harness.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BufferRenderedInAFrameIsComposedAfterItInThatFrame(bool moveFirst)
    {
        // Without a move this is the light's first frame. With one, three frames let it settle, so
        // that the render under test is caused by the move alone.
        LightingSource2D light = _harness.AddLight(0, 0);
        if (moveFirst)
        {
            _harness.Step(3);
            light.transform.position = new Vector3(1, 0, 0);
        }

        // Clearing just before the step leaves exactly one frame in the records, which
        // Assert.Single below depends on.
        _harness.backend.ClearRecords();
        _harness.Step();

        int lightTexture = light.buffer!.renderTexture!.GetNativeTexturePtr();
        int mainTexture = LightingMainBuffer2D.Get(_camera).renderTexture!.GetNativeTexturePtr();
        RecordedClear clearedWhite = Assert.Single(_harness.backend.Clears, c => c.Target == lightTexture);
        RecordedBatch lastDrawIntoLight = _harness.backend.Batches.Last(b => b.Target == lightTexture);
        // Comparing the last draw into the light texture with the first draw that reads it proves
        // that no drawing into it follows its use.
        RecordedBatch composed = _harness.backend.Batches.First(b => b.Target == mainTexture && b.MainTexture == lightTexture);
        Assert.Equal(Color.white, clearedWhite.Color);
        Assert.True(lastDrawIntoLight.Sequence < composed.Sequence,
            $"light buffer drawn at {lastDrawIntoLight.Sequence}, composed at {composed.Sequence}");
    }

    [Fact]
    public void UnchangedBufferIsStillComposedEveryFrame()
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        _harness.Step(2);

        _harness.backend.ClearRecords();
        _harness.Step();

        int lightTexture = light.buffer!.renderTexture!.GetNativeTexturePtr();
        // No clear of the light texture means that its camera did not render, so the batch below
        // reuses the picture of an earlier frame.
        Assert.DoesNotContain(_harness.backend.Clears, c => c.Target == lightTexture);
        Assert.Contains(_harness.backend.Batches, b => b.MainTexture == lightTexture);
    }
}
