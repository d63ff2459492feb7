/*
 * Checks that values survive being written to save text and read back. Most tests use
 * SaveText.RoundTrip, which passes through a whole document; the later ones build a single entry
 * with FromValue and read it with ToValue or ReadInto, to control the declared type, the target
 * object or the stored text. Engine objects get tests of their own, because their text can hold an
 * instance id, their members, or both.
 */
using System.Text;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

public class Kb3RoundTripTests
{
    /// <summary>
    /// Covers both zeros, subnormals, the extremes and the value one bit below the maximum.
    /// 16777217 is 2^24 + 1, which a float can't hold, so the literal is already 16777216 before it
    /// is written.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, 1f / 3f, float.Epsilon, 1e-40f, -1e-45f, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, 16777217f, BitConverter.Int32BitsToSingle(0x7F7FFFFE),
        BitConverter.Int32BitsToSingle(0x7FC00001),
    };

    public static TheoryData<double> Doubles => new()
    {
        0.0, -0.0, 0.1, 1.0 / 3.0, double.Epsilon, 2.2250738585072009e-308, double.MaxValue, double.MinValue,
        double.NaN, double.PositiveInfinity, double.NegativeInfinity, 9007199254740993.0, 1e21, 123456789.123456789,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_come_back_bit_for_bit(float value)
    {
        float read = (float)SaveText.RoundTrip(value, typeof(float))!;
        // NaN has many bit patterns, so only being NaN is required. Other values are compared as
        // bits, because an ordinary comparison takes -0 and 0 as equal and would miss a lost sign.
        if (float.IsNaN(value)) Assert.True(float.IsNaN(read));
        else Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [MemberData(nameof(Doubles))]
    public void Doubles_come_back_bit_for_bit(double value)
    {
        double read = (double)SaveText.RoundTrip(value, typeof(double))!;
        if (double.IsNaN(value)) Assert.True(double.IsNaN(read));
        else Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(read));
    }

    public static TheoryData<object, Type> Values => new()
    {
        { long.MaxValue, typeof(long) },
        { 79228162514264337593543950335m, typeof(decimal) },
        { 'é', typeof(char) },
        { new byte[] { 0, 255, 7 }, typeof(byte[]) },
        { Mood.Angry, typeof(Mood) },
        { new Rect(1, 2, 3, 4), typeof(Rect) },
        { new Color32(9, 8, 7, 6), typeof(Color32) },
        { new Vector2Int(-3, 4), typeof(Vector2Int) },
        { new List<int> { 3, 1, 2 }, typeof(List<int>) },
        { new HashSet<string> { "a", "b" }, typeof(HashSet<string>) },
        { new Dictionary<int, List<string>> { [1] = new() { "x" }, [2] = new() }, typeof(Dictionary<int, List<string>>) },
        { new Dictionary<string, object?> { ["a"] = 1.5f, ["b"] = new[] { 1L }, ["c"] = Mood.Calm }, typeof(Dictionary<string, object?>) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_come_back_equal(object value, Type type)
    {
        object? read = SaveText.RoundTrip(value, type);
        Assert.IsType(type, read);
        // The two sides are compared as their save text, which works alike for arrays, sets and
        // nested dictionaries. The exact type is checked first, since two different types could
        // give the same text.
        Assert.Equal(SaveText.Value(value, type), SaveText.Value(read, type));
    }

    [Fact]
    public void Queues_and_stacks_keep_their_order()
    {
        var queue = (Queue<int>)SaveText.RoundTrip(new Queue<int>(new[] { 1, 2, 3 }), typeof(Queue<int>))!;
        // A stack enumerates from the top, so pushing 1, 2, 3 lists 3, 2, 1. Pushing those back in
        // the listed order would turn the stack over, and the last assertion guards against that.
        var stack = (Stack<int>)SaveText.RoundTrip(new Stack<int>(new[] { 1, 2, 3 }), typeof(Stack<int>))!;
        Assert.Equal(new[] { 1, 2, 3 }, queue);
        Assert.Equal(new[] { 3, 2, 1 }, stack);
    }

    [Fact]
    public void A_member_holding_a_derived_type_comes_back_as_that_type()
    {
        var pen = new Pen { pet = new Dog { name = "rex", bark = 0.5f }, flock = { new Animal { legs = 2 }, new Dog { legs = 3 } } };
        var read = (Pen)SaveText.RoundTrip(pen, typeof(Pen))!;
        Assert.Equal(0.5f, Assert.IsType<Dog>(read.pet).bark);
        // IsType demands the exact type, so a Dog here would fail even though it is an Animal. The
        // list must keep the type of each element separately.
        Assert.IsType<Animal>(read.flock[0]);
        Assert.Equal(3, Assert.IsType<Dog>(read.flock[1]).legs);
    }

    [Fact]
    public void Without_a_type_the_stored_type_name_is_used()
    {
        var settings = SaveText.Settings();
        // The declared type is object and ToValue gets no type, so Dog can only be found from what
        // the entry itself stored.
        var entry = Kb3Entry.FromValue("k", new Dog { name = "d" }, typeof(object), settings);
        Assert.Equal("d", Assert.IsType<Dog>(entry.ToValue(null, settings)).name);
    }

    [Fact]
    public void ReadInto_copies_stored_members_into_an_existing_object()
    {
        var settings = SaveText.Settings();
        var entry = Kb3Entry.FromValue("k", new Animal { name = "new", legs = 6 }, typeof(Animal), settings);
        // The target is a Dog but the entry was written from an Animal. Name and legs are
        // overwritten, while bark has no stored value and must stay 9.
        var target = new Dog { name = "old", bark = 9 };
        entry.ReadInto(target, settings);
        Assert.Equal(("new", 6, 9f), (target.name, target.legs, target.bark));
    }

    [Fact]
    public void Engine_objects_are_written_by_reference_and_by_value_as_the_mode_says()
    {
        var token = new Token { name = "t", power = 3 };
        string id = token.GetInstanceID().ToString();
        var byRef = new Kb3Settings { prettyPrint = false, referenceMode = Kb3.ReferenceMode.ByRef };
        // The mode is left at its default here, which writes the reference and the members
        // together, with Token's own power ahead of name.
        var both = new Kb3Settings { prettyPrint = false };
        Assert.Equal($"{{\"_Kb3Ref\":\"{id}\"}}", Encoding.UTF8.GetString(Kb3Entry.FromValue("k", token, typeof(Token), byRef).value));
        var entry = Kb3Entry.FromValue("k", token, typeof(Token), both);
        Assert.Equal($"{{\"_Kb3Ref\":\"{id}\",\"power\":3,\"name\":\"t\"}}", Encoding.UTF8.GetString(entry.value));

        // Power is changed after writing, so the stored 3 differs from the live 1. Reading must
        // find the same live object by its id and put 3 back into it, not create a second token.
        token.power = 1;
        Assert.Same(token, entry.ToValue(typeof(Token), both));
        Assert.Equal(3, token.power);
    }

    [Fact]
    public void An_engine_object_the_registry_does_not_know_is_made_from_its_saved_members()
    {
        var settings = SaveText.Settings();
        // The inner FromValue call serves only to get the stored type name for Token; its value
        // bytes are dropped. The handwritten text pairs an id that should match no live object
        // with a power of 4, so a new Token has to be made.
        var entry = new Kb3Entry("k", Kb3Entry.FromValue("k", 0, typeof(Token), settings).typeName, "{\"_Kb3Ref\":\"999999999\",\"power\":4}"u8.ToArray());
        Assert.Equal(4, Assert.IsType<Token>(entry.ToValue(null, settings)).power);
    }
}
