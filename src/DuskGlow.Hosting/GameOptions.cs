namespace DuskGlow.Hosting;

/// <summary>What the command line asked for. Null numbers mean "not given".</summary>
internal sealed record GameOptions
{
    /// <summary>The --scene value, else the game's start scene.</summary>
    public required string scene { get; init; }
    public int width { get; init; } = 1280;
    public int height { get; init; } = 720;
    public int? frames { get; init; }
    public int? bench { get; init; }
    public string? screenshot { get; init; }
    /// <summary>--shots: frames written beside the --screenshot file as FILE-N.png, in rising order.</summary>
    public int[]? shots { get; init; }
    public string? stats { get; init; }
    public string? keys { get; init; }
    /// <summary>--record FILE: every frame's input is written there.</summary>
    public string? record { get; init; }
    /// <summary>--replay FILE: the recording played back, with its scene, size and seed.</summary>
    public string? replay { get; init; }
    /// <summary>--seed N: the shared random sequence's seed; null picks one (and a recording keeps it).</summary>
    public int? seed { get; init; }
    /// <summary>--watch: the scene reloads when its file or a file it loaded changes.</summary>
    public bool watch { get; init; }
    public bool check { get; init; }
    public bool log { get; init; }
    public bool strict { get; init; }
    public bool help { get; init; }
    public bool listComponents { get; init; }
    /// <summary>With <see cref="listComponents"/>: the one component to list, or null for all.</summary>
    public string? component { get; init; }
    public string? writeReference { get; init; }

    /// <summary>Runs that must be repeatable advance the clock by a fixed 1/60 s per frame; a recorded run is one, so that its replay is exact.</summary>
    public bool fixedDelta => frames.HasValue || bench.HasValue || record != null || replay != null;
}
