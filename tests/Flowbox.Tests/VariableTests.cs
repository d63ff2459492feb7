/*
 * Pins down how graph variables hold, convert and share values. Untyped writes are converted to
 * the variable's kind or refused, an FsmVar keeps its own copy beside the variable it is bound to,
 * and an FsmArray converts each element to its element kind. The last test covers FsmEvent, whose
 * instances are looked up by name through static methods.
 */
namespace Flowbox.Tests;

public sealed class VariableTests
{
    /// <summary>
    /// The expected values are boxed, so their type counts too: writing the int 3 to a Float must
    /// read back as 3f. Null stands for the default of the kind.
    /// </summary>
    [Theory]
    [InlineData(VariableType.Float, 3, 3f)]
    [InlineData(VariableType.Int, 2.0f, 2)]
    [InlineData(VariableType.Bool, true, true)]
    [InlineData(VariableType.String, null, "")]
    [InlineData(VariableType.Int, null, 0)]
    public void Untyped_writes_convert_to_the_variable_kind(VariableType kind, object? written, object expected)
    {
        var variable = VariableFactory.Create(kind);
        variable.rawValue = written;
        Assert.Equal(expected, variable.rawValue);
    }

    [Fact]
    public void An_untyped_write_of_another_kind_is_refused_and_leaves_the_value()
    {
        var flag = new FsmBool(true);
        // TrySetRawValue reports a refusal by returning false, while the rawValue setter throws
        // for the same kind of mismatch. An int is not taken as a bool either.
        Assert.False(flag.TrySetRawValue("yes"));
        Assert.True(flag.value);
        Assert.Throws<InvalidCastException>(() => flag.rawValue = 3);
    }

    [Fact]
    public void A_constant_made_from_a_plain_value_is_neither_bound_nor_none()
    {
        FsmFloat constant = 4.5f;
        Assert.Equal(4.5f, constant.value);
        Assert.False(constant.useVariable);
        Assert.False(constant.isNone);
        Assert.True(((NamedVariable)VariableFactory.CreateNone(typeof(FsmFloat))).isNone);
    }

    [Fact]
    public void An_any_typed_variable_copies_from_and_writes_through_to_its_binding()
    {
        var score = new GraphVariables().Add("score", new FsmInt(3));
        var any = new FsmVar(score);
        Assert.Equal(VariableType.Int, any.type);
        Assert.Equal(3, any.GetValue());

        // The binding is not live for reads: the copy stays at 3 until UpdateValue fetches the 9.
        score.value = 9;
        Assert.Equal(3, any.GetValue());
        any.UpdateValue();
        Assert.Equal(9, any.GetValue());

        // Writes need no such call. The float 12 is converted to the bound variable's Int kind and
        // lands in both places.
        any.SetValue(12f);
        Assert.Equal(12, score.value);
        Assert.Equal(12, any.GetValue());
    }

    [Fact]
    public void An_unbound_any_typed_variable_tags_its_kind_from_the_value()
    {
        var any = new FsmVar();
        Assert.True(any.isNone);
        any.SetValue(new Vector2(1, 2));
        Assert.Equal(VariableType.Vector2, any.type);
        var target = new FsmVector2();
        any.ApplyValueTo(target);
        Assert.Equal(new Vector2(1, 2), target.value);
    }

    [Fact]
    public void Array_variables_replace_set_resize_and_save_in_their_element_kind()
    {
        var array = new FsmArray(VariableType.Float, 1, 2);
        Assert.Equal(new object?[] { 1f, 2f }, array.values);

        // Set takes an index and then a value, so the int 5 replaces 2f as 5f. Growing to four
        // keeps the old elements and fills the rest with the kind's default.
        array.Set(1, 5);
        array.Resize(4);
        Assert.Equal(new object?[] { 1f, 5f, 0f, 0f }, array.values);

        array.Resize(1);
        // SetValues takes over the length of its input, so the array cut to one element grows to
        // two again.
        array.SetValues(new object?[] { 7, 8.5f });
        Assert.Equal(new object?[] { 7f, 8.5f }, array.values);

        int before = array.version;
        array.SaveChanges();
        Assert.Equal(before + 1, array.version);
        Assert.Throws<ArgumentOutOfRangeException>(() => array.Resize(-1));
    }

    [Fact]
    public void Events_are_found_or_created_by_name_and_can_be_marked_global()
    {
        // The name must stay unique to this test: the same name made global elsewhere would break
        // the first isGlobal check, since a lookup returns the existing event.
        var a = FsmEvent.GetFsmEvent("VARIABLE TEST EVENT");
        Assert.Same(a, FsmEvent.GetFsmEvent("VARIABLE TEST EVENT"));
        Assert.False(a.isGlobal);
        Assert.Same(a, FsmEvent.GetGlobalEvent("VARIABLE TEST EVENT"));
        Assert.True(a.isGlobal);
        Assert.True(FsmEvent.IsNullOrEmpty(null));
        Assert.Null(FsmEvent.FindEvent("NEVER MADE"));
    }
}
