using System.Globalization;
using BenchmarkDotNet.Attributes;
using DuskGlow.Actions.Collections;

namespace DuskGlow.Bench;

/// <summary>
/// The value text codec over 1,000 mixed values (ints, floats, texts, bools, 3D vectors, colours), each way; beside
/// it a plain string.Format writer of the same texts and a loop that only parses the float components of the same
/// texts (cut out beforehand), the floor under any reader of this format.
/// </summary>
[MemoryDiagnoser]
public class CollectionCodecBenchmark
{
    private const int Count = 1000;

    private readonly object[] _values = new object[Count];
    private readonly string[] _texts = new string[Count];
    private readonly List<string> _numbers = new();

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < Count; i++)
        {
            _values[i] = (i % 6) switch
            {
                0 => i,
                1 => i * 0.37f,
                2 => "item" + i,
                3 => i % 4 == 1,
                4 => new Vector3(i, -i * 0.5f, 0.25f),
                _ => new Color(0.1f, 0.2f, i / (float)Count, 1f),
            };
            _texts[i] = FlowboxUtils.ParseValueToString(_values[i]);
        }
        foreach (string text in _texts)
        {
            if (!text.StartsWith("float(") && !text.StartsWith("vector3(") && !text.StartsWith("color(")) continue;
            _numbers.AddRange(text[(text.IndexOf('(') + 1)..^1].Split(','));
        }
    }

    /// <summary>1,000 values to text.</summary>
    [Benchmark]
    public int Write()
    {
        int length = 0;
        for (int i = 0; i < Count; i++) length += FlowboxUtils.ParseValueToString(_values[i]).Length;
        return length;
    }

    /// <summary>The same texts through string.Format, one call per value.</summary>
    [Benchmark]
    public int WriteWithStringFormat()
    {
        int length = 0;
        for (int i = 0; i < Count; i++) length += NaiveWrite(_values[i]).Length;
        return length;
    }

    /// <summary>1,000 texts back to values.</summary>
    [Benchmark]
    public int Read()
    {
        int found = 0;
        for (int i = 0; i < Count; i++) found += FlowboxUtils.ParseValueFromString(_texts[i]) is null ? 0 : 1;
        return found;
    }

    /// <summary>Parsing the float components of the same texts (1,332 numbers), and nothing else.</summary>
    [Benchmark]
    public float ParseFloatsOnly()
    {
        float sum = 0f;
        for (int i = 0; i < _numbers.Count; i++) sum += float.Parse(_numbers[i], CultureInfo.InvariantCulture);
        return sum;
    }

    private static string NaiveWrite(object value) => value switch
    {
        string s => "string(" + s + ")",
        bool b => b ? "bool(1)" : "bool(0)",
        float f => string.Format(CultureInfo.InvariantCulture, "float({0:G7})", f),
        int n => string.Format(CultureInfo.InvariantCulture, "int({0})", n),
        Vector3 v => string.Format(CultureInfo.InvariantCulture, "vector3({0:G7},{1:G7},{2:G7})", v.x, v.y, v.z),
        Color c => string.Format(CultureInfo.InvariantCulture, "color({0:G7},{1:G7},{2:G7},{3:G7})", c.r, c.g, c.b, c.a),
        _ => "",
    };
}
