using System.Text;

namespace DuskGlow.Server.Storage;

/// <summary>
/// Names go to the database as UTF-8 bytes: a "user" field is a digest decoded as text and may hold
/// NUL and any other character, which a text column (PostgreSQL's in particular) cannot keep.
/// </summary>
internal static class StorageKeys
{
    public static byte[] Bytes(string name) => Encoding.UTF8.GetBytes(name);

    public static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
