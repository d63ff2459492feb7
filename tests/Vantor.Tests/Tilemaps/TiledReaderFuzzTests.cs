/*
 * Feeds TiledMapReader damaged files and checks how it fails. The constructor copies the corpus
 * into a temporary folder, and the tests overwrite or add files there, so the corpus itself is
 * left alone. One test makes many small random damages, one packs a huge layer into little data,
 * and one makes chosen single faults with known messages. The error is expected to open with the
 * path of the map that was read, even when the damage lies in a tileset or template it refers to.
 */
using System.IO.Compression;
using System.Text;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Tilemaps;

/// <summary>
/// Truncated and mutated copies of the corpus's TMX map, TSX tileset, TX template and compressed
/// layer streams: each reads as a map or fails with one <see cref="TiledMapException"/>, never another
/// way. Fixed seeds; a few hundred reads of small files each.
/// </summary>
public sealed class TiledReaderFuzzTests : IDisposable
{
    private static readonly string Corpus = Path.Combine(SourceFolder(), "TiledCorpus");

    private readonly TestEngine engine = TestEngine.Start();
    private readonly TempFolder temp = new("tiled-fuzz-");

    /// <summary>
    /// Copies the whole folder because maps name their tilesets, templates and images relative to
    /// themselves. The Python script is not map data and stays behind.
    /// </summary>
    public TiledReaderFuzzTests()
    {
        foreach (string file in Directory.GetFiles(Corpus))
            if (!file.EndsWith(".py", StringComparison.Ordinal)) File.Copy(file, temp.File(Path.GetFileName(file)));
    }

    public void Dispose()
    {
        engine.Dispose();
        temp.Dispose();
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string file = "") => Path.GetDirectoryName(file)!;

