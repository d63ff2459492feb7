using System.Text.Json;

namespace DuskGlow.Hosting;

/// <summary>Writes <c>--stats</c>: frame count, frame times and the counters modules reported, summed over the run.</summary>
internal static class StatsWriter
{
    public static void Write(string path, string sceneName, FrameTimes times, IReadOnlyDictionary<string, double> totals, double firstFrameMs)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", sceneName);
            json.WriteNumber("frames", times.count);
            // From the process's start to the end of the first frame: the launch as a player waits for it.
            json.WriteNumber("firstFrameMs", Math.Round(firstFrameMs, 1));
            WriteFrameMs(json, times);
            WriteSlowestSecond(json, times);
            WriteTotals(json, totals);
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        OutputFile.Write(path, "stats", stream.ToArray());
    }

    private static void WriteFrameMs(Utf8JsonWriter json, FrameTimes times)
    {
        json.WriteStartObject("frameMs");
        json.WriteNumber("median", Math.Round(times.median, 4));
        json.WriteNumber("p95", Math.Round(times.p95, 4));
        json.WriteNumber("mean", Math.Round(times.mean, 4));
        json.WriteNumber("max", Math.Round(times.max, 4));
        json.WriteEndObject();
    }

    /// <summary>The 60 frames in a row (a second at the fixed step) with the highest median: where a long run was heaviest.</summary>
    private static void WriteSlowestSecond(Utf8JsonWriter json, FrameTimes times)
    {
        if (times.SlowestWindow(FramesPerSecond) is not (int first, double median)) return;
        json.WriteStartObject("slowestSecond");
        json.WriteNumber("fromSample", first + 1);
        json.WriteNumber("medianMs", Math.Round(median, 4));
        json.WriteEndObject();
    }

    private const int FramesPerSecond = 60;

    private static void WriteTotals(Utf8JsonWriter json, IReadOnlyDictionary<string, double> totals)
    {
        json.WriteStartObject("totals");
        foreach (KeyValuePair<string, double> total in totals.OrderBy(t => t.Key, StringComparer.Ordinal))
            json.WriteNumber(total.Key, double.IsFinite(total.Value) ? total.Value : 0);
        json.WriteEndObject();
    }
}
