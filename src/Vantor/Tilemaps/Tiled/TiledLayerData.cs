/*
 * Turns the stored data of one layer or chunk into a flat array of tile ids, or throws an error
 * that names the layer. Decode looks for a JSON id list first, then lets the encoding attribute
 * pick XmlTiles, Csv or Base64, and Base64 passes compressed bytes on to Inflate. Nothing is kept
 * between calls. Each path returns exactly width × height ids or throws, and
 * TiledMapBuild.PlaceBlock depends on that because it indexes the array without checking its
 * length.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Xml.Linq;

namespace Vantor.Tilemaps;

/// <summary>
/// Decodes the tile ids of a layer's (or chunk's) data in every form Tiled writes: CSV text, a JSON
/// list, one XML &lt;tile&gt; per cell, or Base64 of 4 little-endian bytes per cell, uncompressed or
/// compressed with zlib, gzip or zstd. Ids keep their flip bits and come in Tiled's order (rows top
/// down). A compressed stream is never inflated past the 4 bytes per cell the layer needs, so a
/// small file cannot make the reader allocate more than the layer itself.
/// </summary>
internal static class TiledLayerData
{
    /// <summary>The ids of <paramref name="data"/> (a &lt;data&gt; or &lt;chunk&gt; element), exactly width × height of them.</summary>
    public static uint[] Decode(TiledNode node, XElement data, XElement encodingHolder, int width, int height, string label)
    {
        // Both callers check the size against TiledMapReader.MaxCells before they come here, so
        // the product is not checked again.
        int count = width * height;
        // A chunk does not carry these attributes itself: FillChunks passes the enclosing data
        // element as the holder, while FillFixed passes the same element twice.
        string encoding = node.String(encodingHolder, "encoding", "");
        string compression = node.String(encodingHolder, "compression", "");
        // A JSON list arrives as an annotation on the element, not as text, so it has to be found
        // before the encoding is used to choose a text decoder.
        if (data.Annotation<TiledJsonTree.Gids>() is { } list)
        {
            if (compression.Length > 0) throw node.Error($"{label} is marked compressed with {compression} but its data is a list of tile ids, not Base64 text");
            return Counted(node, list.values, count, width, height, label);
        }
        if (compression.Length > 0 && encoding != "base64")
            throw node.Error($"{label} is compressed with {compression} but encoded as \"{encoding}\"; Tiled compresses only Base64 data");
        return encoding switch
        {
            "" => XmlTiles(node, data, count, width, height, label),
            "csv" => Csv(node, data.Value, count, width, height, label),
            "base64" => Base64(node, data.Value, compression, count, width, height, label),
            _ => throw node.Error($"{label} has encoding \"{encoding}\"; expected csv or base64"),
        };
    }

    /// <summary>
    /// Hands back the annotation's own array without copying it, so callers should treat the result
    /// as read-only.
    /// </summary>
    private static uint[] Counted(TiledNode node, uint[] gids, int count, int width, int height, string label)
        => gids.Length == count ? gids : throw node.Error($"{label} holds {gids.Length} cells; a {width} x {height} {Area(label)} needs {count}");

    /// <summary>
    /// Chooses a word for error messages only; FillChunks puts "chunk at (x, y)" into its labels.
    /// </summary>
    private static string Area(string label) => label.Contains("chunk", StringComparison.Ordinal) ? "chunk" : "map";

    private static uint[] XmlTiles(TiledNode node, XElement data, int count, int width, int height, string label)
    {
        var gids = new uint[count];
        int i = 0;
        foreach (XElement tile in data.Elements("tile"))
        {
            // Checked before the write, so a surplus tile gives a message with the layer's name
            // instead of an index exception.
            if (i == count) throw node.Error($"{label} holds more than {count} cells; a {width} x {height} {Area(label)} needs {count}");
            // A tile element without a gid counts as id 0, an empty cell, and still takes up its
            // place in the order.
            gids[i++] = node.UInt(tile, "gid", 0);
        }
        return i == count ? gids : throw node.Error($"{label} holds {i} cells; a {width} x {height} {Area(label)} needs {count}");
    }

    private static uint[] Csv(TiledNode node, string text, int count, int width, int height, string label)
    {
        var gids = new uint[count];
        int i = 0;
        // Wider than an id on purpose: value is at most 4294967295 before each digit, so ten times
        // that plus 9 still fits, and 4294967296 is caught below instead of wrapping to 0.
        ulong value = 0;
        bool inNumber = false, expectNumber = true;
        foreach (char c in text)
        {
            if (c is >= '0' and <= '9')
            {
                if (!expectNumber && !inNumber) throw node.Error($"{label} CSV data has two ids without a comma between them (cell {i})");
                value = value * 10 + (uint)(c - '0');
                if (value > uint.MaxValue) throw node.Error($"{label} CSV data holds an id larger than 32 bits (cell {i})");
                inNumber = true;
            }
            else if (c == ',')
            {
                // Empty cells must be written as 0: "1,,2" stops here at cell 1.
                if (!inNumber) throw node.Error($"{label} CSV data has an empty cell (cell {i})");
                Store(ref i, (uint)value);
                value = 0;
                inNumber = false;
                expectNumber = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (inNumber) expectNumber = false;
            }
            else
            {
                throw node.Error($"{label} CSV data holds '{c}' at cell {i}; expected tile ids separated by commas");
            }
        }
        // The last id has no comma after it, so it is stored here. For two cells "1,2" stores 1 at
        // the comma and 2 here; "1,2," stores both in the loop and passes too.
        if (inNumber) Store(ref i, (uint)value);
        return i == count ? gids : throw node.Error($"{label} holds {i} cells; a {width} x {height} {Area(label)} needs {count}");

        void Store(ref int at, uint gid)
        {
            if (at == count) throw node.Error($"{label} holds more than {count} cells; a {width} x {height} {Area(label)} needs {count}");
            gids[at++] = gid;
            expectNumber = true;
        }
    }

    private static uint[] Base64(TiledNode node, string text, string compression, int count, int width, int height, string label)
    {
        byte[] raw;
        try
        {
            raw = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException e)
        {
            throw node.Error($"{label} data is not valid Base64", e);
        }
        byte[] bytes = compression switch
        {
            "" => raw,
            "zlib" or "gzip" or "zstd" => Inflate(node, raw, compression, 4L * count, label),
            _ => throw node.Error($"{label} is compressed with \"{compression}\"; expected zlib, gzip or zstd"),
        };
        // Catches short inflated data as well as uncompressed data of the wrong length; a 16 x 16
        // chunk needs 1024 bytes.
        if (bytes.Length != 4L * count)
            throw node.Error($"{label} data decodes to {bytes.Length} bytes; a {width} x {height} {Area(label)} needs {4L * count} (4 per cell)");
        var gids = new uint[count];
        // The byte order is fixed by the format, not the machine: bytes 05 00 00 80 give
        // 0x80000005 everywhere.
        for (int i = 0; i < count; i++) gids[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4, 4));
        return gids;
    }

    /// <summary>Inflates at most <paramref name="expected"/> bytes; a stream that holds more is refused before it is read further.</summary>
    private static byte[] Inflate(TiledNode node, byte[] raw, string compression, long expected, string label)
    {
        var output = new byte[expected];
        try
        {
            using var input = new MemoryStream(raw, writable: false);
            using Stream inflater = compression switch
            {
                "zlib" => new ZLibStream(input, CompressionMode.Decompress),
                "gzip" => new GZipStream(input, CompressionMode.Decompress),
                _ => new ZstdSharp.DecompressionStream(input),
            };
            // One Read on an inflating stream may return fewer bytes than asked for, so this keeps
            // reading until the buffer is full or the stream ends.
            int read = inflater.ReadAtLeast(output, output.Length, throwOnEndOfStream: false);
            // A short stream is not reported here; the trimmed array goes back to Base64, whose
            // length check names both sizes.
            if (read < output.Length) return output[..read];
            // With the buffer full, one more byte is enough to prove the stream too long; ReadByte
            // gives -1 at a proper end.
            if (inflater.ReadByte() >= 0)
                throw node.Error($"{label} {compression} data inflates to more than the {expected} bytes (4 per cell) the layer needs; refused");
            return output;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ZstdSharp.ZstdException or InvalidOperationException)
        {
            throw node.Error($"{label} {compression} data is damaged ({e.Message})", e);
        }
    }
}
