using System.Text;

namespace DuskGlow.Save;

/// <summary>
/// Reads save-file text into values. Nesting is counted, and data nested deeper than the limit is
/// refused, so a damaged or hostile file can never exhaust the stack.
/// </summary>
internal sealed class Kb3JsonReader
{
    public const string NotJson = "Cannot load from file because the data in it is not JSON data, or the data is encrypted.\n" +
                                  "If the save data is encrypted, please ensure that encryption is enabled when you load, and that you are using the same password used to encrypt the data.";

    private readonly byte[] _data;
    /// <summary>
    /// A serializationDepthLimit of 10 gives 24 here; limits below 1 count as 1 and give 6.
    /// </summary>
    private readonly int _maxDepth;
    private int _depth;

    public int position;

    public Kb3JsonReader(byte[] data, int start, Kb3Settings settings)
    {
        _data = data;
        position = start;
        // Every saved level can add a "__type" object around its value, and the file and the
        // entry add two more.
        _maxDepth = 2 * Math.Max(settings.serializationDepthLimit, 1) + 4;
    }

    /// <summary>
    /// Gives the offset where the text starts: 3 after the bytes EF BB BF, otherwise 0.
    /// </summary>
    public static int SkipByteOrderMark(byte[] data)
        => data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF ? 3 : 0;

    public bool AtEnd => position >= _data.Length;

    /// <summary>
    /// Has no bounds check of its own, so test AtEnd first.
    /// </summary>
    public byte Peek() => _data[position];

    public void SkipWhitespace()
    {
        while (position < _data.Length && IsWhitespace(_data[position])) position++;
    }

    private static bool IsWhitespace(byte b) => b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';

    private static bool EndsValue(byte b) => IsWhitespace(b) || b is (byte)',' or (byte)'}' or (byte)']' or (byte)':';

    /// <summary>Skips whitespace and takes <paramref name="c"/>, or fails naming what was there.</summary>
    public void Expect(char c)
    {
        SkipWhitespace();
        if (AtEnd) throw Damaged($"expected '{c}' but the data ended");
        if (_data[position] != c) throw Damaged($"expected '{c}' at byte {position}");
        position++;
    }

    /// <summary>Skips whitespace and takes <paramref name="c"/> when it is next.</summary>
    public bool TryTake(char c)
    {
        SkipWhitespace();
        if (AtEnd || _data[position] != c) return false;
        position++;
        return true;
    }

    public static Kb3Exception Damaged(string detail) => new($"The save data is damaged: {detail}.");

    public Kb3Node ReadValue()
    {
        SkipWhitespace();
        if (AtEnd) throw Damaged("a value was expected but the data ended");
        return _data[position] switch
        {
            (byte)'{' => Nested(ReadObject),
            (byte)'[' => Nested(ReadArray),
            (byte)'"' => new Kb3Node { kind = Kb3Node.Kind.String, text = ReadString() },
            _ => ReadBare(),
        };
    }

    /// <summary>
    /// Only objects and arrays pass through here and count as levels. The count goes up before the
    /// read and down after it, so siblings do not add up: [[1],[2]] reaches depth 2.
    /// </summary>
    private Kb3Node Nested(Func<Kb3Node> read)
    {
        if (++_depth > _maxDepth) throw new Kb3Exception($"The save data is nested deeper than {_maxDepth} levels, more than serializationDepthLimit allows.");
        Kb3Node node = read();
        _depth--;
        return node;
    }

    private Kb3Node ReadBare()
    {
        // The token is kept as text without checking that it is a number, because the type that
        // decides how to parse it is not known here.
        int start = position;
        while (position < _data.Length && !EndsValue(_data[position]) && _data[position] is not ((byte)'{' or (byte)'[' or (byte)'"'))
            position++;
        // An empty token means the byte is a stray comma, colon or closing bracket, since
        // ReadValue has dealt with whitespace, openers and the end of data. This is also what
        // refuses the trailing comma in [1,].
        if (position == start) throw Damaged($"unexpected '{(char)_data[position]}' at byte {position}");
        string text = Encoding.UTF8.GetString(_data, start, position - start);
        // NullNode is one shared instance, so a node returned from here must not be modified. A
        // quoted "null" never gets here and stays a string.
        return text == "null" ? Kb3Node.NullNode : new Kb3Node { kind = Kb3Node.Kind.Bare, text = text };
    }

