/*
 * Exercises the link between a caster's changes and the light buffers rendered for them. A test
 * builds lights and casters in a shared harness, mostly steps two frames so that the first renders
 * are over, changes one thing, and counts the buffer renders of the next frame. The count depends
 * on the size of the change, on whether the caster reaches the light's buffer, and on whether the
 * light's layer entries draw that caster. The last tests cover disabling, movement from a script,
 * and casters that switch themselves off out of view.
 */
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.Shadows.CasterFixtures;

namespace DuskGlow.Tests.Shadows;

/// <summary>Which light buffers a caster's moves and switches re-render.</summary>
public class CasterLightUpdateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so lights and casters from one case do not
    /// add to the render counts of another.
    /// </summary>
    private readonly LightingHarness _harness = new();

    /// <summary>
    /// The view reaches 5 units above and below the origin, which is what puts the caster sent to x
    /// = 100 out of sight in the visibility test.
    /// </summary>
    public CasterLightUpdateTests() => _harness.AddMainCamera(orthographicSize: 5);

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// The first case stays below the threshold both per axis (0.000004 and 0.000005) and as a sum
    /// (0.000009), while 0.0001 is above it. Rotation has no such dead zone at 0.01 degrees, and a
    /// change in z alone does not count.
    /// </summary>
    public static TheoryData<string, Action<Transform>, bool> Moves => new()
    {
        { "move below 1e-5", t => t.position += new Vector3(0.000004f, 0.000005f, 0), false },
        { "move", t => t.position += new Vector3(0.0001f, 0, 0), true },
        { "scale below 1e-5", t => t.localScale += new Vector3(0.000005f, 0, 0), false },
        { "scale", t => t.localScale = new Vector3(1, 2, 1), true },
        { "the smallest rotation", t => t.rotation = Quaternion.Euler(0, 0, 0.01f), true },
        { "a move along the view axis", t => t.position += new Vector3(0, 0, 3), false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Only_a_move_that_counts_re_renders_the_light(string move, Action<Transform> apply, bool rerenders)
    {
        _harness.AddLight(0, 0, lightSize: 3);
        LightingCollider2D caster = Box(1, 0);
        // Both frames must pass before the change, or the light's first render would be counted as
        // an effect of the move.
        _harness.Step(2);

        apply(caster.transform);

        // The case's name is passed as the failure message, since the delegate in the test data
        // does not identify the row.
        Assert.True((rerenders ? 1 : 0) == _harness.StepCountingBufferRenders(), move);
    }

    [Fact]
    public void A_still_scene_renders_each_light_buffer_once_and_a_moving_caster_only_the_lights_that_draw_its_layers()
    {
        _harness.AddLight(-2, 0, name: "Default layer 1");
        LightingSource2D maskOnly = _harness.AddLight(2, 0, name: "Mask only on layer 1");
        // The entry compares its layer with the caster's mask layer only. Both boxes mask on
        // Layer3, so this light draws neither of them.
        maskOnly.layerSetting = [new LayerSetting { type = LightingLayerType.MaskOnly }];
        // Big enough for its buffer to see the box on layer 2 below it.
        LightingSource2D secondEntry = _harness.AddLight(0, 2, lightSize: 5, name: "Shadows on layer 2");
        secondEntry.layerSetting = [new LayerSetting { type = LightingLayerType.MaskOnly }, new LayerSetting { layerID = LightingLayer.Layer2, type = LightingLayerType.ShadowOnly }];
        LightingCollider2D onLayer1 = Box(0, 0, name: "On layer 1");
        onLayer1.lightingMaskLayer = LightingLayer.Layer3;
        LightingCollider2D onLayer2 = Box(0, -2, name: "On layer 2");
        onLayer2.lightingCollisionLayer = LightingLayer.Layer2;
        onLayer2.lightingMaskLayer = LightingLayer.Layer3;

        // The first frame renders the three lights once each; the two zeros after it show that a
        // still scene costs no further renders.
        Assert.Equal(3, _harness.StepCountingBufferRenders());
        Assert.Equal(0, _harness.StepCountingBufferRenders());
        Assert.Equal(0, _harness.StepCountingBufferRenders());

        // Only the first light draws this box, by its default collision layer. The other two
        // lights miss it: their mask entries do not ask for Layer3, and the shadow entry asks for
        // Layer2.
        onLayer1.transform.position += new Vector3(0.5f, 0, 0);
        Assert.Equal(1, _harness.StepCountingBufferRenders());
        // This box collides on Layer2, so only the light with the ShadowOnly entry draws it,
        // although that entry is second in its list.
        onLayer2.transform.position += new Vector3(0.5f, 0, 0);
        Assert.Equal(1, _harness.StepCountingBufferRenders());
        Assert.Equal(0, _harness.StepCountingBufferRenders());
    }

    // The light at the origin sees the square from −2 to 2; the box is a unit square about its position.
    [Theory]
    [InlineData(6f, 0f, 6.5f, 0f, 12f, false)]
    [InlineData(2.6f, 0f, 2.6f, 1f, 12f, false)]
    [InlineData(2.4f, 0f, 2.4f, 1f, 12f, true)]
    [InlineData(6f, 0f, 1f, 0f, 12f, true)]
    [InlineData(1f, 0f, 6f, 0f, 12f, true)]
    [InlineData(6f, 0f, 6.5f, 0f, 60f, true)]
    public void A_caster_moving_re_renders_a_light_only_if_it_touches_its_buffer_before_or_after(float fromX, float fromY, float toX, float toY, float occlusionSize, bool rerenders)
    {
        LightingSource2D light = _harness.AddLight(0, 0, lightSize: 2);
        light.occlusionSize = occlusionSize;
        LightingCollider2D caster = Box(fromX, fromY);
        _harness.Step(2);

        // The box reaches half a unit from its position: at x = 2.6 its near side is at 2.1,
        // outside the light's square, and at 2.4 it is at 1.9, inside. The moves between 6 and 1
        // touch the square at just one end, which is enough. The last row repeats the first with
        // occlusionSize 60 instead of 12 and does re-render, so that size extends the light's
        // reach.
        caster.transform.position = new Vector3(toX, toY, 0);

        Assert.Equal(rerenders ? 1 : 0, _harness.StepCountingBufferRenders());
    }

    // The entry's own layer decides, wherever the entry stands in the light's list.
    [Theory]
    [InlineData(LightingLayerType.Default, 0, 0, 0, 5, true)]
    [InlineData(LightingLayerType.Default, 0, 0, 5, 0, true)]
    [InlineData(LightingLayerType.Default, 0, 1, 1, 5, true)]
    [InlineData(LightingLayerType.Default, 1, 0, 0, 0, true)]
    [InlineData(LightingLayerType.Default, 1, 5, 1, 1, false)]
    [InlineData(LightingLayerType.ShadowOnly, 0, 1, 1, 0, true)]
    [InlineData(LightingLayerType.ShadowOnly, 1, 1, 0, 1, false)]
    [InlineData(LightingLayerType.MaskOnly, 0, 2, 2, 0, false)]
    [InlineData(LightingLayerType.MaskOnly, 2, 2, 0, 2, true)]
    [InlineData(LightingLayerType.MaskOnly, 2, 4, 0, 2, false)]
    public void DrawOrNot_matches_the_entrys_layer_against_the_casters_layers(LightingLayerType type, int position, int entryLayer, int collisionLayer, int maskLayer, bool draws)
    {
        LightingSource2D light = _harness.AddLight(0, 0);
        // Slots before the tested one stay null, so DrawOrNot has to pass over null entries. For
        // the row MaskOnly, 2, 2, 0, 2, slots 0 and 1 are null and slot 2 asks for layer 2, which
        // equals the mask layer, so the caster is drawn.
        light.layerSetting = new LayerSetting?[position + 1];
        light.layerSetting[position] = new LayerSetting { type = type, layerID = (LightingLayer)entryLayer };
        LightingCollider2D caster = Box(0, 0);
        caster.lightingCollisionLayer = (LightingLayer)collisionLayer;
        caster.lightingMaskLayer = (LightingLayer)maskLayer;

        // ShadowOnly looks at the collision layer, MaskOnly at the mask layer, and Default accepts
        // a match with either.
        Assert.Equal(draws, caster.DrawOrNot(light));
    }

    [Fact]
    public void A_caster_moving_on_the_layer_of_a_lights_only_entry_re_renders_that_light()
    {
        LightingSource2D light = _harness.AddLight(0, 0, lightSize: 3);
        // The layer asked for comes from layerID, not from the entry's index, so a list of one
        // entry can serve Layer2.
        light.layerSetting = [new LayerSetting { layerID = LightingLayer.Layer2 }];
        LightingCollider2D caster = Box(1, 0);
        caster.lightingCollisionLayer = LightingLayer.Layer2;
        caster.lightingMaskLayer = LightingLayer.Layer2;
        _harness.Step(2);

        caster.transform.position += new Vector3(0.5f, 0, 0);

        Assert.Equal(1, _harness.StepCountingBufferRenders());
    }

    [Fact]
    public void Disabling_a_caster_re_renders_every_light_near_it_whatever_their_layers()
    {
        LightingSource2D maskOnly = _harness.AddLight(2, 0);
        maskOnly.layerSetting = [new LayerSetting { type = LightingLayerType.MaskOnly }];
        _harness.AddLight(-2, 0);
        LightingCollider2D caster = Box(0, 0);
        caster.lightingMaskLayer = LightingLayer.Layer2;
        _harness.Step(2);

        caster.enabled = false;

        // The mask-only light does not draw this caster, whose mask is on Layer2, yet it is
        // rendered too: the count is 2 where a layer check would give 1.
        Assert.Equal(2, _harness.StepCountingBufferRenders());
        Assert.DoesNotContain(caster, LightingCollider2D.list);
    }

    [Fact]
    public void A_caster_moved_by_a_script_during_update_is_caught_after_the_updates_and_re_renders_the_light_next_frame()
    {
        _harness.AddLight(0, 0);
        LightingCollider2D caster = Box(1, 0);
        caster.gameObject.AddComponent<Mover>();
        _harness.Step(2);

        // Mover shifts the caster in each update, so equal positions mean the movement was
        // recorded after that frame's updates. Recorded before them, it would lag by one step of
        // 0.25.
        Assert.Equal(caster.transform.position.x, caster.movement.movedPosition.x);
        Assert.Equal(1, _harness.StepCountingBufferRenders());
    }

    [Fact]
    public void A_caster_that_may_disable_itself_does_so_unseen_and_comes_back_when_its_renderer_is_seen()
    {
        LightingCollider2D caster = OutlineCaster(0, 0, OutlineSprite(0, 0, 1, 0, 0, 1));
        caster.disableWhenInvisible = true;
        _harness.Step();
        Assert.Contains(caster, LightingCollider2D.list);

        caster.transform.position = new Vector3(100, 0, 0);
        _harness.Step();
        Assert.False(caster.enabled);
        Assert.DoesNotContain(caster, LightingCollider2D.list);

        // Nothing in the test sets enabled again; moving the caster back into view has to be
        // enough to restore it and its place in the list.
        caster.transform.position = Vector3.zero;
        _harness.Step();
        Assert.True(caster.enabled);
        Assert.Contains(caster, LightingCollider2D.list);
    }

    private sealed class Mover : Behaviour
    {
        public const float Step = 0.25f;

        public override void Update() => transform.position += new Vector3(Step, 0, 0);
    }
}
