/*
 * Checks how save text is turned into a document of keyed entries and how an entry turns into a
 * value. Most tests go through Parse, which encodes a string as UTF-8; tests that need exact bytes
 * call the document directly. An entry keeps its value as raw bytes, so a bad value can pass the
 * document parse and fail only in ToValue, and the tests here cover both stages.
 */
using System.Text;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

public class Kb3ReaderTests
{
    private static Kb3Document Parse(string text) => Kb3Document.Parse(Encoding.UTF8.GetBytes(text), SaveText.Settings());

    [Fact]
    public void Byte_order_mark_and_all_four_whitespace_kinds_are_accepted()
    {
        // The expected value is exactly "-4": the tab before it and the space after it are left
        // out of the stored bytes.
        byte[] text = [0xEF, 0xBB, 0xBF, .. "\r\n\t {\t\"a\"\r:\n{ \"__type\" : \"System.Int32\" ,\"value\":\t-4 } }"u8];
        var entry = Kb3Document.Parse(text, SaveText.Settings()).entries.Single();
        Assert.Equal(("a", "System.Int32", "-4"), (entry.key, entry.typeName, Encoding.UTF8.GetString(entry.value)));
        Assert.Equal(-4, entry.ToValue(null, SaveText.Settings()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("[1]")]
    [InlineData("\u0001{}")]
    public void Text_that_does_not_start_an_object_is_not_json(string text)
        => Assert.Equal(Kb3JsonReader.NotJson, Assert.Throws<Kb3Exception>(() => Parse(text)).Message);

    [Fact]
    public void The_first_member_of_a_key_wins_and_keys_keep_their_order()
    {
        // Key "b" comes twice, with 1 and then 2. The list must be b, a with b holding 1, so the
        // repeat neither overwrites the first nor adds a third entry.
        var document = Parse("{\"b\":{\"__type\":\"System.Int32\",\"value\":1},\"a\":{\"__type\":\"System.String\",\"value\":null},\"b\":{\"__type\":\"System.Int32\",\"value\":2}}");
        Assert.Equal(new[] { "b", "a" }, document.entries.Select(e => e.key));
        Assert.Equal(1, document.entries[0].ToValue(typeof(int), SaveText.Settings()));
        Assert.Null(document.entries[1].ToValue(null, SaveText.Settings()));
    }

    [Fact]
    public void Entries_are_copied_into_a_new_file_as_their_stored_bytes()
    {
        // 0xFF is not valid UTF-8 and 1.50E+0 is not the shortest form of its number, so decoding
        // and re-encoding either value would change the bytes. The input has no spacing because
        // the settings used here turn pretty printing off.
        byte[] compact = [.. "{\"x\":{\"__type\":\"System.String\",\"value\":\""u8, 0xFF, .. "\"},\"y\":{\"__type\":\"System.Single\",\"value\":1.50E+0}}"u8];
        var document = Kb3Document.Parse(compact, SaveText.Settings());
        Assert.Equal(compact, document.Write(SaveText.Settings()));
    }

    [Fact]
    public void Writing_stops_descending_at_the_depth_limit()
    {
        var loop = new Link();
        // The link points to itself, so only the depth limit can end the writing. What is read
        // back is a finite chain of at most 4 links, which is why the counting loop below ends.
        loop.next = loop;
        Kb3Settings settings = SaveText.Settings();
        settings.serializationDepthLimit = 4;

        Kb3Entry entry = Kb3Entry.FromValue("k", loop, typeof(Link), settings);
        var read = (Link)entry.ToValue(typeof(Link), settings)!;

        int links = 0;
        for (Link? l = read; l != null; l = l.next) links++;
        Assert.InRange(links, 1, settings.serializationDepthLimit);
        Assert.Contains("null", Encoding.UTF8.GetString(entry.value));
    }

    [Fact]
    public void Deep_nesting_is_refused_when_read()
    {
        string deep = new string('[', 200_000) + new string(']', 200_000);
        var document = Parse("{\"k\":{\"__type\":\"System.Int32[],System.Private.CoreLib\",\"value\":[1]}}");
        // The deep text is put straight into the entry because Parse would refuse it, as the last
        // assertion shows. Both ways in must fail with an exception that can be caught.
        document.entries[0].value = Encoding.UTF8.GetBytes(deep);
        Assert.Contains("serializationDepthLimit", Assert.Throws<Kb3Exception>(() => document.entries[0].ToValue(null, SaveText.Settings())).Message);
        Assert.Contains("serializationDepthLimit", Assert.Throws<Kb3Exception>(() => Parse("{\"k\":{\"__type\":\"x\",\"value\":" + deep + "}}")).Message);
    }

    /// <summary>
    /// The cases are a quoted number for an int, 300 above the byte maximum of 255, two characters
    /// for one char, an unknown type, a second token after the number, and text that is not base64.
    /// </summary>
    [Theory]
    [InlineData("System.Int32", "\"5\"")]
    [InlineData("System.Byte", "300")]
    [InlineData("System.Char", "\"ab\"")]
    [InlineData("No.Such.Type,Nowhere", "1")]
    [InlineData("System.Int32", "5 6")]
    [InlineData("System.Byte[],System.Private.CoreLib", "\"***\"")]
    public void A_value_that_does_not_fit_its_type_fails_with_the_store_exception(string typeName, string value)
        => Assert.Throws<Kb3Exception>(() => new Kb3Entry("k", typeName, Encoding.UTF8.GetBytes(value)).ToValue(null, SaveText.Settings()));
}
