/*
 * Turns one value into a tag, its contents and a closing bracket, the form ValueTextReader.Read
 * parses back. Write picks the kind; float-based kinds go through Tagged, which chains Begin,
 * Append and Close over one reused builder, while the other kinds are joined directly. A kind
 * without a case, or a texture that fails to encode, yields a "not supported" text and a warning.
 */
using System.Text;
using F = DuskGlow.Actions.Collections.ValueTextFormat;

namespace DuskGlow.Actions.Collections;

/// <summary>Writes one untyped value as its tagged text; the first matching kind wins.</summary>
internal static class ValueTextWriter
{
    /// <summary>
    /// Kept per thread and created on demand in Begin, since a ThreadStatic initializer would run
    /// on one thread only. Begin clears it, so one text must be closed before the next is started.
    /// </summary>
    [ThreadStatic] private static StringBuilder? _builder;

    public static string Write(object? item)
    {
        if (item is null) return "";
        switch (item)
        {
            // The contents are not escaped: the reader cuts the tag and the last character only,
            // so "a)b" becomes "string(a)b)" and still reads back as "a)b".
            case string s: return F.String + s + ")";
            case bool b: return b ? "bool(1)" : "bool(0)";
            case float f: return Tagged(F.Float, f);
            case int i: return F.Int + i.ToString(F.Culture) + ")";
            case Vector2 v: return Tagged(F.Vector2, v.x, v.y);
            case Vector3 v: return Tagged(F.Vector3, v.x, v.y, v.z);
            case Vector4 v: return Tagged(F.Vector4, v.x, v.y, v.z, v.w);
            case Quaternion q: return Tagged(F.Quaternion, q.x, q.y, q.z, q.w);
            case Rect r: return Tagged(F.Rect, r.x, r.y, r.width, r.height);
            case Color c: return Tagged(F.Color, c.r, c.g, c.b, c.a);
            case Texture2D t: return WriteTexture(t);
            // Only the name is kept; reading looks the object up in the scene by that name.
            case GameObject go: return F.GameObject + go.name + ")";
            default: return NotSupported(item);
        }
    }

    private static string Tagged(string tag, float a) => Begin(tag).Append(a, true).Close();

    private static string Tagged(string tag, float a, float b) => Begin(tag).Append(a, true).Append(b, false).Close();

    private static string Tagged(string tag, float a, float b, float c) =>
        Begin(tag).Append(a, true).Append(b, false).Append(c, false).Close();

    private static string Tagged(string tag, float a, float b, float c, float d) =>
        Begin(tag).Append(a, true).Append(b, false).Append(c, false).Append(d, false).Close();

    private static StringBuilder Begin(string tag)
    {
        var text = _builder ??= new StringBuilder(64);
        text.Clear();
        return text.Append(tag);
    }

    /// <summary>
    /// Adds one component, with a comma before all but the first, so (1.5, -2) gives
    /// "vector2(1.5,-2)". The longest G7 texts, such as "-1.234568E+38", take 13 characters, so the
    /// 32-character buffer holds them and TryFormat's result needs no check.
    /// </summary>
    private static StringBuilder Append(this StringBuilder text, float value, bool first)
    {
        if (!first) text.Append(',');
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int written, F.FloatFormat, F.Culture);
        return text.Append(digits[..written]);
    }

    private static string Close(this StringBuilder text) => text.Append(')').ToString();

    private static string WriteTexture(Texture2D texture)
    {
        byte[] png;
        try
        {
            png = texture.EncodeToPNG();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // A texture whose pixels cannot be read has no PNG form; it is reported like any kind the codec cannot write.
            Debug.LogWarning("ParseValueToString failed to encode texture " + texture.name + ": " + e.Message);
            return "<" + KindName(texture) + "> not supported";
        }
        return F.Texture + Convert.ToBase64String(png) + ")";
    }

    private static string NotSupported(object item)
    {
        string kind = KindName(item);
        Debug.LogWarning("ParseValueToString type not supported " + kind);
        return "<" + kind + "> not supported";
    }

    private static string KindName(object item) => item.GetType().FullName ?? item.GetType().Name;
}