    private Kb3Node ReadObject()
    {
        var node = new Kb3Node { kind = Kb3Node.Kind.Object };
        position++;
        if (TryTake('}')) return node;
        if (TryReadTypeName(node)) return node;
        do ReadMember(node);
        while (TryTake(','));
        Expect('}');
        return node;
    }

    /// <summary>
    /// A leading "__type" member; for kinds not written as members the value follows the type name
    /// directly, with no comma and no member name.
    /// </summary>
    private bool TryReadTypeName(Kb3Node node)
    {
        // The first key is read on trial. When it is not "__type", position goes back here so that
        // ReadMember reads the same key again as an ordinary one.
        int start = position;
        SkipWhitespace();
        Kb3Node key = ReadValue();
        if (key.kind != Kb3Node.Kind.String || key.text != "__type")
        {
            position = start;
            return false;
        }
        Expect(':');
        Kb3Node name = ReadValue();
        if (name.kind != Kb3Node.Kind.String) throw Damaged("\"__type\" must name a type");
        node.typeName = name.text;
        // Three endings are possible: {"__type":"T"} has no content, {"__type":"T","a":1} goes on
        // with members, and {"__type":"T"5} puts the 5 in typedValue.
        if (TryTake('}')) return true;
        if (TryTake(','))
        {
            do ReadMember(node);
            while (TryTake(','));
        }
        else node.typedValue = ReadValue();
        Expect('}');
        return true;
    }

    private void ReadMember(Kb3Node node)
    {
        // The key is read as a full value, not just a string, so a table may have numbers or
        // objects as keys. Duplicates are all kept in order; Kb3Node.Member returns the first
        // match.
        Kb3Node key = ReadValue();
        Expect(':');
        node.members.Add(new(key, ReadValue()));
    }

    private Kb3Node ReadArray()
    {
        var node = new Kb3Node { kind = Kb3Node.Kind.Array };
        position++;
        if (TryTake(']')) return node;
        do node.items.Add(ReadValue());
        while (TryTake(','));
        Expect(']');
        return node;
    }

    /// <summary>
    /// Passes over one value exactly as <see cref="ReadValue"/> reads it — the same checks, depth
    /// limit and failure texts — without building nodes or strings, for entries kept as raw bytes.
    /// </summary>
    public void SkipValue()
    {
        SkipWhitespace();
        if (AtEnd) throw Damaged("a value was expected but the data ended");
        switch (_data[position])
        {
            case (byte)'{':
                EnterNested();
                SkipObject();
                _depth--;
                break;
            case (byte)'[':
                EnterNested();
                SkipArray();
                _depth--;
                break;
            case (byte)'"':
                SkipString();
                break;
            default:
                SkipBare();
                break;
        }
    }

    private void EnterNested()
    {
        if (++_depth > _maxDepth) throw new Kb3Exception($"The save data is nested deeper than {_maxDepth} levels, more than serializationDepthLimit allows.");
    }

    private void SkipBare()
    {
        int start = position;
        while (position < _data.Length && !EndsValue(_data[position]) && _data[position] is not ((byte)'{' or (byte)'[' or (byte)'"'))
            position++;
        if (position == start) throw Damaged($"unexpected '{(char)_data[position]}' at byte {position}");
    }

    private void SkipObject()
    {
        position++;
        if (TryTake('}')) return;
        if (TrySkipTypeName()) return;
        do SkipMember();
        while (TryTake(','));
        Expect('}');
    }

    /// <summary>The skipping form of <see cref="TryReadTypeName"/>.</summary>
    private bool TrySkipTypeName()
    {
        int start = position;
        SkipWhitespace();
        bool isString = !AtEnd && _data[position] == '"';
        int keyStart = position;
        SkipValue();
        if (!isString || !IsTypeKey(keyStart))
        {
            position = start;
            return false;
        }
        Expect(':');
        SkipWhitespace();
        bool nameIsString = !AtEnd && _data[position] == '"';
        SkipValue();
        if (!nameIsString) throw Damaged("\"__type\" must name a type");
        if (TryTake('}')) return true;
        if (TryTake(','))
        {
            do SkipMember();
            while (TryTake(','));
        }
        else SkipValue();
        Expect('}');
        return true;
    }

