/*
 * Verifies the reports that a light with eventHandling sends to casters listening through
 * AddEvent. Listened turns each report into a line of _log, and the tests step the harness and
 * compare the whole log, so frame numbers, order and missing reports all count. The scenes cover
 * range, shadowing by a nearer caster, flipped outlines, casters without a collider type, and the
 * allocations of repeated reporting.
 */
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using Vantor.Tests.TestSupport;
using static DuskGlow.Tests.Shadows.CasterFixtures;

namespace DuskGlow.Tests.Shadows;

/// <summary>The enter / stay / exit reports a light with event handling sends its casters.</summary>
public class LightCollisionEventTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly List<string> _log = new();

    public void Dispose() => _harness.Dispose();

    private LightingSource2D EventLight(float x, float y)
    {
        LightingSource2D light = _harness.AddLight(x, y, lightSize: 5);
        light.eventHandling = true;
        return light;
    }

    /// <summary>Records each report as "frame caster state points" (points relative to the light, rounded).</summary>
    private LightingCollider2D Listened(LightingCollider2D caster)
    {
        // An exit report carries null instead of a point list, which is logged as "none". Points
        // are rounded to three decimals so that float noise does not break the text comparison.
        caster.AddEvent(report =>
        {
            string points = report.pointsColliding == null
                ? "none"
                : string.Join(" ", report.pointsColliding.Select(p => $"({Math.Round(p.x, 3)},{Math.Round(p.y, 3)})"));
            _log.Add($"{Time.frameCount} {report.collider!.name} {report.lightingEventState} {points}");
        });
        return caster;
    }

    [Fact]
    public void A_lit_caster_gets_enter_then_stay_then_exactly_one_exit_in_the_frame_it_leaves_the_light()
    {
        LightingSource2D light = EventLight(1, 1);
        LightingCollider2D box = Listened(Box(3, 1));
        // Read before stepping, so it is the number of the frame in which the enter report is due.
        int first = _harness.nextFrame;

        _harness.Step(2);
        box.transform.position = new Vector3(20, 1, 0);
        // The second step after the move would show a repeated exit; the log must hold three lines
        // for four frames.
        _harness.Step(2);

        // The box's corners minus the light's position: centre (3, 1) less (1, 1) is (2, 0), with
        // half a unit to each side.
        string lit = "(1.5,-0.5) (1.5,0.5) (2.5,0.5) (2.5,-0.5)";
        Assert.Equal(new[]
        {
            $"{first} Box OnCollisionEnter {lit}",
            $"{first + 1} Box OnCollision {lit}",
            $"{first + 2} Box OnCollisionExit none",
        }, _log);
        Assert.Empty(light.lightignEventCache);
    }

    [Fact]
    public void Only_points_within_the_light_size_are_reported()
    {
        EventLight(0, 0);
        Listened(Box(5, 0, size: 1));

        _harness.Step();

        // The near corners lie about 4.53 from the light, within its size of 5; the far ones at x
        // = 5.5 are beyond it.
        Assert.Equal($"{Time.frameCount} Box OnCollisionEnter (4.5,-0.5) (4.5,0.5)", Assert.Single(_log));
    }

    [Fact]
    public void Points_in_the_shadow_of_a_nearer_caster_are_not_reported_and_a_caster_left_without_points_gets_its_exit()
    {
        EventLight(0, 0);
        Listened(Box(2, 0, name: "Near"));
        // The shadow edge through Near's corner (1.5, 0.5) rises by a third per unit, to about
        // 1.17 at x = 3.5 and 1.5 at x = 4.5. Far's lower corners at 0.7 are below it and its
        // upper ones at 1.7 above it. At y = 0 all four fall in the shadow.
        LightingCollider2D far = Listened(Box(4, 1.2f, name: "Far"));
        int first = _harness.nextFrame;

        _harness.Step();
        far.transform.position = new Vector3(4, 0, 0);
        _harness.Step();

        // The rear corners at x = 2.5 lie behind Near's own front side and are still reported, so
        // a caster does not hide its own points.
        string near = "(1.5,-0.5) (1.5,0.5) (2.5,0.5) (2.5,-0.5)";
        Assert.Equal(new[]
        {
            $"{first} Near OnCollisionEnter {near}",
            $"{first} Far OnCollisionEnter (3.5,1.7) (4.5,1.7)",
            $"{first + 1} Far OnCollisionExit none",
            $"{first + 1} Near OnCollision {near}",
        }, _log);
    }

    [Theory]
    [InlineData(false, false, "(1,0) (2,0) (1,0.5)")]
    [InlineData(true, false, "(1,0) (0,0) (1,0.5)")]
    [InlineData(false, true, "(1,0) (2,0) (1,-0.5)")]
    public void A_flipped_outline_caster_reports_the_points_of_the_outline_it_casts_its_shadow_with(bool flipX, bool flipY, string lit)
    {
        EventLight(0, 0);
        // The triangle (0,0), (1,0), (0,0.5) placed at x = 1. Flipping mirrors it about the
        // object's position, so flipX takes the corner at x = 2 to x = 0.
        LightingCollider2D caster = Listened(OutlineCaster(1, 0, OutlineSprite(0, 0, 1, 0, 0, 0.5f)));
        SpriteRenderer renderer = caster.GetComponent<SpriteRenderer>()!;
        renderer.flipX = flipX;
        renderer.flipY = flipY;

        _harness.Step();

        Assert.Equal($"{Time.frameCount} Outline OnCollisionEnter {lit}", Assert.Single(_log));
    }

    [Fact]
    public void Casters_that_cast_nothing_are_never_reported()
    {
        EventLight(0, 0);
        LightingCollider2D none = Listened(Box(1, 0, name: "None"));
        none.colliderType = LightingCollider2D.ColliderType.None;

        _harness.Step(2);

        Assert.Empty(_log);
    }

    [Fact]
    public void Reporting_a_still_scene_allocates_nothing()
    {
        LightingSource2D light = EventLight(0, 0);
        int reports = 0;
        Box(2, 0, name: "Near").AddEvent(_ => reports++);
        Box(4, 1.2f, name: "Far").AddEvent(_ => reports++);
        // Two frames first, so that the enter reports and the first stay reports are over before
        // allocations are measured.
        _harness.Step(2);

        long least = Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++)
                light.UpdateEventHandling();
        });

        Assert.Equal(0, least);
        // One measured run makes 200 reports, two casters times 100 passes, and the two frames
        // before add 4. Exceeding 600 therefore takes at least three runs and shows that the
        // handlers really were called.
        Assert.True(reports > 600);
    }
}
