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
    private readonly MemoryStream _bytes = new();
    private readonly Stack<bool> _firstMember = new();
    private readonly bool _pretty;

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
        _bytes.Write(bytes);
    }

    private void Flush()
    {
        _bytes.Write(Encoding.UTF8.GetBytes(_text.ToString()));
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

    public void String(string value)
    {
        _text.Append('"');
        foreach (char c in value) AppendEscaped(c);
        _text.Append('"');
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

    public void Single(float value) => _text.Append(value.ToString("R", CultureInfo.InvariantCulture));

    public void Double(double value) => _text.Append(value.ToString("R", CultureInfo.InvariantCulture));

    public void Number(IFormattable value) => _text.Append(value.ToString(null, CultureInfo.InvariantCulture));

    public void Bool(bool value) => _text.Append(value ? "true" : "false");

    public void Null() => _text.Append("null");

    public byte[] ToUtf8()
    {
        Flush();
        return _bytes.ToArray();
    }
}
