/*
 * Moves a light frame by frame and counts buffer renders, to check when SpriteOnlyBuffer lets the
 * texture of an earlier frame stand. The constructor turns the static setting on and adds a light
 * of size 2 at the origin; the tests then place casters around it with Box. A first Step renders
 * the buffer, and the counts are taken from the steps after it.
 */
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.Shadows.CasterFixtures;

namespace DuskGlow.Tests.Lighting.Buffers;

/// <summary>Which moving lights keep a buffer that holds only their sprite, and what makes them render it again.</summary>
public class SpriteOnlyBufferTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly LightingSource2D _light;

    public SpriteOnlyBufferTests()
    {
        Lighting2D.lightingSourceSettings.keepSpriteOnlyBuffers = true;
        _harness.AddMainCamera(orthographicSize: 5);
        _light = _harness.AddLight(0, 0, lightSize: 2);
    }

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// The last value of a row is true when the buffer is kept. For a light of size 2, a box
    /// centred at 2.4 still counts as in reach and one at 3.2 does not.
    /// </summary>
    public static TheoryData<string, Action<LightingSource2D>, bool> Surroundings => new()
    {
        { "nothing near", _ => { }, true },
        { "a caster in reach", _ => Box(2.4f, 0), false },
        { "a caster only its mask in reach", _ => Box(2.4f, 0, maskType: LightingCollider2D.MaskType.Collider).colliderType = LightingCollider2D.ColliderType.None, false },
        { "a caster beyond the buffer square", _ => Box(3.2f, 0), true },
        { "a caster in reach on a layer the light does not draw", _ => Layer2(Box(1, 0)), true },
        { "a caster in reach, collisions off", light => { Box(1, 0); light.enableCollisions = false; }, true },
        { "a tilemap on its layer", _ => new GameObject("Tilemap").AddComponent<LightingTilemapCollider2D>(), false },
        { "a turned sprite", light => light.rotationEnabled = true, false },
    };

    [Theory]
    [MemberData(nameof(Surroundings))]
    public void AMovingLightRendersItsBufferOnlyWhenSomethingElseWouldGoIn(string surroundings, Action<LightingSource2D> arrange, bool kept)
    {
        arrange(_light);
        // Renders the buffer once with the surroundings in place, so the loop sees the effect of
        // the moves alone.
        _harness.Step();

        for (int i = 1; i <= 3; i++)
        {
            _light.transform.position = new Vector3(0, i * 0.1f, 0);
            // The counter runs on from frame to frame, so it is read before the step and compared
            // by difference: a frame either renders or keeps, never both.
            int keptBefore = LightingDebug.LightBuffersKept;
            Assert.True((kept ? 0 : 1) == _harness.StepCountingBufferRenders(), $"{surroundings}, frame {i}");
            Assert.Equal(kept ? 1 : 0, LightingDebug.LightBuffersKept - keptBefore);
        }
    }

    [Fact]
    public void AKeptBufferRendersAgainWhenACasterComesInReachTheSpriteFlipsOrTheLightResizes()
    {
        LightingCollider2D caster = Box(6, 0);
        _harness.Step();
        MoveLight(0.1f);
        Assert.Equal(0, _harness.StepCountingBufferRenders());

        // The light stays where it is, so the caster's arrival alone must bring the render.
        caster.transform.position = new Vector3(2.4f, 0, 0);
        Assert.Equal(1, _harness.StepCountingBufferRenders());
        caster.transform.position = new Vector3(6, 0, 0);
        MoveLight(0.2f);
        // The render with the caster in reach left its shadow in the texture: one more render clears it.
        Assert.Equal(1, _harness.StepCountingBufferRenders());
        MoveLight(0.3f);
        Assert.Equal(0, _harness.StepCountingBufferRenders());

        _light.spriteFlipX = true;
        Assert.Equal(1, _harness.StepCountingBufferRenders());
        _light.lightSize = 2.5f;
        Assert.Equal(1, _harness.StepCountingBufferRenders());
        // After the flip and the new size have been rendered, the texture holds the sprite alone
        // again and a plain move keeps it.
        MoveLight(0.4f);
        Assert.Equal(0, _harness.StepCountingBufferRenders());
    }

    [Fact]
    public void WithTheSavingOffEveryMoveRenders()
    {
        // Undoes the constructor's setting before the first frame is run.
        Lighting2D.lightingSourceSettings.keepSpriteOnlyBuffers = false;
        _harness.Step();
        MoveLight(0.1f);
        Assert.Equal(1, _harness.StepCountingBufferRenders());
        Assert.Equal(0, LightingDebug.LightBuffersKept);
    }

    [Fact]
    public void TheChoiceAllocatesNothing()
    {
        // The casters stand from x = 4 to 4 + 19 × 0.2 = 7.8, out of reach, so the answer stays
        // true with twenty of them in the scene.
        for (int i = 0; i < 20; i++)
            Box(4 + i * 0.2f, 0, size: 0.1f);
        _harness.Step(2);
        LightingBuffer2D buffer = _light.buffer!;
        // Also runs the method once before the measurement, which keeps the cost of a first call
        // out of it.
        Assert.True(SpriteOnlyBuffer.StillHolds(buffer, _light, _light.lightSize));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            SpriteOnlyBuffer.StillHolds(buffer, _light, _light.lightSize);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void MoveLight(float y) => _light.transform.position = new Vector3(0, y, 0);

    /// <summary>
    /// Both layers have to change, since a caster counts through its mask as well as through its
    /// collider.
    /// </summary>
    private static LightingCollider2D Layer2(LightingCollider2D caster)
    {
        caster.lightingCollisionLayer = LightingLayer.Layer2;
        caster.lightingMaskLayer = LightingLayer.Layer2;
        return caster;
    }
}
