using System.Text;
using Microsoft.Extensions.Primitives;

namespace DuskGlow.Server.Hosting;

/// <summary>
/// Parses an application/x-www-form-urlencoded body. The framework's form reader refuses a value
/// holding NUL, but the cloud client's "user" field is a SHA-1 digest decoded as UTF-8 text, and
/// one digest in thirteen has a zero byte: those users must be served like any other.
/// "+" is a space, "%XX" a byte; the bytes of a name or value are decoded as UTF-8 with invalid
/// sequences replaced by U+FFFD.
/// </summary>
internal static class UrlEncodedForm
{
    public static Dictionary<string, StringValues> Parse(ReadOnlySpan<byte> body)
    {
        var fields = new Dictionary<string, StringValues>(StringComparer.Ordinal);
        var decoded = new byte[body.Length];
        while (!body.IsEmpty)
        {
            int end = body.IndexOf((byte)'&');
            ReadOnlySpan<byte> pair = end < 0 ? body : body[..end];
            body = end < 0 ? ReadOnlySpan<byte>.Empty : body[(end + 1)..];
            if (pair.IsEmpty) continue;
            int equals = pair.IndexOf((byte)'=');
            string name = Decode(equals < 0 ? pair : pair[..equals], decoded);
            string value = equals < 0 ? "" : Decode(pair[(equals + 1)..], decoded);
            fields[name] = fields.TryGetValue(name, out StringValues before) ? StringValues.Concat(before, value) : new StringValues(value);
        }
        return fields;
    }

    private static string Decode(ReadOnlySpan<byte> encoded, byte[] scratch)
    {
        int length = 0;
        for (int i = 0; i < encoded.Length; i++)
        {
            byte b = encoded[i];
            if (b == '+') b = (byte)' ';
            else if (b == '%' && i + 2 < encoded.Length && HexValue(encoded[i + 1]) is int high && HexValue(encoded[i + 2]) is int low)
            {
                b = (byte)(high << 4 | low);
                i += 2;
            }
            scratch[length++] = b;
        }
        return Encoding.UTF8.GetString(scratch, 0, length);
    }

    private static int? HexValue(byte c) => c switch
    {
        >= (byte)'0' and <= (byte)'9' => c - '0',
        >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
        _ => null,
    };
}
