namespace DuskGlow.Tests.TestSupport;

/// <summary>Every test of this project that touches the GPU joins this collection and so shares the one window.</summary>
[CollectionDefinition(Name)]
public sealed class GpuCollection : ICollectionFixture<GpuFixture>
{
    public const string Name = "GPU";
}