    /// <summary>Whether the string just passed over, starting at <paramref name="keyStart"/>, reads as "__type".</summary>
    private bool IsTypeKey(int keyStart)
    {
        ReadOnlySpan<byte> raw = _data.AsSpan(keyStart, position - keyStart);
        if (raw.IndexOf((byte)'\\') < 0) return raw.SequenceEqual("\"__type\""u8);
        int end = position;
        position = keyStart;
        bool isType = ReadString() == "__type";
        position = end;
        return isType;
    }

    private void SkipMember()
    {
        SkipValue();
        Expect(':');
        SkipValue();
    }

    private void SkipArray()
    {
        position++;
        if (TryTake(']')) return;
        do SkipValue();
        while (TryTake(','));
        Expect(']');
    }

    /// <summary>The skipping form of <see cref="ReadString"/>: escapes are checked, nothing is decoded.</summary>
    private void SkipString()
    {
        position++;
        int plainEnd = Array.IndexOf(_data, (byte)'"', position);
        if (plainEnd >= 0 && Array.IndexOf(_data, (byte)'\\', position, plainEnd - position) < 0)
        {
            position = plainEnd + 1;
            return;
        }
        while (true)
        {
            if (AtEnd) throw Damaged("a string is not closed");
            byte b = _data[position++];
            if (b == '"') return;
            if (b != '\\') continue;
            if (AtEnd) throw Damaged("a string is not closed");
            if (_data[position++] == 'u') CheckUnicodeEscape();
        }
    }

    private void CheckUnicodeEscape()
    {
        if (position + 4 > _data.Length) throw Damaged("a \\u escape is cut short");
        if (!ushort.TryParse(_data.AsSpan(position, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out _))
            throw Damaged($"\"\\u{Encoding.ASCII.GetString(_data, position, 4)}\" is not a character code");
        position += 4;
    }

    public string ReadString()
    {
        SkipWhitespace();
        if (AtEnd || _data[position] != '"') throw Damaged($"expected a string at byte {position}");
        position++;
        // The next quote closes the string only if no backslash stands before it, and then the
        // bytes are decoded in one go. With a backslash, or with no quote left, the slower reader
        // starts over from the same position and also reports an unclosed string.
        int plainEnd = Array.IndexOf(_data, (byte)'"', position);
        if (plainEnd >= 0 && Array.IndexOf(_data, (byte)'\\', position, plainEnd - position) < 0)
        {
            string plain = Encoding.UTF8.GetString(_data, position, plainEnd - position);
            position = plainEnd + 1;
            return plain;
        }
        return ReadEscapedString();
    }

    /// <summary>
    /// Runs of plain bytes are decoded as UTF-8 and each escape appended as the UTF-16 code unit it
    /// names, so an escaped pair (as standard JSON tools write characters beyond the first plane)
    /// comes back as its one character and a lone escaped surrogate as that code unit (RFC 8259 §7).
    /// </summary>
    private string ReadEscapedString()
    {
        var text = new StringBuilder();
        int run = position;
        while (true)
        {
            if (AtEnd) throw Damaged("a string is not closed");
            byte b = _data[position++];
            if (b == '"')
            {
                AppendRun(text, run, position - 1);
                return text.ToString();
            }
            if (b != '\\') continue;
            AppendRun(text, run, position - 1);
            if (AtEnd) throw Damaged("a string is not closed");
            byte escaped = _data[position++];
            if (Unescape(escaped) is { } unit) text.Append(unit);
            else if (escaped == 'u') text.Append(UnicodeEscape());
            // A backslash before anything else stands for what follows it, which starts the next
            // run: the quote, the slash, the backslash and the typographic quotes.
            else
            {
                run = position - 1;
                continue;
            }
            run = position;
        }
    }

    private void AppendRun(StringBuilder text, int start, int end)
    {
        if (end > start) text.Append(Encoding.UTF8.GetString(_data, start, end - start));
    }

    private static char? Unescape(byte b) => b switch
    {
        (byte)'b' => '\b',
        (byte)'t' => '\t',
        (byte)'n' => '\n',
        (byte)'f' => '\f',
        (byte)'r' => '\r',
        _ => null,
    };

    private char UnicodeEscape()
    {
        if (position + 4 > _data.Length) throw Damaged("a \\u escape is cut short");
        if (!ushort.TryParse(_data.AsSpan(position, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out ushort code))
            throw Damaged($"\"\\u{Encoding.ASCII.GetString(_data, position, 4)}\" is not a character code");
        position += 4;
        return (char)code;
    }
}
