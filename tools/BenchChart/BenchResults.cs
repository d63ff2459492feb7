using System.Text.Json;

namespace BenchChart;

/// <summary>
/// The bench scenes' recorded medians (docs/benchmarks.json): per scene the DuskGlow frame, the
/// floor under it and a peer engine's frame, each the list of recorded runs (or a range's two ends);
/// null where nothing was measured.
/// </summary>
public sealed record BenchResults(string unit, string what, IReadOnlyList<SceneResult> scenes)
{
    private static readonly JsonSerializerOptions options = new() { PropertyNameCaseInsensitive = true };

    public static BenchResults Read(string path)
        => JsonSerializer.Deserialize<BenchResults>(File.ReadAllText(path), options)
            ?? throw new InvalidDataException($"{path}: empty");
}

/// <summary>One bench scene's figures, with when and how they were taken.</summary>
public sealed record SceneResult(string scene, string recorded, string conditions, double[]? duskglow, double[]? floor, string? floorName, double[]? godot);
