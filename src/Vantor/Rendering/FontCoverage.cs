/*
 * Turns a font file's bytes into a sorted table of codepoint ranges that can be queried. Read runs
 * the steps in order: FindTable locates the character map, ChooseSubtable picks one subtable in
 * it, the reader for that format collects ranges, and Build sorts and joins them into the finished
 * object. Offsets passed between these steps count from the start of the file, not of a table.
 * Bytes are fetched through Reader, so a truncated file ends in an InvalidDataException instead of
 * a partial result. After construction nothing changes, and Contains needs only the two arrays.
 */
using System.Buffers.Binary;

namespace Vantor.Rendering;

/// <summary>
/// Which codepoints a TrueType/OpenType font has glyphs for, read from its character map (the
/// "cmap" table) once when the font is loaded and kept as sorted ranges, so asking about a
/// codepoint is a binary search that allocates nothing. Format 12 subtables (the whole Unicode
/// range) are preferred over format 4 (the Basic Multilingual Plane only).
/// </summary>
internal sealed class FontCoverage
{
    /// <summary>
    /// Parallel to _ends: range i runs from _starts[i] to _ends[i], both inclusive. Build leaves
    /// the ranges ascending with a gap between neighbours, which the binary search in Contains
    /// depends on.
    /// </summary>
    private readonly int[] _starts;
    private readonly int[] _ends;

    private FontCoverage(int[] starts, int[] ends)
    {
        _starts = starts;
        _ends = ends;
    }

    /// <summary>Number of codepoints with a glyph.</summary>
    public int Count { get; private init; }

    /// <summary>
    /// With no ranges, hi starts at -1, the loop is skipped and the answer is false.
    /// </summary>
    public bool Contains(int codepoint)
    {
        int lo = 0, hi = _starts.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (codepoint < _starts[mid]) hi = mid - 1;
            else if (codepoint > _ends[mid]) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Reads the character map of <paramref name="file"/>; <paramref name="what"/> names the font in errors.</summary>
    public static FontCoverage Read(ReadOnlySpan<byte> file, string what)
    {
        var reader = new Reader(file, what);
        int cmap = FindTable(reader, "cmap");
        (int offset, int format) = ChooseSubtable(reader, cmap);
        var ranges = new List<(int start, int end)>();
        if (format == 12) ReadFormat12(reader, offset, ranges);
        else ReadFormat4(reader, offset, ranges);
        return Build(ranges);
    }

    /// <summary>
    /// Walks the 16-byte table records that follow the 12-byte header; the table's offset sits 8
    /// bytes into its record. The tag is packed big-endian so that it compares with a record as one
    /// integer.
    /// </summary>
    private static int FindTable(Reader reader, string tag)
    {
        uint version = reader.U32(0);
        if (version == 0x74746366) throw reader.Fail("is a font collection (.ttc); give a single .ttf or .otf font");
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
            throw reader.Fail("is not a TrueType or OpenType font (unknown header)");
        int tables = reader.U16(4);
        uint wanted = BinaryPrimitives.ReadUInt32BigEndian([(byte)tag[0], (byte)tag[1], (byte)tag[2], (byte)tag[3]]);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            if (reader.U32(record) == wanted) return (int)reader.U32(record + 8);
        }
        throw reader.Fail($"has no '{tag}' table");
    }

    /// <summary>The Unicode subtable to read: full-range format 12 if there is one, else BMP format 4.</summary>
    private static (int offset, int format) ChooseSubtable(Reader reader, int cmap)
    {
        int count = reader.U16(cmap + 2);
        (int offset, int format) best = (-1, 0);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = reader.U16(record);
            int encoding = reader.U16(record + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int offset = cmap + (int)reader.U32(record + 4);
            int format = reader.U16(offset);
            // A later format 4 subtable replaces an earlier one, but none replaces a format 12, so
            // the order of records in the file cannot cost the wider map.
            if (format == 12 || (format == 4 && best.format != 12)) best = (offset, format);
        }
        if (best.offset < 0) throw reader.Fail("has no Unicode character map of format 4 or 12");
        return best;
    }

