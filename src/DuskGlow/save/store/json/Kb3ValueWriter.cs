/*
 * Writes a value recursively to a shared output, where the order of calls is the order of the
 * text. WriteTop enters at level 1, and Write decides whether a slot becomes null, a bare value or
 * a value with its type name. Collections, tables and members pass their contents back to Write
 * one level deeper, which is how the depth limit reaches nested data. The top value follows one
 * reference mode and ordinary nested values another, while scene objects choose modes for their
 * own parts.
 */
using System.Collections;

namespace DuskGlow.Save;

/// <summary>Writes one value, and everything inside it, in the encoding its kind has in a save file.</summary>
internal sealed partial class Kb3ValueWriter
{
    private readonly Kb3JsonWriter _out;
    private readonly Kb3Settings _settings;

    public Kb3ValueWriter(Kb3JsonWriter output, Kb3Settings settings)
    {
        _out = output;
        _settings = settings;
    }

    /// <summary>The value of an entry, which goes by <c>referenceMode</c>.</summary>
    public void WriteTop(object? value, Type declared) => Write(value, declared, _settings.referenceMode, 1);

    /// <summary>
    /// Level counts nesting from 1 and the limit itself is still written: with a limit of 3, values
    /// at level 3 appear and those at level 4 become null.
    /// </summary>
    private void Write(object? value, Type declared, Kb3.ReferenceMode mode, int level)
    {
        // Past the depth limit the writer stops descending: the slot is written as a missing value,
        // so an object that contains itself still saves, cut off at the limit.
        if (value == null || level > _settings.serializationDepthLimit)
        {
            _out.Null();
            return;
        }
        Type type = value.GetType();
        // The type name is left out only when the reader can infer it from the slot. An int in an
        // int or int? slot is bare; an int in an object slot, or a derived class in a base slot,
        // is typed.
        if (type == (Nullable.GetUnderlyingType(declared) ?? declared)) WriteBare(value, type, mode, level);
        else WriteTyped(value, type, mode, level);
    }

    private void WriteTyped(object value, Type type, Kb3.ReferenceMode mode, int level)
    {
        _out.BeginObject();
        _out.MemberName("__type");
        _out.String(Kb3TypeNames.NameOf(type));
        // Members go straight into the object that already holds "__type", so they share one pair
        // of braces with it.
        if (Kb3Kinds.IsMembers(type)) WriteMembers(value, type, mode, level);
        else WriteBare(value, type, mode, level);
        _out.EndObject();
    }

    /// <summary>
    /// The mode matters only for values written as members; tables and collections apply the member
    /// reference mode to their contents instead.
    /// </summary>
    private void WriteBare(object value, Type type, Kb3.ReferenceMode mode, int level)
    {
        switch (Kb3Kinds.KindOf(type))
        {
            case Kb3Kinds.Kind.Scalar: WriteScalar(value); break;
            case Kb3Kinds.Kind.Table: WriteTable(value, type, level); break;
            case Kb3Kinds.Kind.Collection: WriteCollection((IEnumerable)value, type, level); break;
            default:
                _out.BeginObject();
                WriteMembers(value, type, mode, level);
                _out.EndObject();
                break;
        }
    }

    private void WriteScalar(object value)
    {
        switch (value)
        {
            case string s: _out.String(s); break;
            case char c: _out.String(c.ToString()); break;
            case bool b: _out.Bool(b); break;
            case float f: _out.Single(f); break;
            case double d: _out.Double(d); break;
            case byte[] bytes: _out.String(Convert.ToBase64String(bytes)); break;
            // Enum is itself IFormattable, so this case must come before the default to write the
            // underlying number instead of the enum value. Renumbering constants therefore changes
            // what old saves mean.
            case Enum e: _out.Number((IFormattable)Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()))); break;
            default: _out.Number((IFormattable)value); break;
        }
    }

    private void WriteCollection(IEnumerable items, Type type, int level)
    {
        // Each item is compared with this type, so in a list of a base class only the items of
        // derived classes carry a type name.
        Type itemType = Kb3Kinds.ItemType(type);
        _out.BeginCollection('[');
        bool first = true;
        foreach (object? item in items)
        {
            if (!first) _out.Raw(',');
            first = false;
            Write(item, itemType, _settings.memberReferenceMode, level + 1);
        }
        _out.EndCollection(']');
    }

    private void WriteTable(object value, Type type, int level)
    {
        // Needs the non-generic IDictionary; a table type with only the generic interface throws
        // before any of its text is written.
        var table = value as IDictionary ?? throw new Kb3Exception($"Cannot save a {type.Name}: only tables that implement IDictionary are saved.");
        var (keyType, valueType) = Kb3Kinds.PairTypes(type);
        _out.BeginObject();
        bool first = true;
        IDictionaryEnumerator pairs = table.GetEnumerator();
        while (pairs.MoveNext())
        {
            if (!first) _out.Raw(',');
            first = false;
            // Keys take the same path as values, so an int key is written as a number, the form
            // the reader expects for that key type.
            Write(pairs.Key, keyType, _settings.memberReferenceMode, level + 1);
            _out.Raw(':');
            Write(pairs.Value, valueType, _settings.memberReferenceMode, level + 1);
        }
        _out.EndObject();
    }

    /// <summary>
    /// Writes no braces of its own: the caller must have opened the object and must close it.
    /// </summary>
    private void WriteMembers(object value, Type type, Kb3.ReferenceMode mode, int level)
    {
        if (value is EngineObject engineObject)
        {
            _out.MemberName("_Kb3Ref");
            // Registers the object and stores its id, which the reader later uses to find the live
            // object. It comes before the mode check, so both a reference and a full value carry
            // it.
            _out.String(Kb3References.Add(engineObject).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (mode == Kb3.ReferenceMode.ByRef) return;
            if (engineObject is GameObject sceneObject)
            {
                WriteGameObject(sceneObject, level);
                return;
            }
        }
        foreach (Kb3Member member in Kb3Members.Of(type))
        {
            // The value is fetched before the name is written, so a member that cannot be read
            // leaves no name without a value.
            if (!TryGet(member, value, out object? memberValue)) continue;
            _out.MemberName(member.name);
            Write(memberValue, member.type, _settings.memberReferenceMode, level + 1);
        }
    }

    /// <summary>Engine objects have members only their engine state can give (a texture's pixels without a GPU); those are left out.</summary>
    private static bool TryGet(Kb3Member member, object owner, out object? value)
    {
        try
        {
            value = member.Get(owner);
            // A getter's own exception arrives wrapped by reflection. For an engine object the
            // member is skipped, and loading then leaves it untouched; for any other owner the
            // filter does not match and the exception ends the save.
            return true;
        }
        catch (System.Reflection.TargetInvocationException) when (owner is EngineObject)
        {
            value = null;
            return false;
        }
    }
}
