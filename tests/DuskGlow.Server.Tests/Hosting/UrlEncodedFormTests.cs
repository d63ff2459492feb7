/*
 * Feeds raw form bodies to UrlEncodedForm.Parse and compares the decoded values looked up by name.
 */
using DuskGlow.Server.Hosting;

namespace DuskGlow.Server.Tests.Hosting;

/// <summary>The server's own reader of URL-encoded forms, which must keep NUL and every other character.</summary>
public sealed class UrlEncodedFormTests
{
    /// <summary>
    /// A plus becomes a space before percent-decoding, so "a+b%2Bc" gives "a b+c". Broken escapes
    /// such as "%zz" stay as text, the stray byte FF becomes U+FFFD, and names are decoded too:
    /// "%61pi%4Bey" is "apiKey".
    /// </summary>
    [Theory]
    [InlineData("user=%00%EF%BF%BD%01z", "user", "\0\uFFFD\u0001z")]
    [InlineData("path=a+b%2Bc", "path", "a b+c")]
    [InlineData("getFilenames=&user=u", "getFilenames", "")]
    [InlineData("getFilenames&user=u", "getFilenames", "")]
    [InlineData("p=%zz%4", "p", "%zz%4")]
    [InlineData("p=%C3%A9%FF", "p", "é\uFFFD")]
    [InlineData("a=1&&b=2", "b", "2")]
    [InlineData("%61pi%4Bey=k", "apiKey", "k")]
    public void Names_and_values_are_percent_decoded_as_utf8(string body, string name, string value)
    {
        var form = UrlEncodedForm.Parse(System.Text.Encoding.ASCII.GetBytes(body));

        Assert.Equal(value, form[name].ToString());
    }

    [Fact]
    public void A_repeated_name_keeps_every_value()
    {
        var form = UrlEncodedForm.Parse("k=1&k=2"u8);

        Assert.Equal(["1", "2"], form["k"].ToArray().Select(value => value ?? ""));
    }
}
