/*
 * Checks the small behaviours that move, remove or tint an object: shake, follow, destroy timer,
 * light flicker and drop shadow. The tests create a BehaviourEngine, add the behaviour to a new
 * object, set its fields and step whole frames, 1/60 s long unless the test passes another length.
 * Durations are therefore asserted as frame counts, often with a frame of slack for rounding.
 * Fields a behaviour reads when it starts must be set before the step, or before the activation,
 * that starts it. RunShake is the shared recorder for the shake's timing.
 */
using DuskGlow.Behaviours;
using DuskGlow.Lighting;

namespace DuskGlow.Tests.Behaviours;

public class TransformEffectTests
{
    /// <summary>Frames (counted from the shake's start) at which the object took a new place, and the frame it came back to rest.</summary>
    private static (List<int> steps, int restFrame) RunShake(BehaviourEngine engine, ShakeTransformS shake, int frames)
    {
        // The position is compared before each engine step, so frame 1 shows what Begin did by
        // itself and frame n what came after n − 1 steps. A return to _startPos goes to the rest
        // frame and not to the steps; −1 means the object never came back.
        var steps = new List<int>();
        Vector3 last = shake.transform.position;
        int rest = -1;
        shake.Begin();
        for (int frame = 1; frame <= frames; frame++)
        {
            if (shake.transform.position != last)
            {
                if (shake.transform.position == shake._startPos) rest = frame;
                else steps.Add(frame);
            }
            last = shake.transform.position;
            engine.Step();
        }
        return (steps, rest);
    }

    [Theory]
    [InlineData(0.05f, 3)]
    [InlineData(0f, 1)]
    public void Shake_steps_once_per_frame_or_once_per_pause_and_ends_at_rest(float pause, int framesBetweenSteps)
    {
        using var engine = new BehaviourEngine();
        ShakeTransformS shake = BehaviourEngine.Add<ShakeTransformS>("Shaken", 2f, 1f);
        shake._time = 0.2f;
        shake._delayBetweenShakes = pause;
        engine.Step();

        (List<int> steps, int rest) = RunShake(engine, shake, 60);

        // 0.2 s is 12 frames of 1/60 s. The count is the same with and without a pause, so the
        // pauses are not charged to _time.
        Assert.InRange(steps.Count, 12, 13);
        // Zipping the list with itself shifted by one gives the gaps between neighbouring steps. A
        // pause of 0.05 s is 3 frames, and rounding may add one.
        Assert.All(steps.Zip(steps.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, framesBetweenSteps, framesBetweenSteps + 1));
        float seconds = rest / 60f;
        // With the pause, 12 steps of 3 frames take 0.6 s, three times the 0.2 s in _time. A rest
        // frame of −1 falls below the range and fails here.
        Assert.InRange(seconds, 12 * framesBetweenSteps / 60f - 0.02f, 13 * (framesBetweenSteps + 1) / 60f);
        Assert.Equal(new Vector3(2f, 1f, 0f), shake.transform.position);
    }

    [Fact]
    public void Shake_stays_within_its_distance_and_returns_to_where_it_was_created()
    {
        using var engine = new BehaviourEngine();
        ShakeTransformS shake = BehaviourEngine.Add<ShakeTransformS>("Shaken", 2f, 1f);
        shake._distance = 0.3f;
        engine.Step();
        // Moved away after its creation, so the asserts can tell the place where it was created
        // from the place where the shake begins.
        shake.transform.position = new Vector3(5f, 5f, 0f);

        shake.Begin();
        for (int i = 0; i < 10; i++)
        {
            // The first pass runs before any step, so Begin itself must already have put the
            // object near (2, 1). The extra 0.0001 allows for float rounding.
            Assert.InRange(Vector3.Distance(shake.transform.position, new Vector3(2f, 1f, 0f)), 0f, 0.3001f);
            engine.Step();
            // Starting again in the middle of a shake must not take the displaced position as the
            // new resting place.
            if (i == 4) shake.Begin();
        }
        engine.Step(20);

        Assert.Equal(new Vector3(2f, 1f, 0f), shake.transform.position);
    }

    [Fact]
    public void A_pause_longer_than_the_shake_is_cut_to_the_shake_time()
    {
        using var engine = new BehaviourEngine();
        var go = new GameObject("Shaken");
        // Inactive while the fields are set, so the behaviour starts up only once both values are
        // in place.
        go.SetActive(false);
        ShakeTransformS shake = go.AddComponent<ShakeTransformS>();
        shake._time = 0.1f;
        shake._delayBetweenShakes = 0.5f;
        go.SetActive(true);
        engine.Step();
        Assert.Equal(0.1f, shake._delayBetweenShakes);
    }

    /// <summary>
    /// The share is speed × frame time, capped at one: 2 / 60 = 1/30, while 500 / 60 is about 8.3
    /// and counts as 1, so a fast follower does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f / 60f, 1f / 30f)]
    [InlineData(60f, 1f / 60f, 1f)]
    [InlineData(500f, 1f / 60f, 1f)]
    [InlineData(4f, 0.25f, 1f)]
    public void Follow_covers_speed_times_frame_time_of_the_distance_and_lands_when_that_reaches_one(float speed, float frameDelta, float share)
    {
        using var engine = new BehaviourEngine(frameDelta);
        Follow follower = BehaviourEngine.Add<Follow>("Follower");
        follower.transform.position = new Vector3(0f, 0f, -3f);
        follower.objectToFollow = new GameObject("Target");
        follower.objectToFollow.transform.position = new Vector3(6f, -3f, 9f);
        follower.speed = speed;

        engine.Step();

        Vector3 p = follower.transform.position;
        Assert.Equal(6f * share, p.x, 5);
        Assert.Equal(-3f * share, p.y, 5);
        // The target's z of 9 is ignored; the follower keeps its own depth.
        Assert.Equal(-3f, p.z);
        // A full share must land exactly on the target, not merely within five decimals.
        if (share == 1f) Assert.Equal((6f, -3f), (p.x, p.y));
    }

