namespace DuskGlow.Save;

/// <summary>The two process-wide memory locations; they last as long as the app process.</summary>
internal static class Kb3MemoryStores
{
    public static readonly Kb3MemoryStore Memory = new();
    public static readonly Kb3MemoryStore Cache = new();

    public static Kb3MemoryStore For(Kb3.Location location) => location switch
    {
        Kb3.Location.InternalMS => Memory,
        Kb3.Location.Cache => Cache,
        _ => throw new Kb3Exception($"Location \"{location}\" is not held in memory."),
    };
}
