using System.Text;
using System.Text.RegularExpressions;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

/// <summary>
/// Texts that are not whole UTF-16, like a player name cut in the middle of an emoji, and the
/// escaped surrogate pairs that standard JSON tools write for characters beyond the first plane.
/// </summary>
public class Kb3SurrogateTests
{
    /// <summary>Cases as the text the file holds; the value saved is what its escapes stand for (an attribute cannot hold a lone surrogate).</summary>
    [Theory]
    [InlineData("cut \\uD83D")]
    [InlineData("\\uDE00 tail")]
    [InlineData("\\uDE00\\uD83D")]
    [InlineData("tab\\t\\uD800")]
    public void A_lone_surrogate_is_written_as_an_escape_and_reads_back_unchanged(string written)
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");
        string text = Regex.Unescape(written);

        Kb3.Save("name", text, settings);

        Assert.Contains($"\"{written}\"", File.ReadAllText(folder["slot.kb3"]));
        Assert.Equal(text, Kb3.Load<string>("name", settings));
    }

    [Fact]
    public void Keys_differing_only_in_a_lone_surrogate_stay_two_keys()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");

        Kb3.Save("a\uD800", 1, settings);
        Kb3.Save("a\uDC00", 2, settings);
        Kb3.Save("other", 3, settings);

        Assert.Equal(["other", "a\uDC00", "a\uD800"], Kb3.GetKeys("slot.kb3", settings));
        Assert.Equal((1, 2), (Kb3.Load<int>("a\uD800", settings), Kb3.Load<int>("a\uDC00", settings)));
    }

    [Fact]
    public void A_whole_pair_is_still_written_as_its_UTF8_bytes()
    {
        using var folder = new SaveFolder();
        Kb3.Save("name", "smile 😀", folder.Settings("slot.kb3"));

        Assert.Contains("\"smile 😀\"", File.ReadAllText(folder["slot.kb3"], Encoding.UTF8));
    }

    [Theory]
    [InlineData("\\ud83d\\ude00", "😀")]
    [InlineData("x\\uD83D\\uDE00y", "x😀y")]
    [InlineData("\\ud83d", "\\uD83D")]
    [InlineData("\\ude00\\ud83d", "\\uDE00\\uD83D")]
    [InlineData("\\ud83dz", "\\uD83Dz")]
    [InlineData("\\ud83d\\n", "\\uD83D\\n")]
    [InlineData("caf\\u00e9 \\u201Cq\\u201D \\\"\\/", "café “q” \"/")]
    public void Escaped_surrogates_read_as_the_code_units_they_name(string escaped, string expected)
    {
        byte[] file = Encoding.UTF8.GetBytes($"{{\"k\":{{\"__type\":\"System.String\",\"value\":\"{escaped}\"}}}}");

        Kb3Entry entry = Kb3Document.Parse(file, SaveText.Settings()).entries.Single();

        Assert.Equal(Regex.Unescape(expected), entry.ToValue(typeof(string), SaveText.Settings()));
    }
}
