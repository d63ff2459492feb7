/*
 * Walks a Kb3Node tree recursively and builds the value the caller's type asks for. Read is the
 * hub: it settles null and "__type" first, then picks a branch by Kb3Kinds, and tables,
 * collections and members come back to Read for each part with the type declared for that part.
 * Members are set on an object just constructed or on a live engine object found by its reference,
 * so reading can change the running scene. Text that does not fit the type asked for ends in a
 * Kb3Exception.
 */
using System.Collections;
using System.Globalization;

namespace DuskGlow.Save;

/// <summary>Turns parsed save-file text into values of the types asked for.</summary>
internal sealed partial class Kb3ValueReader
{
    /// <summary>
    /// Handed to Kb3TypeNames.Resolve, where its assemblyNames add to the types a file may name.
    /// </summary>
    private readonly Kb3Settings _settings;

    public Kb3ValueReader(Kb3Settings settings) => _settings = settings;

    public object? Read(Kb3Node node, Type type)
    {
        // Null comes before the other checks, so no later branch has to handle a null node.
        if (node.kind == Kb3Node.Kind.Null) return NullFor(type);
        if (node.typeName != null) return ReadTyped(node, type);
        // A nullable is read as its underlying type; boxing an int? that has a value gives a plain
        // int anyway.
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        // Must come before KindOf, which would class object as Members. A bare 5 read here becomes
        // the double 5, not an int.
        if (target == typeof(object)) return ReadUntyped(node);
        return Kb3Kinds.KindOf(target) switch
        {
            Kb3Kinds.Kind.Scalar => ReadScalar(node, target),
            Kb3Kinds.Kind.Table => ReadTable(node, target),
            Kb3Kinds.Kind.Collection => ReadCollection(node, target),
            _ => ReadObject(node, target),
        };
    }

    /// <summary>
    /// Null fits reference types and nullables: int? gives null, while int throws instead of
    /// silently becoming 0.
    /// </summary>
    private static object? NullFor(Type type)
        => !type.IsValueType || Nullable.GetUnderlyingType(type) != null
            ? null
            : throw new Kb3Exception($"The save data holds null where a {type.Name} is expected.");

    private object? ReadTyped(Kb3Node node, Type type)
    {
        Type stored = Kb3TypeNames.Resolve(node.typeName!, _settings);
        // The stored type may be narrower than the one asked for, such as a derived class for a
        // base class field, but must fit it. This runs before anything is built.
        if (!type.IsAssignableFrom(stored) && Nullable.GetUnderlyingType(type) != stored)
            throw new Kb3Exception($"The save data holds a {stored.Name} where a {type.Name} is expected.");
        if (node.typedValue != null) return Read(node.typedValue, stored);
        // The copy leaves out typeName. Passing the node itself back to Read would lead straight
        // here again without end.
        var members = new Kb3Node { kind = Kb3Node.Kind.Object };
        members.members.AddRange(node.members);
        return Read(members, stored);
    }

    /// <summary>A value without a stored type and nothing to read it as: the plain kinds the text shows.</summary>
    private static object? ReadUntyped(Kb3Node node) => node.kind switch
    {
        Kb3Node.Kind.String => node.text,
        Kb3Node.Kind.Bare when node.text is "true" or "false" => node.text == "true",
        Kb3Node.Kind.Bare => ParseDouble(node.text),
        _ => throw new Kb3Exception($"The save data holds {node.Describe()} without a \"__type\" naming its type."),
    };

    private static object ReadScalar(Kb3Node node, Type type)
    {
        // string, char and byte[] are quoted in the text, so they are taken before BareOf, which
        // refuses a String node. A quoted "5" is therefore no int.
        if (type == typeof(string)) return StringOf(node, type);
        if (type == typeof(char)) return CharOf(node);
        if (type == typeof(byte[])) return BytesOf(node);
        string text = BareOf(node, type);
        if (type == typeof(bool)) return text switch { "true" => true, "false" => false, _ => throw Mismatch(node, type) };
        if (type == typeof(float)) return ParseSingle(text);
        if (type == typeof(double)) return ParseDouble(text);
        if (type == typeof(decimal)) return Parse(text, type, s => decimal.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture));
        // Enums are stored as numbers: the token is read as the underlying type, then converted. A
        // number with no named constant is accepted.
        if (type.IsEnum) return Enum.ToObject(type, ReadScalar(node, Enum.GetUnderlyingType(type)));
        // Parsed wide, then narrowed with a range check: "300" for a byte parses as the long 300,
        // and ChangeType overflows, which Parse reports as a Kb3Exception.
        return Parse(text, type, s => Convert.ChangeType(ParseInteger(s, type), type, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// ulong has its own branch because its upper half does not fit a long. Only a leading sign and
    /// digits pass, so "1.5" and "1e3" fail.
    /// </summary>
    private static object ParseInteger(string text, Type type)
        => type == typeof(ulong) ? ulong.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture)
            : long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns the parsers' own failures into one Kb3Exception that quotes the text; other exceptions
    /// pass through.
    /// </summary>
    private static object Parse(string text, Type type, Func<string, object> parse)
    {
        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            throw new Kb3Exception($"The save data holds \"{text}\" where a {type.Name} is expected.");
        }
    }

