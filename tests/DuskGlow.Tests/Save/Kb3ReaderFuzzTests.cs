/*
 * Feeds the save-file reader with damaged input and demands that it either yields values or throws
 * Kb3Exception. Cases builds the inputs from a valid sample file, in pretty and compact form, by
 * cutting it short or overwriting bytes, and adds purely random data. Each input is parsed and its
 * entries are converted to values, because damage that parsing lets through may only show there. A
 * last test reads the untouched sample, so that the damaged cases are known to start from a
 * readable file.
 */
using System.Text;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>Damaged and random save files end in the store's own failure or in values, never in another exception.</summary>
public class Kb3ReaderFuzzTests
{
    /// <summary>
    /// The entries cover different reader branches: escapes, Base64, a Dog stored in an Animal
    /// field with its own type name, a table of mixed values and an array of structs. Keys must
    /// stay unique, because they become dictionary keys below.
    /// </summary>
    private static readonly (string key, object? value, Type type)[] s_sample =
    {
        ("score", 5, typeof(int)),
        ("speed", 1.25e-7f, typeof(float)),
        ("name", "a/\"b\u201C", typeof(string)),
        ("bytes", new byte[] { 1, 2, 3 }, typeof(byte[])),
        ("pen", new Pen { pet = new Dog { name = "rex" }, flock = { new Animal() } }, typeof(Pen)),
        ("vars", new Dictionary<string, object?> { ["c"] = 3, ["p"] = new Vector3(1, 2, 3), ["n"] = null, ["l"] = new List<int> { 1 } }, typeof(Dictionary<string, object?>)),
        ("mood", Mood.Angry, typeof(Mood)),
        ("rects", new[] { new Rect(1, 2, 3, 4) }, typeof(Rect[])),
    };

    private static byte[] SampleFile(bool pretty)
    {
        var settings = SaveText.Settings(pretty);
        var document = new Kb3Document();
        foreach (var (key, value, type) in s_sample) document.entries.Add(Kb3Entry.FromValue(key, value, type, settings));
        return document.Write(settings);
    }

    private static IEnumerable<byte[]> Cases()
    {
        // The fixed seed repeats the same sequence, so a failing case can be reproduced.
        var random = new Random(8);
        foreach (byte[] file in new[] { SampleFile(true), SampleFile(false) })
        {
            // Cuts the file at every third length, starting with 0, the empty file.
            for (int length = 0; length < file.Length; length += 3) yield return file[..length];
            for (int i = 0; i < 1500; i++) yield return Mutate(file, random);
        }
        for (int i = 0; i < 500; i++)
        {
            byte[] bytes = new byte[random.Next(0, 200)];
            random.NextBytes(bytes);
            // Half of the random inputs begin with a brace, so they get past the file's opening
            // and reach the code behind it.
            if (bytes.Length > 0 && i % 2 == 0) bytes[0] = (byte)'{';
            yield return bytes;
        }
    }

    /// <summary>
    /// Drawing half of the replacements from characters that carry meaning in the format damages
    /// its structure more often than random bytes would.
    /// </summary>
    private static readonly byte[] s_structure = "{}[],:\"\\ 0-e.n".Select(c => (byte)c).ToArray();

    private static byte[] Mutate(byte[] file, Random random)
    {
        byte[] copy = (byte[])file.Clone();
        // The upper bound is exclusive, so one to three bytes change. The file must not be empty,
        // since there would be no position to overwrite; working on a clone keeps it intact for
        // the next case.
        for (int n = random.Next(1, 4); n > 0; n--)
        {
            int at = random.Next(copy.Length);
            copy[at] = random.Next(2) == 0 ? s_structure[random.Next(s_structure.Length)] : (byte)random.Next(256);
        }
        return copy;
    }

    [Fact]
    public void Every_case_fails_with_the_store_exception_or_reads()
    {
        var settings = SaveText.Settings();
        var types = s_sample.ToDictionary(s => s.key, s => s.type);
        int cases = 0;
        foreach (byte[] data in Cases())
        {
            cases++;
            try
            {
                foreach (Kb3Entry entry in Kb3Document.Parse(data, settings).entries)
                {
                    // Each entry is read by its stored type name and then, if its key survived the
                    // damage, as the type the sample declared. Each read is guarded on its own, so
                    // one failure does not skip the rest.
                    TryRead(() => entry.ToValue(null, settings));
                    if (types.TryGetValue(entry.key, out Type? type)) TryRead(() => entry.ToValue(type, settings));
                }
            }
            catch (Kb3Exception)
            {
            }
        }
        // The overwritten and random cases alone make 2 × 1500 + 500 = 3500, so this guards
        // against a generator that silently yields too little.
        Assert.True(cases > 3000);
    }

    /// <summary>
    /// Only the store's exception is swallowed; anything else escapes and fails the test, which is
    /// the point of the exercise.
    /// </summary>
    private static void TryRead(Action read)
    {
        try
        {
            read();
        }
        catch (Kb3Exception)
        {
        }
    }

    [Fact]
    public void The_undamaged_sample_reads_back_whole()
    {
        var settings = SaveText.Settings(true);
        var document = Kb3Document.Parse(SampleFile(true), settings);
        // Entries added straight to the document keep the order they were added in, unlike keys
        // saved one at a time with Kb3.Save.
        Assert.Equal(s_sample.Select(s => s.key), document.entries.Select(e => e.key));
        // Values are compared by their encoded text, so classes such as Pen need no equality of
        // their own.
        foreach (var (key, value, type) in s_sample)
            Assert.Equal(SaveText.Value(value, type), SaveText.Value(document.Find(key)!.ToValue(type, settings), type));
    }
}
