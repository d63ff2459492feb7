using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vantor.Raylib.Tests.Support;

/// <summary>
/// Writes RGBA PNG files from rows given top row first, as PNG stores them. Written here rather than
/// through the engine's encoder so that a decoding test does not check the engine against itself.
/// </summary>
public static class TinyPng
{
    public static byte[] Encode(Color32[][] rowsTopFirst)
    {
        int height = rowsTopFirst.Length, width = rowsTopFirst[0].Length;
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Compress(rowsTopFirst));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(Color32[][] rows)
    {
        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            foreach (Color32[] row in rows)
            {
                zlib.WriteByte(0);  // no filter
                foreach (Color32 p in row) zlib.Write([p.r, p.g, p.b, p.a]);
            }
        return packed.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        file.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(crc);
    }

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
