/*
 * Checks the limit on which types a file can have created when the caller gives no type and the
 * name in "__type" decides. Hand-written files naming framework types outside the permitted set
 * must be refused at any depth, while collections, engine values and the store's own enum load
 * freely. A game type sits in between: it loads only once its assembly is listed in the settings
 * used for the load.
 */
using System.Text;
using DuskGlow.Save;
using Vantor.Mathematics;

namespace DuskGlow.Tests.Save;

/// <summary>Which types a save file may make by naming them in "__type".</summary>
public class Kb3TypeRuleTests
{
    /// <summary>
    /// A type name with its assembly, as a file would spell it. It is a real framework class, so
    /// the refusal cannot be put down to a name that does not exist.
    /// </summary>
    private const string Watcher = "System.IO.FileSystemWatcher,System.IO.FileSystem.Watcher";

    /// <summary>Hand-edited files: a foreign type at the top, nested in a table, as an item, as a collection's argument.</summary>
    public static TheoryData<string> ForeignFiles => new()
    {
        Entry(Watcher, "{}"),
        Entry(Kb3TypeNames.NameOf(typeof(Dictionary<string, object>)), $"{{\"x\":{{\"__type\":\"{Watcher}\"}}}}"),
        Entry(Kb3TypeNames.NameOf(typeof(List<object>)), $"[{{\"__type\":\"{Watcher}\"}}]"),
        Entry("System.Collections.Generic.List`1[[System.IO.FileSystemWatcher, System.IO.FileSystem.Watcher]],System.Private.CoreLib", "[]"),
        Entry("System.Diagnostics.Process,System.Diagnostics.Process", "{}"),
    };

    /// <summary>
    /// Builds a file with the single key "w". Entry("T", "[]") gives
    /// {"w":{"__type":"T","value":[]}}; the doubled braces are literal ones in an interpolated
    /// string.
    /// </summary>
    private static string Entry(string typeName, string value) => $"{{\"w\":{{\"__type\":\"{typeName}\",\"value\":{value}}}}}";

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void A_file_naming_a_type_outside_the_store_the_engine_and_the_game_is_refused(string file)
    {
        // Parsing accepts the file, because it only splits it into entries. The type name is
        // judged when the entry is turned into a value.
        Kb3Entry entry = Kb3Document.Parse(Encoding.UTF8.GetBytes(file), SaveText.Settings()).entries.Single();

        // Passing null as the type leaves the choice to the name in the file, which is the path
        // under test.
        var failure = Assert.Throws<Kb3Exception>(() => entry.ToValue(null, SaveText.Settings()));

        Assert.Contains("which Kb3 does not support loading", failure.Message);
    }

    /// <summary>
    /// The values mix kinds inside containers of object, so each item's own type has to be found
    /// from the file: engine structs, an enum, a decimal, nested collections and an array of
    /// nullable numbers.
    /// </summary>
    public static TheoryData<object> Allowed => new()
    {
        new Dictionary<string, object?> { ["n"] = 3, ["v"] = new Vector3(1, 2, 3), ["names"] = new List<string> { "a" }, ["grid"] = new int?[] { 1, null } },
        new List<object?> { new Color(1, 0, 0, 1), Kb3.Location.Cache, 2.5m, new HashSet<long> { 4 } },
    };

    [Theory]
    [MemberData(nameof(Allowed))]
    public void Store_and_engine_types_load_without_a_type_given(object value)
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");
        Kb3.Save("k", value, settings);

        object? loaded = Kb3.Load("k", settings);

        Assert.Equal(value.GetType(), loaded?.GetType());
        // GetType covers only the outer container. Comparing the text both values save to as
        // object also reaches the items nested inside.
        Assert.Equal(SaveText.Value(value, typeof(object)), SaveText.Value(loaded, typeof(object)));
    }

    [Fact]
    public void A_game_type_loads_when_its_module_is_one_of_the_game_modules()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3");
        Kb3.Save("pet", new Dog { name = "rex" }, settings);

        Assert.Contains("which Kb3 does not support loading", Assert.Throws<Kb3Exception>(() => Kb3.Load("pet", settings)).Message);
        // The same file and settings are used for both loads; only this added assembly name
        // separates the refusal from the success.
        settings.assemblyNames.Add(typeof(Dog).Assembly.GetName().Name!);
        Assert.Equal("rex", Assert.IsType<Dog>(Kb3.Load("pet", settings)).name);
    }
}
