using System.Collections;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class FrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_moving_objects_and_waiting_routines_allocates_nothing()
    {
        using TestEngine engine = TestEngine.Start();
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("Mover");
            go.AddComponent<Mover>();
            if (i % 5 == 0) go.AddComponent<Idle>();
        }
        StepForgettingRecords(engine, 30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        StepForgettingRecords(engine, 30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>The recording backend keeps every target switch it sees; its lists are emptied so only the engine's own allocations count.</summary>
    private static void StepForgettingRecords(TestEngine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Backend.ClearRecords();
            engine.Step();
        }
    }

    private sealed class Mover : Behaviour
    {
        private readonly WaitForSeconds _pause = new(0.05f);

        public override void Start() => StartCoroutine(Pulse());

        public override void Update() => transform.position += new Vector3(Time.deltaTime, 0f, 0f);

        public override void LateUpdate() => _ = transform.localToWorldMatrix;

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
                yield return _pause;
            }
        }
    }

    /// <summary>Overrides no per-frame hook, so the frame loop never visits it.</summary>
    private sealed class Idle : Behaviour
    {
    }
}
