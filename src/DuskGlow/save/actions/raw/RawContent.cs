/*
 * Serves both raw actions: Write picks text or bytes by the Base64 flag, then append or replace by
 * its last argument, with Decoded preparing the bytes.
 */
using DuskGlow.Save;
using Flowbox;

namespace Kb3Actions;

/// <summary>What SaveRaw and AppendRaw hand the store: the text (plus a line feed), or the Base64-decoded bytes (plus one).</summary>
internal static class RawContent
{
    public const string Newline = "\n";

    public static void Write(FsmString str, FsmBool useBase64Encoding, FsmBool appendNewline, Kb3Settings settings, bool append)
    {
        if (!useBase64Encoding.value)
        {
            string text = appendNewline.value ? str.value + Newline : str.value;
            if (append) Kb3.AppendRaw(text, settings);
            else Kb3.SaveRaw(text, settings);
            return;
        }
        byte[] bytes = Decoded(str.value, appendNewline.value, settings);
        if (append) Kb3.AppendRaw(bytes, settings);
        else Kb3.SaveRaw(bytes, settings);
    }

    private static byte[] Decoded(string base64, bool appendNewline, Kb3Settings settings)
    {
        // Text that is not valid Base64 throws FormatException here, before anything reaches the
        // store.
        byte[] decoded = Convert.FromBase64String(base64);
        if (!appendNewline) return decoded;
        // The line feed joins after decoding, in the settings' encoding: "QUI=" decodes to 2
        // bytes, so UTF-8 gives 3 in all.
        byte[] newline = settings.encoding.GetBytes(Newline);
        var bytes = new byte[decoded.Length + newline.Length];
        decoded.CopyTo(bytes, 0);
        newline.CopyTo(bytes, decoded.Length);
        return bytes;
    }
}