    private static void ReadFormat4(Reader reader, int table, List<(int, int)> ranges)
    {
        int segments = reader.U16(table + 6) / 2;
        int ends = table + 14;
        // The extra 2 skips a padding field between the end codes and the start codes.
        int starts = ends + 2 * segments + 2;
        int deltas = starts + 2 * segments;
        int rangeOffsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int start = reader.U16(starts + 2 * s);
            int end = reader.U16(ends + 2 * s);
            int delta = reader.U16(deltas + 2 * s);
            int rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = reader.U16(rangeOffsetAt);
            // 0xFFFF is left out because the format's closing segment uses it as an end marker,
            // not as a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // The mask makes the unsigned delta act as a signed one: codepoint 65 with delta
                // 65507 gives 65572, which wraps to glyph 36. A nonzero range offset counts from
                // its own position in the file, hence rangeOffsetAt in the sum.
                int glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : GlyphFromArray(reader, rangeOffsetAt + rangeOffset + 2 * (c - start), delta);
                if (glyph != 0) Add(ranges, c);
            }
        }
    }

    private static int GlyphFromArray(Reader reader, int at, int delta)
    {
        int glyph = reader.U16(at);
        // Zero is returned before the delta is added; otherwise a missing glyph would turn into a
        // nonzero number and count as covered.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static void ReadFormat12(Reader reader, int table, List<(int, int)> ranges)
    {
        uint groups = reader.U32(table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)(12 * g);
            int start = (int)reader.U32(group);
            int end = (int)reader.U32(group + 4);
            // Glyph 0 is "missing glyph": a group that starts on it does not cover its first codepoint.
            if (reader.U32(group + 8) == 0) start++;
            // Drops a group emptied by the step above: 65..65 starting on glyph 0 becomes 66..65.
            if (start <= end && end <= 0x10FFFF) ranges.Add((start, end));
        }
    }

    /// <summary>
    /// Grows the last range when the codepoint directly follows it, so 65, 66, 67 become one entry.
    /// Only the last range is checked; Build joins the rest.
    /// </summary>
    private static void Add(List<(int start, int end)> ranges, int codepoint)
    {
        if (ranges.Count > 0 && ranges[^1].end + 1 == codepoint) ranges[^1] = (ranges[^1].start, codepoint);
        else ranges.Add((codepoint, codepoint));
    }

    private static FontCoverage Build(List<(int start, int end)> ranges)
    {
        ranges.Sort((a, b) => a.start.CompareTo(b.start));
        var merged = new List<(int start, int end)>(ranges.Count);
        foreach ((int start, int end) in ranges)
        {
            // The + 1 joins touching ranges as well as overlapping ones: 65..90 and 91..95 become
            // 65..95. Max keeps the longer end when one range lies inside another. Without
            // joining, Count would include shared codepoints twice.
            if (merged.Count > 0 && start <= merged[^1].end + 1) merged[^1] = (merged[^1].start, Math.Max(merged[^1].end, end));
            else merged.Add((start, end));
        }
        return new FontCoverage(merged.Select(r => r.start).ToArray(), merged.Select(r => r.end).ToArray())
        {
            Count = merged.Sum(r => r.end - r.start + 1),
        };
    }

    /// <summary>Big-endian reads that fail with the font's name instead of running off the end.</summary>
    private readonly ref struct Reader(ReadOnlySpan<byte> data, string what)
    {
        private readonly ReadOnlySpan<byte> _data = data;

        public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(at, 2));

        public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(at, 4));

        public InvalidDataException Fail(string problem) => new($"Font '{what}' {problem}.");

        private ReadOnlySpan<byte> Slice(int at, int length)
        {
            // Subtracting length on the right, instead of adding it to at, avoids integer overflow
            // for huge offsets. An offset too large for int turns negative when cast and is caught
            // by the first test.
            if (at < 0 || at > _data.Length - length) throw Fail($"is cut short or damaged (a read at byte {at} is past its {_data.Length} bytes)");
            return _data.Slice(at, length);
        }
    }
}
