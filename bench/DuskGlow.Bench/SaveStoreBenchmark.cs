using System.Text.Json;
using BenchmarkDotNet.Attributes;
using DuskGlow.Save;

namespace DuskGlow.Bench;

/// <summary>
/// A save of 1,000 mixed keys (ints, floats, text, bools, float arrays) to disk and back through an
/// in-memory file, one key saved into a file that already holds 1,000, and beside them the same
/// values serialised with System.Text.Json to the same kind of file, the figure to stay within 2× of.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmark
{
    private const int KeyCount = 1000;

    private readonly Dictionary<string, object> _values = new();
    private string _folder = null!;
    private Kb3Settings _settings = null!;
    private Kb3Settings _fullFile = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "kb3-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        _settings = new Kb3Settings(_folder + "/synced.kb3");
        _fullFile = new Kb3Settings(_folder + "/full.kb3");
        for (int i = 0; i < KeyCount; i++) _values["key" + i] = MixedValue(i);
        var file = new Kb3File(_fullFile.path, _fullFile, syncWithFile: false);
        foreach ((string key, object value) in _values) file.Save(key, value);
        file.Sync();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>Each key in memory, one sync to disk, then a new in-memory file filled from it and every key read.</summary>
    /// <remarks>
    /// Each round first deletes the last round's file, so the new in-memory file starts empty; the
    /// System.Text.Json round does the same. Both run in one job (no per-round set-up), so the two
    /// means come from the same number of calls per iteration and their ratio compares like with like.
    /// </remarks>
    [Benchmark]
    public int Kb3FileSyncAndReadBack()
    {
        File.Delete(_settings.path);
        var file = new Kb3File(_settings.path, _settings, syncWithFile: true);
        foreach ((string key, object value) in _values) file.Save(key, value);
        file.Sync();
        var back = new Kb3File(_settings.path, _settings, syncWithFile: true);
        int count = 0;
        foreach (string key in back.GetKeys()) count += back.Load(key) is null ? 0 : 1;
        return count;
    }

    /// <summary>One key saved into the 1,000-key file: read, merge, write, commit.</summary>
    [Benchmark]
    public void SaveIntoThousandKeyFile() => Kb3.Save("key" + (_round++ % KeyCount), _round, _fullFile);

    /// <summary>The same values as one System.Text.Json object with type names, written through the same safe write and read back.</summary>
    [Benchmark(Baseline = true)]
    public int SystemTextJsonWriteAndReadBack()
    {
        string path = _folder + "/stj.json";
        File.Delete(path);
        var typed = _values.ToDictionary(pair => pair.Key, pair => new TypedValue(pair.Value.GetType().FullName!, pair.Value));
        Kb3Storage.CommitFile(path, stream => JsonSerializer.Serialize(stream, typed));
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
        int count = 0;
        foreach (JsonProperty property in document.RootElement.EnumerateObject()) count += ReadBack(property.Value) is null ? 0 : 1;
        return count;
    }

    private static object? ReadBack(JsonElement typed)
    {
        JsonElement value = typed.GetProperty("Value");
        return typed.GetProperty("Type").GetString() switch
        {
            "System.Int32" => value.GetInt32(),
            "System.Single" => value.GetSingle(),
            "System.String" => value.GetString(),
            "System.Boolean" => value.GetBoolean(),
            _ => value.Deserialize<float[]>(),
        };
    }

    private static object MixedValue(int i) => (i % 5) switch
    {
        0 => i * 37,
        1 => i * 0.37f,
        2 => "text value " + i,
        3 => i % 2 == 0,
        _ => new[] { i, i * 0.5f, i * 0.25f },
    };

    private sealed record TypedValue(string Type, object Value);
}
