/*
 * Checks the bursts of DiamondProcAnim and CoinProcAnim: which templates are copied, where the
 * copies start, how they fly and when they disappear. Most tests build a chest, step the engine
 * once, call Jump and then inspect the chest's children, because copies are parented to it while
 * templates are not. Fixed frame times let frame counts stand for seconds, and the seeded random
 * generator keeps scatter and delays repeatable. The engine must exist before a chest is added.
 */
using DuskGlow.Behaviours;

namespace DuskGlow.Tests.Behaviours;

public class ProcJumpAnimationTests
{
    /// <summary>
    /// The chest stands away from the origin, so a mix-up of local and world positions would show.
    /// Delay and radius default to zero, which makes copies start at once from the chest's own
    /// position.
    /// </summary>
    private static DiamondProcAnim Chest(int templates, int count, float maxDelay = 0f, float radius = 0f)
    {
        DiamondProcAnim chest = BehaviourEngine.Add<DiamondProcAnim>("Chest", 3f, 1f);
        chest.coinsCount = count;
        chest.maxDelay = maxDelay;
        chest.radius = radius;
        chest.coinTemplates = new List<GameObject>();
        for (int i = 0; i < templates; i++)
        {
            var template = new GameObject("Gem" + i);
            // Templates are switched off, so the check for active copies proves that the burst
            // turns them on.
            template.SetActive(false);
            chest.coinTemplates.Add(template);
        }
        return chest;
    }

    private static string[] CopyNames(DiamondProcAnim chest) =>
        chest.transform.Cast<Transform>().Select(t => t.name).ToArray();

    /// <summary>
    /// Copy i uses template i modulo the number of templates, so five copies of two templates give
    /// 0, 1, 0, 1, 0. Zero copies or an empty list must create nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 5, "Gem0,Gem1,Gem0,Gem1,Gem0")]
    [InlineData(1, 3, "Gem0,Gem0,Gem0")]
    [InlineData(3, 2, "Gem0,Gem1")]
    [InlineData(2, 0, "")]
    [InlineData(0, 5, "")]
    public void A_burst_copies_the_templates_in_turn(int templates, int count, string expected)
    {
        using var engine = new BehaviourEngine();
        DiamondProcAnim chest = Chest(templates, count);
        engine.Step();

        chest.Jump();

        string names = string.Join(",", CopyNames(chest).Select(n => n.Replace("(Clone)", "").Trim()));
        Assert.Equal(expected, names);
        Assert.All(chest.transform.Cast<Transform>(), copy => Assert.True(copy.gameObject.activeSelf));
    }

    [Fact]
    public void No_template_list_creates_nothing()
    {
        using var engine = new BehaviourEngine();
        // Added directly because Chest would assign a list, and this case needs the field left
        // unset.
        DiamondProcAnim chest = BehaviourEngine.Add<DiamondProcAnim>();
        engine.Step();
        chest.Jump();
        Assert.Equal(0, chest.transform.childCount);
    }

    [Fact]
    public void Copies_start_in_the_square_tilted_within_30_degrees_and_scaled()
    {
        using var engine = new BehaviourEngine();
        // The delay keeps copies waiting at their start. Without it the first flight step inside
        // Jump would already shift x by a sixtieth and could carry a copy past the edge of the
        // square.
        DiamondProcAnim chest = Chest(2, 40, maxDelay: 1f, radius: 0.5f);
        chest.coinTemplates![0].transform.localScale = new Vector3(2f, 2f, 1f);
        chest.coinScale = 0.5f;
        engine.Step();

        chest.Jump();

        foreach (Transform copy in chest.transform)
        {
            Vector3 p = copy.localPosition;
            Assert.InRange(p.x, -0.5f, 0.5f);
            Assert.InRange(p.y, -0.5f, 0.5f);
            Assert.Equal(0f, p.z);
            // Euler angles may be reported as 0 to 360, so a tilt of -10 can read as 350;
            // DeltaAngle brings it back to the signed value.
            float angle = Mathf.DeltaAngle(0f, copy.localEulerAngles.z);
            Assert.InRange(angle, -30.001f, 30.001f);
            // The copy's scale is the template's times coinScale: 2 times 0.5 gives 1 for Gem0,
            // and 1 times 0.5 gives 0.5 for Gem1.
            float expectedScale = copy.name.StartsWith("Gem0", StringComparison.Ordinal) ? 1f : 0.5f;
            Assert.Equal(expectedScale, copy.localScale.x, 5);
        }
    }

