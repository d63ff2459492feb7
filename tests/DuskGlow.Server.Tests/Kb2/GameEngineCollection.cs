namespace DuskGlow.Server.Tests.Kb2;

/// <summary>
/// Tests that run the game's engine and graphs against a server. The engine is one per process, so these run
/// alone, after every test that may run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameEngineCollection
{
    public const string Name = "Game engine";
}
