/*
 * Loads the two shadow benchmark scenes and checks the number, size, place and per-frame movement
 * of their lights and casters. Run loads a scene into a harness and steps it once; the tests then
 * read the static lists of LightingSource2D and LightingCollider2D. Those lists are shared, so one
 * harness is disposed before the next scene is loaded, and what must outlive it is copied into
 * arrays. Comparisons go index by index and so depend on the order of the lists.
 */
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using Vantor.Scenes;

namespace DuskGlow.Game.Tests;

/// <summary>The shipped shadow benchmark scenes hold the load they promise, on the recording backend.</summary>
public sealed class ShadowBenchSceneTests
{
    /// <summary>
    /// Half the width seen at 16:9, the shape of the 1280x720 harness, with a half height of 5: 5 *
    /// 16 / 9 is about 8.89 units.
    /// </summary>
    private const float ViewHalfWidth = 5f * 16f / 9f;
    private const float ViewHalfHeight = 5f;

    /// <summary>
    /// The last two numbers say how many lights and casters move per frame: the whole load in the
    /// first scene, a single light in the static one.
    /// </summary>
    [Theory]
    [InlineData("bench-shadows", 32, 400)]
    [InlineData("bench-shadows-static", 1, 0)]
    public void The_bench_has_32_lights_and_400_square_casters_in_view_moving_by_their_steps(string scene, int movingLights, int movingCasters)
    {
        using var h = new LightingHarness(withManager: false, width: 1280, height: 720);
        Run(h, scene);
        // Run has already stepped one frame, so the movement measured is that of the second frame.
        Vector2[] lightsBefore = Positions(LightingSource2D.list);
        Vector2[] castersBefore = Positions(LightingCollider2D.list);
        h.Step();

        Assert.Equal(32, lightsBefore.Length);
        Assert.Equal(400, castersBefore.Length);
        Assert.All(LightingSource2D.list, l => Assert.InRange(l.lightSize, 1.8f, 4.4f));
        Assert.All(LightingCollider2D.list, AssertSquareOfBenchSize);
        Assert.All(lightsBefore.Concat(castersBefore), AssertInView);
        AssertMoved(lightsBefore, Positions(LightingSource2D.list), movingLights, 0.03f);
        AssertMoved(castersBefore, Positions(LightingCollider2D.list), movingCasters, 0.007f);
    }

    [Fact]
    public void The_still_bench_has_the_same_lights_and_casters()
    {
        Load moving = StartOf("bench-shadows");
        Load still = StartOf("bench-shadows-static");

        Assert.Equal(moving.lightSizes, still.lightSizes);
        Assert.Equal(moving.colours, still.colours);
        Assert.Equal(moving.casterSizes, still.casterSizes);
        // After one frame the moving bench's objects are one step from where both started.
        AssertWithin(moving.lights, still.lights, 0.03f * 1.01f);
        AssertWithin(moving.casters, still.casters, 0.007f * 1.01f);
    }

    /// <summary>
    /// Plain values taken after one frame, so two scenes can be compared once both harnesses are
    /// gone.
    /// </summary>
    private sealed record Load(Vector2[] lights, float[] lightSizes, Color[] colours, Vector2[] casters, Vector2[] casterSizes);

    private static Load StartOf(string scene)
    {
        using var h = new LightingHarness(withManager: false, width: 1280, height: 720);
        Run(h, scene);
        return new Load(
            Positions(LightingSource2D.list),
            LightingSource2D.list.Select(l => l.lightSize).ToArray(),
            LightingSource2D.list.Select(l => l.lightColor).ToArray(),
            Positions(LightingCollider2D.list),
            LightingCollider2D.list.Select(c => c.GetComponent<BoxCollider2D>()!.size).ToArray());
    }

    /// <summary>
    /// Checks the lengths first so that b[i] exists for each a[i]; the distance is an upper limit,
    /// and no movement at all passes too.
    /// </summary>
    private static void AssertWithin(Vector2[] a, Vector2[] b, float distance)
    {
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++) Assert.InRange((a[i] - b[i]).magnitude, 0f, distance);
    }

    private static void Run(LightingHarness h, string scene)
    {
        // The swarms that move the bench's lights and casters are the demo game's.
        DemoGame.RegisterComponents();
        h.engine.LoadScene(SceneLoader.Load(Path.Combine(Application.assetsPath, "scenes", scene + ".yaml")));
        h.Step();
    }

    /// <summary>
    /// Drops z and copies the positions at once, so a later step does not change a result already
    /// taken.
    /// </summary>
    private static Vector2[] Positions<T>(List<T> components) where T : Component
        => components.Select(c => (Vector2)c.transform.position).ToArray();

    /// <summary>
    /// The range is for half the side, so a side may run from 0.22 to 0.66 units.
    /// </summary>
    private static void AssertSquareOfBenchSize(LightingCollider2D caster)
    {
        Vector2 size = caster.GetComponent<BoxCollider2D>()!.size;
        Assert.Equal(size.x, size.y);
        Assert.InRange(size.x / 2f, 0.11f, 0.33f);
    }

    /// <summary>
    /// Tests the centre point against a view around the world origin; a light's or caster's extent
    /// may reach past the edge.
    /// </summary>
    private static void AssertInView(Vector2 p)
    {
        Assert.InRange(p.x, -ViewHalfWidth, ViewHalfWidth);
        Assert.InRange(p.y, -ViewHalfHeight, ViewHalfHeight);
    }

    /// <summary>
    /// The moving components must come first in the list: with moving = 1, index 0 has to travel
    /// the step within 1% (0.0297 to 0.0303 for 0.03) and the rest exactly 0.
    /// </summary>
    private static void AssertMoved(Vector2[] before, Vector2[] after, int moving, float step)
    {
        for (int i = 0; i < before.Length; i++)
        {
            float moved = (after[i] - before[i]).magnitude;
            if (i < moving) Assert.InRange(moved, step * 0.99f, step * 1.01f);
            else Assert.Equal(0f, moved);
        }
    }
}
