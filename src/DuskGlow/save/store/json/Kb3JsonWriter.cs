using System.Globalization;
using System.Text;

namespace DuskGlow.Save;

/// <summary>
/// Lays out save-file text: a depth counter for the indentation and a first-member flag per open
/// object, so every member knows whether it needs a leading comma.
/// </summary>
internal sealed class Kb3JsonWriter
{
    private readonly StringBuilder _text = new();
    private MemoryStream? _bytes;
    private readonly Stack<bool> _firstMember = new();
    private readonly bool _pretty;
    private Encoder? _encoder;

    public int depth;

    public Kb3JsonWriter(bool prettyPrint, int startDepth = 0)
    {
        _pretty = prettyPrint;
        depth = startDepth;
    }

    public string Separator => _pretty ? " : " : ":";

    public void Raw(string text) => _text.Append(text);

    public void Raw(char c) => _text.Append(c);

    /// <summary>Bytes taken over exactly as they are, such as an entry copied from an older file.</summary>
    public void RawBytes(byte[] bytes)
    {
        Flush();
        (_bytes ??= new MemoryStream()).Write(bytes);
    }

    /// <summary>
    /// Moves the text laid out so far into the bytes, encoding the builder's chunks in place rather
    /// than through a string; one encoder carries a surrogate pair split between chunks.
    /// </summary>
    private void Flush()
    {
        if (_text.Length == 0) return;
        _bytes ??= new MemoryStream(_text.Length + 256);
        Span<byte> buffer = stackalloc byte[1024];
        _encoder ??= Encoding.UTF8.GetEncoder();
        _encoder.Reset();
        int remaining = _text.Length;
        foreach (ReadOnlyMemory<char> chunk in _text.GetChunks())
        {
            remaining -= chunk.Length;
            ReadOnlySpan<char> chars = chunk.Span;
            bool completed;
            do
            {
                _encoder.Convert(chars, buffer, remaining == 0, out int used, out int written, out completed);
                _bytes.Write(buffer[..written]);
                chars = chars[used..];
            }
            while (chars.Length > 0 || (remaining == 0 && !completed));
        }
        _text.Clear();
    }

    /// <summary>The platform line break and one tab per depth level; nothing at all when compact.</summary>
    public void NewLine()
    {
        if (!_pretty) return;
        _text.Append(Environment.NewLine);
        _text.Append('\t', depth);
    }

    public void BeginObject()
    {
        _text.Append('{');
        depth++;
        _firstMember.Push(true);
    }

    public void EndObject()
    {
        _firstMember.Pop();
        depth--;
        NewLine();
        _text.Append('}');
    }

    public void BeginCollection(char open)
    {
        _text.Append(open);
        depth++;
        NewLine();
    }

    public void EndCollection(char close)
    {
        depth--;
        NewLine();
        _text.Append(close);
    }

    /// <summary>Comma unless first, line break, quoted name, separator: the value follows.</summary>
    public void MemberName(string name)
    {
        if (_firstMember.Pop()) _firstMember.Push(false);
        else
        {
            _firstMember.Push(false);
            _text.Append(',');
        }
        NewLine();
        String(name);
        _text.Append(Separator);
    }

    /// <summary>The escaped characters and every surrogate, which are looked at one by one for a missing half.</summary>
    private static readonly System.Buffers.SearchValues<char> s_escaped = System.Buffers.SearchValues.Create(
        "\b\t\n\f\r\"/\\\u201C\u201D" + new string(Enumerable.Range(0xD800, 0x800).Select(code => (char)code).ToArray()));

    public void String(string value)
    {
        _text.Append('"');
        // Most names and texts need no escape and go in whole.
        if (value.AsSpan().IndexOfAny(s_escaped) < 0) _text.Append(value);
        else AppendEscaped(value);
        _text.Append('"');
    }

    /// <summary>
    /// A surrogate without its other half cannot be UTF-8, which would turn it into U+FFFD and so
    /// change the text (and make two keys one): it is written as a \u escape, which reads back as
    /// that code unit. A whole pair goes in as the character it makes.
    /// </summary>
    private void AppendEscaped(string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                _text.Append(c).Append(value[++i]);
                continue;
            }
            if (char.IsSurrogate(c)) _text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else AppendEscaped(c);
        }
    }

    private void AppendEscaped(char c)
    {
        switch (c)
        {
            case '\b': _text.Append("\\b"); break;
            case '\t': _text.Append("\\t"); break;
            case '\n': _text.Append("\\n"); break;
            case '\f': _text.Append("\\f"); break;
            case '\r': _text.Append("\\r"); break;
            case '"' or '/' or '\\' or '\u201C' or '\u201D':
                _text.Append('\\').Append(c);
                break;
            default: _text.Append(c); break;
        }
    }

    // Numbers are formatted into a span, the same text their ToString gives without the string.
    public void Single(float value) => Formatted(value, "R");

    public void Double(double value) => Formatted(value, "R");

    public void Number(IFormattable value)
    {
        if (value is ISpanFormattable span) Formatted(span, null);
        else _text.Append(value.ToString(null, CultureInfo.InvariantCulture));
    }

    private void Formatted<T>(T value, string? format) where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out int written, format, CultureInfo.InvariantCulture)) _text.Append(buffer[..written]);
        else _text.Append(value.ToString(format, CultureInfo.InvariantCulture));
    }

    public void Bool(bool value) => _text.Append(value ? "true" : "false");

    public void Null() => _text.Append("null");

    public byte[] ToUtf8()
    {
        // Text written in one go (an entry's value) is encoded straight into an array of its size.
        if (_bytes is null)
        {
            string text = _text.ToString();
            _text.Clear();
            return Encoding.UTF8.GetBytes(text);
        }
        Flush();
        return _bytes.ToArray();
    }
}