    private static object ParseSingle(string text) => Parse(text, typeof(float), s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture));

    private static object ParseDouble(string text) => Parse(text, typeof(double), s => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture));

    private static string StringOf(Kb3Node node, Type type) => node.kind == Kb3Node.Kind.String ? node.text : throw Mismatch(node, type);

    private static string BareOf(Kb3Node node, Type type) => node.kind == Kb3Node.Kind.Bare ? node.text : throw Mismatch(node, type);

    /// <summary>
    /// Exactly one UTF-16 code unit: an empty text or a surrogate pair is refused, not cut.
    /// </summary>
    private static char CharOf(Kb3Node node)
    {
        string text = StringOf(node, typeof(char));
        return text.Length == 1 ? text[0] : throw Mismatch(node, typeof(char));
    }

    private static byte[] BytesOf(Kb3Node node)
    {
        string text = StringOf(node, typeof(byte[]));
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            throw new Kb3Exception("The save data holds a byte array that is not Base64 text.");
        }
    }

    private static Kb3Exception Mismatch(Kb3Node node, Type type)
        => new($"The save data holds {node.Describe()} where a {type.Name} is expected.");

    /// <summary>
    /// Items are read into a plain list first, in file order, and Kb3Collections.Make then builds
    /// the collection type asked for from it.
    /// </summary>
    private object ReadCollection(Kb3Node node, Type type)
    {
        if (node.kind != Kb3Node.Kind.Array) throw Mismatch(node, type);
        Type itemType = Kb3Kinds.ItemType(type);
        var items = new List<object?>(node.items.Count);
        foreach (Kb3Node item in node.items) items.Add(Read(item, itemType));
        return Kb3Collections.Make(type, itemType, items);
    }

    private object ReadTable(Kb3Node node, Type type)
    {
        if (node.kind != Kb3Node.Kind.Object) throw Mismatch(node, type);
        var (keyType, valueType) = Kb3Kinds.PairTypes(type);
        IDictionary table = Kb3Collections.MakeTable(type, keyType, valueType);
        foreach (var pair in node.members)
        {
            // Keys are nodes too and go through Read, so a table can have keys other than strings.
            object key = Read(pair.Key, keyType) ?? throw new Kb3Exception("The save data holds a table with a null key.");
            // Assigning through the indexer lets a later duplicate key replace the earlier value,
            // where Add would throw.
            table[key] = Read(pair.Value, valueType);
        }
        return table;
    }

    private object ReadObject(Kb3Node node, Type type)
    {
        if (node.kind != Kb3Node.Kind.Object) throw Mismatch(node, type);
        // A live object is reused and overwritten in place, keeping other references to it valid.
        // The variable is typed object so that a struct stays in one box while its members are
        // set.
        object target = FindReferenced(node, type) ?? Kb3Collections.Construct(type);
        ReadMembers(node, target);
        return target;
    }

    /// <summary>An engine object comes back as the live object its "_Kb3Ref" names, when the registry still has it.</summary>
    private static object? FindReferenced(Kb3Node node, Type type)
    {
        if (!typeof(EngineObject).IsAssignableFrom(type)) return null;
        Kb3Node? reference = node.Member("_Kb3Ref");
        if (reference == null) return null;
        if (!long.TryParse(reference.text, NumberStyles.None, CultureInfo.InvariantCulture, out long id))
            throw new Kb3Exception($"The save data holds \"{reference.text}\" as a reference id.");
        // An id that finds nothing gives null, and ReadObject constructs a new object; malformed
        // ids and objects of the wrong type throw instead.
        EngineObject? found = Kb3References.Find(id);
        if (found != null && !type.IsInstanceOfType(found))
            throw new Kb3Exception($"The saved reference {id} is a {found.GetType().Name}, not a {type.Name}.");
        return found;
    }

    /// <summary>Sets each stored member the type has; stored members it lacks are passed over.</summary>
    public void ReadMembers(Kb3Node node, object target)
    {
        if (node.kind != Kb3Node.Kind.Object) throw Mismatch(node, target.GetType());
        // A scene object's values are nested under "transform", "components" and "children", which
        // setting members by name would not reach.
        if (target is GameObject sceneObject)
        {
            ReadGameObject(node, sceneObject);
            return;
        }
        // Members are looked up on the runtime type, so those of a derived class are found too.
        // They are set in file order, and a repeated name ends with its last value.
        Type type = target.GetType();
        foreach (var pair in node.members)
        {
            if (pair.Key.kind != Kb3Node.Kind.String) continue;
            Kb3Member? member = Kb3Members.Named(type, pair.Key.text);
            if (member != null) member.Set(target, Read(pair.Value, member.type));
        }
    }
}
