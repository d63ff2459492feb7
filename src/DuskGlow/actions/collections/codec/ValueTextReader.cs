using System.Globalization;
using F = DuskGlow.Actions.Collections.ValueTextFormat;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Reads a tagged text back into a value. The closing bracket is taken on trust (the last character is dropped);
/// vector-like texts must match their pattern exactly (see <see cref="NumberListPattern"/>), or they read as the
/// kind's default. A text whose tag is
/// unknown, or whose contents cannot be read (too short, not a number, bad Base64 or image), gives nothing and one
/// warning, so a damaged stored entry never stops a graph.
/// </summary>
internal static class ValueTextReader
{
    public const string FailedPrefix = "ParseValueFromString failed for ";

    public static object? Read(string? source)
    {
        if (source is null) return null;
        if (source.StartsWith(F.String, StringComparison.Ordinal)) return Inner(source, F.String, out var s) ? s : Failed(source);
        if (source.StartsWith(F.Bool, StringComparison.Ordinal)) return ReadInt(source, F.Bool) is int b ? b == 1 : Failed(source);
        if (source.StartsWith(F.Int, StringComparison.Ordinal)) return ReadInt(source, F.Int) ?? Failed(source);
        if (source.StartsWith(F.Float, StringComparison.Ordinal)) return ReadFloat(source) ?? Failed(source);
        if (source.StartsWith(F.Vector2, StringComparison.Ordinal)) return ReadVector2(source);
        if (source.StartsWith(F.Vector3, StringComparison.Ordinal)) return ReadVector3(source);
        if (source.StartsWith(F.Vector4, StringComparison.Ordinal)) return ReadVector4(source);
        if (source.StartsWith(F.Rect, StringComparison.Ordinal)) return ReadRect(source);
        if (source.StartsWith(F.Quaternion, StringComparison.Ordinal)) return ReadQuaternion(source);
        if (source.StartsWith(F.Color, StringComparison.Ordinal)) return ReadColor(source);
        if (source.StartsWith(F.Texture, StringComparison.Ordinal)) return ReadTexture(source) ?? Failed(source);
        if (source.StartsWith(F.GameObject, StringComparison.Ordinal)) return ReadGameObject(source);
        return Failed(source);
    }

    /// <summary>The text after the tag without its last character; false when there is no last character to drop.</summary>
    private static bool Inner(string source, string tag, out string inner)
    {
        bool found = InnerSpan(source, tag, out var span);
        inner = found ? span.ToString() : "";
        return found;
    }

    private static bool InnerSpan(string source, string tag, out ReadOnlySpan<char> inner)
    {
        if (source.Length <= tag.Length)
        {
            inner = default;
            return false;
        }
        inner = source.AsSpan(tag.Length, source.Length - tag.Length - 1);
        return true;
    }

    private static int? ReadInt(string source, string tag)
    {
        if (!InnerSpan(source, tag, out var inner)) return null;
        return int.TryParse(inner, NumberStyles.Integer, F.Culture, out int value) ? value : null;
    }

    private static float? ReadFloat(string source)
    {
        if (!InnerSpan(source, F.Float, out var inner)) return null;
        return float.TryParse(inner, NumberStyles.Float, F.Culture, out float value) ? value : null;
    }

    private static Vector2 ReadVector2(string source)
    {
        Span<float> c = stackalloc float[2];
        return NumberListPattern.Match(source, F.Vector2, c) ? new Vector2(c[0], c[1]) : Vector2.zero;
    }

    private static Vector3 ReadVector3(string source)
    {
        Span<float> c = stackalloc float[3];
        return NumberListPattern.Match(source, F.Vector3, c) ? new Vector3(c[0], c[1], c[2]) : Vector3.zero;
    }

    private static Vector4 ReadVector4(string source)
    {
        Span<float> c = stackalloc float[4];
        return NumberListPattern.Match(source, F.Vector4, c) ? new Vector4(c[0], c[1], c[2], c[3]) : Vector4.zero;
    }

    private static Rect ReadRect(string source)
    {
        Span<float> c = stackalloc float[4];
        return NumberListPattern.Match(source, F.Rect, c) ? new Rect(c[0], c[1], c[2], c[3]) : new Rect(0f, 0f, 0f, 0f);
    }

    private static Quaternion ReadQuaternion(string source)
    {
        Span<float> c = stackalloc float[4];
        return NumberListPattern.Match(source, F.Quaternion, c) ? new Quaternion(c[0], c[1], c[2], c[3]) : Quaternion.identity;
    }

    private static Color ReadColor(string source)
    {
        Span<float> c = stackalloc float[4];
        return NumberListPattern.Match(source, F.Color, c) ? new Color(c[0], c[1], c[2], c[3]) : new Color(0f, 0f, 0f, 1f);
    }

    private static Texture2D? ReadTexture(string source)
    {
        if (!Inner(source, F.Texture, out var inner)) return null;
        byte[] png;
        try
        {
            png = Convert.FromBase64String(inner);
        }
        catch (FormatException)
        {
            return null;
        }
        var texture = new Texture2D(16, 16);
        if (TryLoad(texture, png)) return texture;
        EngineObject.DestroyImmediate(texture);
        return null;
    }

    private static bool TryLoad(Texture2D texture, byte[] png)
    {
        try
        {
            return texture.LoadImage(png);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>The scene object of that name, or nothing when none is found (that is a valid value, not a failure).</summary>
    private static GameObject? ReadGameObject(string source)
    {
        if (!Inner(source, F.GameObject, out var name)) return (GameObject?)Failed(source);
        return name.Length == 0 ? null : GameObject.Find(name);
    }

    private static object? Failed(string source)
    {
        Debug.LogWarning(FailedPrefix + source);
        return null;
    }
}
