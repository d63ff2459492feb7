/*
 * Checks that a settled frame allocates no managed memory of the engine's own, first for scripts
 * and coroutines, then for sprite drawing. Each test fills a scene, runs the warm-up frames and
 * then measures 30 more through Allocations.Least. The recording backend is emptied before each
 * step, and in the sprite test the size of its batch records is taken off the total.
 */
using System.Collections;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class FrameAllocationTests
{
    /// <summary>Enough frames for lists, pools and the JIT to settle before anything is measured.</summary>
    private const int WarmUpFrames = 60;

    [Fact]
    public void A_steady_frame_of_moving_objects_and_waiting_routines_allocates_nothing()
    {
        using TestEngine engine = TestEngine.Start();
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("Mover");
            go.AddComponent<Mover>();
            // Every fifth object, 100 of the 500, also carries a behaviour without per-frame
            // hooks.
            if (i % 5 == 0) go.AddComponent<Idle>();
        }
        StepForgettingRecords(engine, WarmUpFrames);

        long allocated = Allocations.Least(() => StepForgettingRecords(engine, 30));

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_of_moving_sorted_sprites_allocates_nothing_but_the_backends_records(bool reorderEveryFrame)
    {
        using TestEngine engine = TestEngine.Start();
        engine.Backend.RecordVertices = false;
        var camera = new GameObject("Camera");
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        Sprite[] sprites = [SolidSprite(), SolidSprite()];
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Sprite");
            // Integer arithmetic lays the sprites on a grid of 20 columns and 15 rows over three
            // depths. For i = 47 that gives x = 7 - 10 = -3, y = 2 - 7 = -5 and z = 2.
            go.transform.position = new Vector3(i % 20 - 10, i / 20 - 7, i % 3);
            SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
            // Two textures and seven sorting orders are interleaved, so the renderer has real
            // sorting to do and cannot draw everything as one batch.
            renderer.sprite = sprites[i % 2];
            renderer.sortingOrder = i % 7;
            go.AddComponent<Mover>();
            if (reorderEveryFrame && i % 4 == 0) go.AddComponent<Reorderer>();
        }
        StepForgettingRecords(engine, WarmUpFrames);

        long recordSize = SizeOfOneBatchRecord();
        int batches = 0;
        // What the frames allocate beyond the backend's one record per batch.
        long beyondRecords = Allocations.Least(() =>
        {
            // Reset inside the action, so that a repeated run counts its own batches only.
            batches = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++)
            {
                engine.Backend.ClearRecords();
                engine.Step();
                // Read before the next ClearRecords. The sum over 30 frames is what the record
                // size is multiplied by below.
                batches += engine.Backend.Batches.Count;
            }
            return GC.GetAllocatedBytesForCurrentThread() - before - batches * recordSize;
        });

        // More than one batch per frame on average; without this check a scene that drew nothing
        // could pass.
        Assert.True(batches > 30);
        Assert.Equal(0, beyondRecords);
    }

    private static long SizeOfOneBatchRecord()
        => Allocations.Least(() => GC.KeepAlive(new Vantor.Rendering.Backends.RecordedBatch()));

    private static Sprite SolidSprite()
    {
        var texture = new Texture2D(4, 4);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f), 4f);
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
        /// <summary>
        /// One wait object reused for each pause. Creating it inside the loop would allocate on
        /// every round and break the zero.
        /// </summary>
        private readonly WaitForSeconds _pause = new(0.05f);

        public override void Start() => StartCoroutine(Pulse());

        public override void Update() => transform.position += new Vector3(Time.deltaTime, 0f, 0f);

        /// <summary>
        /// Reads the matrix after Update has moved the transform, so the cost of computing it falls
        /// inside the measured frame.
        /// </summary>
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

    /// <summary>Gives its sprite a new sorting order every frame, so the draw order changes all the time.</summary>
    private sealed class Reorderer : Behaviour
    {
        public override void Update()
        {
            SpriteRenderer renderer = GetComponent<SpriteRenderer>()!;
            // Stays within 0 to 6 and changes each time: 0, 3, 6, 2, 5, 1, 4, then 0 again.
            renderer.sortingOrder = (renderer.sortingOrder + 3) % 7;
        }
    }

    /// <summary>Overrides no per-frame hook, so the frame loop never visits it.</summary>
    private sealed class Idle : Behaviour
    {
    }
}