    [Fact]
    public void Follow_without_a_target_stays_put()
    {
        using var engine = new BehaviourEngine();
        Follow follower = BehaviourEngine.Add<Follow>("Follower", 1f, 2f);
        engine.Step(10);
        Assert.Equal(new Vector3(1f, 2f, 0f), follower.transform.position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Destroy_timer_removes_its_object_after_two_seconds_of_real_time_even_while_game_time_is_paused(float timeScale)
    {
        using var engine = new BehaviourEngine();
        DestroyTimer timed = BehaviourEngine.Add<DestroyTimer>("Timed");
        engine.Step();
        Time.timeScale = timeScale;

        // 119 frames are 1.98 s, just short of the two seconds; the two frames after them pass the
        // limit with one to spare.
        engine.Step(119);
        Assert.True(timed.gameObject.Exists());
        engine.Step(2);
        Assert.False(timed.gameObject.Exists());
    }

    [Fact]
    public void Flicker_offsets_the_starting_alpha_so_it_never_drifts()
    {
        using var engine = new BehaviourEngine();
        LightingSource2D light = BehaviourEngine.Add<LightingSource2D>("Torch");
        // Set before the flicker is added, because the flicker takes this value as its centre; the
        // assert on flicker.lightAlpha below relies on it.
        light.lightAlpha = 0.7f;
        DemoLightFlicker flicker = light.gameObject.AddComponent<DemoLightFlicker>();
        engine.Step();

        var seen = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            engine.Step();
            // Only a change adds an entry, so the count stands for the flickers; two equal values
            // in a row count once.
            if (seen.Count == 0 || seen[^1] != light.lightAlpha) seen.Add(light.lightAlpha);
        }

        Assert.Equal(0.7f, flicker.lightAlpha);
        Assert.All(seen, alpha => Assert.InRange(alpha, 0.6f - 1e-5f, 0.8f + 1e-5f));
        // 15 flickers a second for ten seconds; each frame is 1/60 s, so a flicker lands every 4 or 5 frames.
        Assert.InRange(seen.Count, 120, 150);
        // The average stays near 0.7 only if offsets are added to the starting alpha; adding them
        // to the current one would let it wander.
        Assert.InRange(seen.Average(), 0.68f, 0.72f);
    }

    [Fact]
    public void Flicker_at_zero_per_second_never_changes_the_light()
    {
        using var engine = new BehaviourEngine();
        LightingSource2D light = BehaviourEngine.Add<LightingSource2D>("Torch");
        light.lightAlpha = 0.7f;
        DemoLightFlicker flicker = light.gameObject.AddComponent<DemoLightFlicker>();
        // Set before the first step, so no frame runs at the default rate, which would change the
        // light 60 times or more in these 300 frames.
        flicker.flickersPerSecond = 0f;

        for (int i = 0; i < 300; i++)
        {
            engine.Step();
            Assert.Equal(0.7f, light.lightAlpha);
        }
    }

    [Fact]
    public void Drop_shadow_shows_the_sprite_behind_its_owner_at_the_offset_without_its_scale()
    {
        using var engine = new BehaviourEngine();
        SpriteRenderer owner = BehaviourEngine.Add<SpriteRenderer>("Crate", 1f, 2f);
        owner.sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        owner.sortingLayerName = "Default";
        owner.sortingOrder = 5;
        DropShadow dropShadow = owner.gameObject.AddComponent<DropShadow>();
        dropShadow.ShadowOffset = new Vector2(0.2f, -0.3f);
        var material = new Material(Shader.Find("Sprites/Default")!);
        dropShadow.ShadowMaterial = material;
        engine.Step();

        // Changed after the first step, so the values below show that the shadow keeps following
        // its owner.
        owner.transform.position = new Vector3(3f, 4f, 0f);
        owner.transform.rotation = Quaternion.Euler(0f, 0f, 40f);
        owner.transform.localScale = new Vector3(2f, 2f, 1f);
        engine.Step();

        GameObject shadow = dropShadow.shadowGameobject!;
        SpriteRenderer renderer = shadow.GetComponent<SpriteRenderer>()!;
        Assert.Equal(DropShadow.ShadowName, shadow.name);
        Assert.Null(shadow.transform.parent);
        Assert.Same(owner.sprite, renderer.sprite);
        Assert.Same(material, renderer.sharedMaterial);
        // One below the owner's 5, which draws the shadow behind it.
        Assert.Equal(4, renderer.sortingOrder);
        // 3 + 0.2 and, below, 4 − 0.3: the offset is added in world space, neither turned by the
        // 40 degrees nor doubled by the scale.
        Assert.Equal(3.2f, shadow.transform.position.x, 5);
        Assert.Equal(3.7f, shadow.transform.position.y, 5);
        Assert.Equal(40f, shadow.transform.eulerAngles.z, 3);
        Assert.Equal(Vector3.one, shadow.transform.localScale);
    }
}