    /// <summary>
    /// The first two names differ for tilesets and templates, which are reached by reading a map
    /// that uses them. Fixed seeds make a failing copy come back on the next run.
    /// </summary>
    public static TheoryData<string, string, int> Targets => new()
    {
        // file mutated, map read, seed
        { "features.tmx", "features.tmx", 1 },
        { "rocks.tsx", "features.tmx", 2 },
        { "crate.tx", "features.tmx", 3 },
        { "spike.tx", "features.tmx", 4 },
        { "encoding_zlib.tmx", "encoding_zlib.tmx", 5 },
        { "encoding_zstd.tmx", "encoding_zstd.tmx", 6 },
        { "encoding_gzip.tmj", "encoding_gzip.tmj", 7 },
        { "infinite.tmx", "infinite.tmx", 8 },
        { "features.tmj", "features.tmj", 9 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Truncated_and_mutated_files_read_or_fail_with_one_tiled_error(string mutated, string map, int seed)
    {
        byte[] original = File.ReadAllBytes(temp.File(mutated));
        var random = new System.Random(seed);
        var copies = new List<byte[]>();
        // Gives about 60 cut lengths: a file of 3000 bytes is cut at 0, 50, 100 and so on up to
        // 2950. The minimum of 1 keeps the loop below from standing still on files under 60 bytes.
        int step = Math.Max(1, original.Length / 60);
        for (int length = 0; length < original.Length; length += step) copies.Add(original[..length]);
        // Characters that carry meaning in XML, JSON, numbers and base64, so a changed byte is
        // likely to hit the syntax or a value.
        const string interesting = "<>/=\"' \n0123456789-.,{}[]:abcxyzAZ+/=";
        for (int i = 0; i < 150; i++)
        {
            byte[] copy = (byte[])original.Clone();
            // The upper bound of Next is exclusive, so one to three bytes change. Length stays the
            // same, and a byte may happen to be replaced by itself.
            for (int k = random.Next(1, 4); k > 0; k--) copy[random.Next(copy.Length)] = (byte)interesting[random.Next(interesting.Length)];
            copies.Add(copy);
        }

        foreach (byte[] bytes in copies)
        {
            File.WriteAllBytes(temp.File(mutated), bytes);
            // Only TiledMapException is caught; another exception type leaves the loop and fails
            // the test.
            try
            {
                TiledMap read = TiledMapReader.Read(temp.File(map));
                // A copy that still reads must be consistent: damage to a width or height may not
                // leave a layer with a cell array of another size.
                Assert.All(read.tileLayers, layer => Assert.Equal(read.width * read.height, layer.cells.Length));
            }
            catch (TiledMapException e)
            {
                Assert.StartsWith($"Tiled map '{temp.File(map)}': ", e.Message);
            }
        }
        File.WriteAllBytes(temp.File(mutated), original);
    }

    [Fact]
    public void A_zlib_bomb_is_refused_at_four_bytes_per_cell_without_inflating_it()
    {
        // 256 MiB of zeros squeezed into a quarter of a megabyte, for a 10 x 7 layer that needs 280 bytes.
        using var packed = new MemoryStream();
        // The stream has its own block because closing it writes the end of the zlib data; packed
        // is complete only after that. leaveOpen keeps packed usable afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 256; i++) zlib.Write(zeros);
        }
        string map = File.ReadAllText(temp.File("encoding_zlib.tmx"));
        // Start lies just after the opening tag and end just before the closing one, so only the
        // layer's data is swapped and the rest of the map stays valid.
        int start = map.IndexOf("compression=\"zlib\">", StringComparison.Ordinal) + "compression=\"zlib\">".Length;
        int end = map.IndexOf("</data>", start, StringComparison.Ordinal);
        string path = temp.Write("bomb.tmx", map[..start] + Convert.ToBase64String(packed.ToArray()) + map[end..]);

        TiledMapException error = Assert.Throws<TiledMapException>(() => TiledMapReader.Read(path));

        // 10 × 7 cells at 4 bytes each make the 280.
        Assert.Contains("zlib data inflates to more than the 280 bytes (4 per cell) the layer needs", error.Message);
    }

    /// <summary>
    /// The four characters added in the last row keep the base64 length a multiple of four, so the
    /// fault shows up in the zlib data and not in the base64 around it.
    /// </summary>
    public static TheoryData<string, string, string, string> Refusals => new()
    {
        // file, replace, with, → the error names this
        { "rocks.tsx", "rocks.png", "rocks.svg", "is an SVG image, which is not read" },
        { "features.tmx", "source=\"rocks.tsx\"", "source=\"../../rocks.tsx\"", "tileset '../../rocks.tsx' lies outside" },
        { "features.tmx", "template=\"crate.tx\"", "template=\"gone.tx\"", "template 'gone.tx' does not exist" },
        { "features.tmx", "source=\"rocks.tsx\"", "source=\"gone.tsx\"", "tileset 'gone.tsx' does not exist" },
        { "encoding_zlib.tmx", "compression=\"zlib\">\n   ", "compression=\"zlib\">\n   AAAA", "zlib data is damaged" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_cannot_be_read_is_refused_in_one_line_naming_the_map_and_the_fault(string file, string find, string replace, string problem)
    {
        string text = File.ReadAllText(temp.File(file));
        // Replace does nothing when the text is absent, so this check tells a changed corpus file
        // apart from a reader that missed the fault.
        Assert.Contains(find, text);
        File.WriteAllText(temp.File(file), text.Replace(find, replace));
        // Makes the SVG name exist, so that case is refused for its format and not for a missing
        // file.
        File.Copy(temp.File("rocks.png"), temp.File("rocks.svg"), overwrite: true);
        string map = file == "rocks.tsx" ? "features.tmx" : file;

        TiledMapException error = Assert.Throws<TiledMapException>(() => TiledMapReader.Read(temp.File(map)));

        Assert.StartsWith($"Tiled map '{temp.File(map)}': ", error.Message);
        Assert.True(error.Message.Contains(problem), error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