    /// <summary>
    /// Two frame lengths show that the arc depends on elapsed time and not on the number of steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Default_flight_follows_the_closed_form_arc_and_ends_after_its_life_time(float frameDelta)
    {
        using var engine = new BehaviourEngine(frameDelta);
        DiamondProcAnim chest = Chest(1, 3);
        engine.Step();
        chest.Jump();

        List<Transform> copies = chest.transform.Cast<Transform>().ToList();
        // The first flight step runs inside Jump; each later one at the end of a frame.
        float elapsed = Time.deltaTime;
        float highest = float.MinValue, peakTime = 0f;
        // The first copy stands for all, since they start together without delay. The four-second
        // limit ends the loop even if the copy is never destroyed.
        while (copies[0].Exists() && !copies[0].gameObject.IsDestroyed && elapsed < 4f)
        {
            // One unit per second sideways and two upwards under a pull of 9.8: at 0.5 seconds x
            // is 0.5 and y is 1 - 1.225 = -0.225.
            Vector3 expected = new(elapsed, 2f * elapsed - 9.8f * elapsed * elapsed / 2f, 0f);
            foreach (Transform copy in copies)
            {
                Assert.Equal(expected.x, copy.localPosition.x, 4);
                Assert.Equal(expected.y, copy.localPosition.y, 4);
            }
            if (expected.y > highest) (highest, peakTime) = (expected.y, elapsed);
            engine.Step();
            elapsed += frameDelta;
        }

        // The arc peaks at 2 / 9.8, about 0.204 seconds. Positions are sampled once a frame, so
        // the highest sample may lie up to a frame to either side.
        Assert.InRange(peakTime, 0.2f - frameDelta, 0.21f + frameDelta);
        engine.Step(2);
        Assert.All(copies, copy => Assert.False(copy.Exists()));
        Assert.Equal(0, chest.transform.childCount);
    }

    [Fact]
    public void Zero_life_time_destroys_each_copy_at_its_first_step_without_moving_it()
    {
        using var engine = new BehaviourEngine();
        DiamondProcAnim chest = Chest(1, 4, radius: 1f);
        chest.lifeTime = 0f;
        engine.Step();
        chest.Jump();
        Vector3[] scattered = chest.transform.Cast<Transform>().Select(t => t.localPosition).ToArray();
        // Even with no life time the copies are still children when Jump returns; they are gone
        // after the next frame.
        Assert.Equal(4, scattered.Length);
        Assert.Equal(scattered, chest.transform.Cast<Transform>().Select(t => t.localPosition).ToArray());

        engine.Step();

        Assert.Equal(0, chest.transform.childCount);
    }

    [Fact]
    public void Random_delays_hold_copies_at_their_start_until_their_flight_begins()
    {
        using var engine = new BehaviourEngine();
        DiamondProcAnim chest = Chest(1, 20, maxDelay: 1f, radius: 1f);
        engine.Step();
        chest.Jump();
        List<Transform> copies = chest.transform.Cast<Transform>().ToList();
        Vector3[] start = copies.Select(t => t.localPosition).ToArray();

        var started = new int[copies.Count];
        // At 60 frames a second, 70 frames cover the longest delay of one second with some to
        // spare.
        for (int frame = 1; frame <= 70; frame++)
        {
            engine.Step();
            // Frames count from 1, so 0 marks a copy that has not moved yet and only its first
            // movement is recorded.
            for (int i = 0; i < copies.Count; i++)
                if (started[i] == 0 && copies[i].localPosition != start[i]) started[i] = frame;
        }

        Assert.All(started, frame => Assert.InRange(frame, 1, 62));
        // A delay drawn once for the whole burst would give a single start frame; more than five
        // shows that copies draw their own.
        Assert.True(started.Distinct().Count() > 5, "copies should start their flights at different frames: " + string.Join(",", started));
    }

    [Fact]
    public void Auto_jump_bursts_once_after_its_delay()
    {
        using var engine = new BehaviourEngine();
        DiamondProcAnim chest = Chest(1, 3);
        chest.autoJump = true;
        chest.autoJumpdelay = 0.5f;

        // 29 frames are about 0.483 seconds, just short of the delay, and three more reach about
        // 0.533.
        engine.Step(29);
        Assert.Equal(0, chest.transform.childCount);
        engine.Step(3);
        Assert.Equal(3, chest.transform.childCount);
        // Five more seconds outlast the burst. A repeating one would still have copies in the air.
        engine.Step(60 * 5);
        Assert.Equal(0, chest.transform.childCount);
    }

    [Fact]
    public void Coin_animation_bursts_its_default_five_copies_the_same_way()
    {
        using var engine = new BehaviourEngine();
        CoinProcAnim coins = BehaviourEngine.Add<CoinProcAnim>();
        var template = new GameObject("Coin");
        template.SetActive(false);
        coins.coinTemplates = new List<GameObject> { template };
        engine.Step();

        coins.Jump();

        Assert.Equal(5, coins.transform.childCount);
        // The delay keeps its default here, unlike in Chest, so six seconds leave room for late
        // starters to finish.
        engine.Step(60 * 6);
        Assert.Equal(0, coins.transform.childCount);
    }
}
