using DuskGlow.Behaviours;
using DuskGlow.Lighting;
using DuskGlow.Lines;
using Vantor.Tests.TestSupport;

namespace DuskGlow.Tests.Behaviours;

/// <summary>The behaviours run every frame, so once set going they must leave the garbage collector alone.</summary>
public class BehaviourAllocationTests
{
    [Fact]
    public void Running_behaviours_allocate_nothing_per_frame()
    {
        using var engine = new BehaviourEngine();
        Follow follow = BehaviourEngine.Add<Follow>("Follower");
        follow.objectToFollow = new GameObject("Target");
        follow.speed = 0.01f;
        ShakeTransformS shake = BehaviourEngine.Add<ShakeTransformS>("Shaken");
        shake._time = 100f;
        shake._delayBetweenShakes = 0.05f;
        LightingSource2D light = BehaviourEngine.Add<LightingSource2D>("Torch");
        light.gameObject.AddComponent<DemoLightFlicker>().flickersPerSecond = 30f;
        // Only the flicker is measured here: a switched-off light keeps its alpha but renders nothing
        // (the recording backend keeps a copy of every buffer a light clears).
        light.enabled = false;
        var outlined = new GameObject("Crate");
        outlined.AddComponent<BoxCollider2D>();
        outlined.AddComponent<ColliderLineRenderer2D>();
        DiamondProcAnim chest = BehaviourEngine.Add<DiamondProcAnim>("Chest");
        var gem = new GameObject("Gem");
        gem.SetActive(false);
        chest.coinTemplates = [gem];
        chest.lifeTime = 100f;
        chest.maxDelay = 0f;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        UIFader fader = canvas.AddComponent<UIFader>();
        fader.uiElement = canvas.AddComponent<CanvasGroup>();
        // A robot standing on a floor: its ground probe, animator writes and moves run every step.
        // (A body sliding along a floor allocates inside the physics step itself, so the robot stands.)
        RobotTests.StandingRobot(engine);
        engine.Step(2);
        shake.Begin();
        chest.Jump();
        engine.Step(10);

        long allocated = Allocations.Least(() =>
        {
            // Starting a fade and its closing "done" line allocate; the half second between must not.
            fader.FadeOut();
            engine.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(25);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            engine.Step(10);
            return bytes;
        });

        Assert.Equal(0, allocated);
    }
}
