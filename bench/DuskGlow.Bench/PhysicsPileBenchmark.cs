using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Physics = Vantor.Physics2D.Physics2D;

namespace DuskGlow.Bench;

/// <summary>
/// 1,000 dynamic boxes dropped from a grid into a walled pit, 250 physics steps of 0.02 s (the
/// fall and the pile settling); the mean is one step. "Vantor" is what a frame's fixed step costs:
/// transform sync, the Aether step, poses written back to the transforms and the contact reports.
/// "bare Aether" is the same world built straight on Aether and stepped with the same solver
/// settings, the floor under ours. Each iteration starts from a freshly built world.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class PhysicsPileBenchmark
{
    private const int Boxes = 1_000;
    private const int Columns = 25;
    private const int Steps = 250;
    private const float Step = 0.02f;

    private Engine? _engine;
    private World? _world;

    [IterationSetup(Target = nameof(Vantor))]
    public void BuildVantor()
    {
        _engine = Engine.Create(new LightingNullBackend(320, 240), new EngineOptions { ScreenWidth = 320, ScreenHeight = 240, FixedFrameDelta = Step });
        Pit((position, size) =>
        {
            var go = new GameObject("wall");
            go.transform.position = position;
            go.AddComponent<BoxCollider2D>().size = size;
        });
        for (int i = 0; i < Boxes; i++)
        {
            var go = new GameObject("box");
            go.transform.position = GridPoint(i);
            go.AddComponent<BoxCollider2D>();
            go.AddComponent<Rigidbody2D>();
        }
        // Brings everything up (and takes the first step).
        _engine.Step();
    }

    [IterationCleanup(Target = nameof(Vantor))]
    public void DisposeVantor() => _engine!.Dispose();

    [Benchmark(OperationsPerInvoke = Steps, Description = "Vantor: one physics step")]
    public void Vantor()
    {
        for (int i = 0; i < Steps; i++) Physics.Simulate(Step);
    }

    [IterationSetup(Target = nameof(BareAether))]
    public void BuildAether()
    {
        _world = new World(new AVector2(0f, -9.81f));
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        Pit((position, size) => _world.CreateBody(new AVector2(position.x, position.y)).CreateRectangle(size.x, size.y, 1f, AVector2.Zero));
        for (int i = 0; i < Boxes; i++)
        {
            Vector2 p = GridPoint(i);
            Body body = _world.CreateBody(new AVector2(p.x, p.y), 0f, BodyType.Dynamic);
            body.CreateRectangle(1f, 1f, 1f, AVector2.Zero);
        }
        StepAether();
    }

    [Benchmark(OperationsPerInvoke = Steps, Baseline = true, Description = "bare Aether: one step")]
    public void BareAether()
    {
        for (int i = 0; i < Steps; i++) StepAether();
    }

    private void StepAether()
    {
        var iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 18,
            AutoClearForces = true,
        };
        _world!.Step(Step, ref iterations);
    }

    /// <summary>A floor 30 units wide and two walls: the boxes pile 25 wide.</summary>
    private static void Pit(Action<Vector2, Vector2> wall)
    {
        wall(new Vector2(0f, -0.5f), new Vector2(30f, 1f));
        wall(new Vector2(-15.5f, 30f), new Vector2(1f, 60f));
        wall(new Vector2(15.5f, 30f), new Vector2(1f, 60f));
    }

    private static Vector2 GridPoint(int i) => new(-13.2f + (i % Columns) * 1.1f, 1f + (i / Columns) * 1.1f);
}
