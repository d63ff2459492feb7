/*
 * Tests how FlowboxUtils turns values into tagged text such as "int(-7)" and reads them back.
 * ParseValueToString and ParseValueFromString are checked as a pair for the supported kinds, then
 * separately for unsupported values and malformed text. Malformed input has two outcomes, a quiet
 * default for vector-like kinds and null with one warning for the others, so most tests check the
 * log as well as the result.
 */
using DuskGlow.Actions.Collections;

namespace DuskGlow.Tests.Actions.Collections;

public sealed class ValueCodecTests : IDisposable
{
    private readonly ActionHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// These values need no more than seven significant digits, so they come back equal. The text
    /// "a b,c)" holds a closing bracket of its own, which shows that a string runs to the final
    /// bracket and not to the first.
    /// </summary>
    public static TheoryData<object, string> Written => new()
    {
        { "", "string()" },
        { "a b,c)", "string(a b,c))" },
        { true, "bool(1)" },
        { false, "bool(0)" },
        { 1.5f, "float(1.5)" },
        { -1.25f, "float(-1.25)" },
        { 1e10f, "float(1E+10)" },
        { 0.5f, "float(0.5)" },
        { -7, "int(-7)" },
        { int.MaxValue, "int(2147483647)" },
        { new Vector2(0.5f, -3f), "vector2(0.5,-3)" },
        { new Vector3(1f, -2f, 0.25f), "vector3(1,-2,0.25)" },
        { new Vector4(1f, 2f, 3f, 4f), "vector4(1,2,3,4)" },
        { new Quaternion(0f, 0f, 0.7071068f, 0.7071068f), "quaternion(0,0,0.7071068,0.7071068)" },
        { new Rect(1f, 2f, 30f, 40.5f), "rect(1,2,30,40.5)" },
        { new Color(1f, 0.5f, 0.25f, 1f), "color(1,0.5,0.25,1)" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Each_supported_kind_writes_its_tagged_text_and_reads_back_to_the_same_value(object value, string text)
    {
        Assert.Equal(text, FlowboxUtils.ParseValueToString(value));
        Assert.Equal(value, FlowboxUtils.ParseValueFromString(text));
        Assert.Empty(Debug.Entries);
    }

    [Fact]
    public void Floats_come_back_rounded_to_the_seven_digits_written()
    {
        string text = FlowboxUtils.ParseValueToString(MathF.PI);
        Assert.Equal("float(3.141593)", text);
        // What comes back is the rounded number, not MathF.PI, so writing and reading a float can
        // change it slightly.
        Assert.Equal(3.141593f, FlowboxUtils.ParseValueFromString(text));
        Assert.Equal("float(3.333333)", FlowboxUtils.ParseValueToString(10f / 3f));
    }

    [Fact]
    public void A_texture_travels_as_base64_png_and_comes_back_as_a_decoded_copy()
    {
        var texture = new Texture2D(2, 3);
        // Red rises and green falls by a fifth from pixel to pixel, so swapped or misplaced pixels
        // would show up in the comparison.
        var pixels = Enumerable.Range(0, 6).Select(i => new Color(i / 5f, 1f - i / 5f, 0.5f, 1f)).ToArray();
        texture.SetPixels(pixels);
        texture.Apply();

        string text = FlowboxUtils.ParseValueToString(texture);
        var copy = Assert.IsType<Texture2D>(FlowboxUtils.ParseValueFromString(text));

        Assert.StartsWith("texture(iVBOR", text);
        Assert.Equal((2, 3), (copy.width, copy.height));
        // Compared as 8-bit channels, because a value such as 0.5 does not survive exactly as a
        // float once it is stored in bytes.
        Assert.Equal(texture.GetPixels32(), copy.GetPixels32());
    }

    [Fact]
    public void A_scene_object_is_written_by_name_and_found_again_by_name()
    {
        var lantern = new GameObject("Lantern");
        Assert.Equal("gameObject(Lantern)", FlowboxUtils.ParseValueToString(lantern));
        Assert.Same(lantern, FlowboxUtils.ParseValueFromString("gameObject(Lantern)"));
        // A name that matches no object gives null without a warning, unlike malformed text.
        Assert.Null(FlowboxUtils.ParseValueFromString("gameObject(Nobody)"));
        Assert.Empty(Debug.Entries);
    }

    [Fact]
    public void Nothing_writes_empty_text_and_a_missing_text_reads_as_nothing()
    {
        Assert.Equal("", FlowboxUtils.ParseValueToString(null));
        Assert.Null(FlowboxUtils.ParseValueFromString(null));
        Assert.Empty(Debug.Entries);
    }

    /// <summary>
    /// These sit close to the supported float and int, but the writer goes by exact type and does
    /// not convert them.
    /// </summary>
    public static TheoryData<object, string> Unsupported => new()
    {
        { 2.5d, "System.Double" },
        { (byte)3, "System.Byte" },
        { 4L, "System.Int64" },
    };

    [Theory]
    [MemberData(nameof(Unsupported))]
    public void Other_kinds_write_a_not_supported_text_with_one_warning(object value, string kindName)
    {
        Assert.Equal("<" + kindName + "> not supported", FlowboxUtils.ParseValueToString(value));
        Assert.Equal(new[] { "ParseValueToString type not supported " + kindName }, ActionHarness.Logged(LogLevel.Warning));
    }

    /// <summary>
    /// Vector-like texts must match a strict pattern: no spaces, a digit after a decimal point or
    /// exponent, and the right number of parts. Otherwise the kind's default results, which is
    /// identity for a quaternion and opaque black for a colour. Text after the closing bracket is
    /// ignored for a vector. For bool, just "1" reads as true, and an int is read even when it ends
    /// in another character than a bracket.
    /// </summary>
    public static TheoryData<string, object> ReadQuietly => new()
    {
        { "vector3(1, 2, 3)", Vector3.zero },
        { "vector2(1;2)", Vector2.zero },
        { "rect(1,2,3)", new Rect(0f, 0f, 0f, 0f) },
        { "quaternion(nope)", Quaternion.identity },
        { "color()", new Color(0f, 0f, 0f, 1f) },
        { "vector3(1,2,3) and more", new Vector3(1f, 2f, 3f) },
        { "vector2(.5,-1e2)", new Vector2(0.5f, -100f) },
        { "vector2(+.5,2E+1)", new Vector2(0.5f, 20f) },
        { "vector2(1.,2)", Vector2.zero },
        { "vector2(1e,2)", Vector2.zero },
        { "vector2(1,,2)", Vector2.zero },
        { "vector2(1,2", Vector2.zero },
        { "vector2(-,2)", Vector2.zero },
        { "vector4(1,2,3)", Vector4.zero },
        { "bool(2)", false },
        { "bool(1)", true },
        { "string()", "" },
        { "int(7)", 7 },
        { "int(+7]", 7 },
    };

    [Theory]
    [MemberData(nameof(ReadQuietly))]
    public void Readable_texts_give_their_value_and_unmatched_vector_like_texts_the_kinds_default_without_a_message(string text, object expected)
    {
        Assert.Equal(expected, FlowboxUtils.ParseValueFromString(text));
        Assert.Empty(Debug.Entries);
    }

    /// <summary>
    /// Tags are case-sensitive and must open the text, hence the failures of "Int(3)" and the one
    /// with a leading space. An int too large for 32 bits counts as malformed and does not wrap
    /// round.
    /// </summary>
    [Theory]
    [InlineData("hello")]
    [InlineData("Int(3)")]
    [InlineData(" string(a)")]
    [InlineData("")]
    [InlineData("string(")]
    [InlineData("int(")]
    [InlineData("int(seven)")]
    [InlineData("int(99999999999)")]
    [InlineData("bool()")]
    [InlineData("float(1.5.5)")]
    [InlineData("texture(")]
    [InlineData("texture(not base64!)")]
    [InlineData("texture(aGVsbG8gd29ybGQ=)")]
    [InlineData("gameObject(")]
    public void Unknown_tags_and_malformed_contents_give_nothing_and_one_warning(string text)
    {
        Assert.Null(FlowboxUtils.ParseValueFromString(text));
        // The warning repeats the whole input, and bad content must not surface as an error or an
        // exception.
        Assert.Equal(new[] { "ParseValueFromString failed for " + text }, ActionHarness.Logged(LogLevel.Warning));
        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
    }
}
