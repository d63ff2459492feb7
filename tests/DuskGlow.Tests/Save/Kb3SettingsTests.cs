/*
 * Checks where a Kb3Settings gets its values: the shipped YAML asset, the built-in defaults, a
 * project's own asset, or another record. Kb3Defaults holds the defaults that new records start
 * from, so the test that replaces them must put them back. Whole records are compared through
 * Describe, which flattens the settings into one string.
 */
using DuskGlow.Save;

namespace DuskGlow.Tests.Save;

public class Kb3SettingsTests
{
    [Fact]
    public void Shipped_defaults_asset_holds_the_built_in_values()
    {
        string file = Path.Combine(Application.assetsPath, "Resources", "Kb3", "Kb3Defaults.yaml");
        Kb3Settings shipped = Kb3Defaults.Parse(File.ReadAllText(file), file);
        Kb3Settings builtIn = Kb3Defaults.BuiltIn();

        Assert.Equal(Describe(builtIn), Describe(shipped));
        // The comparison above would still pass if the asset and the code changed together. This
        // pins the password itself, because files encrypted with one default cannot be read with
        // another.
        Assert.Equal("qmvtzkre", builtIn.encryptionPassword);
    }

    [Fact]
    public void A_project_asset_sets_the_defaults_of_every_new_record()
    {
        Kb3Settings project = Kb3Defaults.Parse("path: game.kb3\nencryptionType: AES\nencryptionPassword: other\nprettyPrint: false\nassemblyNames: [Game]\n", "Kb3Defaults.yaml");
        // Changes the defaults for every record made from here on, in other tests too, hence the
        // reset in the finally block.
        Kb3Defaults.Reset(project);
        try
        {
            var record = new Kb3Settings();

            Assert.Equal(("game.kb3", Kb3.EncryptionType.AES, "other", false), (record.path, record.encryptionType, record.encryptionPassword, record.prettyPrint));
            Assert.Equal(["Game"], record.assemblyNames);
            // The asset does not mention compression, so the built-in value must show through.
            Assert.Equal(Kb3.CompressionType.None, record.compressionType);
        }
        finally
        {
            Kb3Defaults.Reset();
        }
    }

    /// <summary>
    /// Keys that no longer have a setting must be skipped rather than rejected, and the keys after
    /// them must still be read.
    /// </summary>
    [Fact]
    public void An_older_asset_naming_the_retired_type_settings_still_loads()
    {
        Kb3Settings project = Kb3Defaults.Parse("typeChecking: false\nsafeReflection: true\npath: old.kb3\n", "Kb3Defaults.yaml");

        Assert.Equal("old.kb3", project.path);
    }

    [Fact]
    public void A_bad_asset_field_is_a_store_failure_naming_it()
    {
        var failure = Assert.Throws<Kb3Exception>(() => Kb3Defaults.Parse("bufferSize: lots\n", "Kb3Defaults.yaml"));

        Assert.Contains("bufferSize", failure.Message);
    }

    [Fact]
    public void A_record_from_a_path_and_another_copies_everything_but_the_path()
    {
        var other = new Kb3Settings("a.kb3") { location = Kb3.Location.InternalMS, compressionType = Kb3.CompressionType.Gzip, serializationDepthLimit = 5 };

        var made = new Kb3Settings("b.kb3", other);

        // Swapping the path in the text makes the rest of both records comparable in one go.
        Assert.Equal(Describe(other).Replace("a.kb3", "b.kb3"), Describe(made));
        // The list must be a copy. If it were shared, adding an assembly name to one record would
        // change the other.
        Assert.NotSame(other.assemblyNames, made.assemblyNames);
    }

    /// <summary>
    /// Joins the settings in a fixed order, so a mismatch shows which value differs. A setting left
    /// out here is invisible to the comparisons above, so a new one has to be added to the list.
    /// </summary>
    private static string Describe(Kb3Settings s)
        => string.Join("|", s.location, s.path, s.encryptionType, s.compressionType, s.encryptionPassword, s.directory, s.format, s.prettyPrint,
            s.bufferSize, s.encoding.WebName, s.saveChildren, s.memberReferenceMode, s.referenceMode,
            s.serializationDepthLimit, string.Join(",", s.assemblyNames));
}
