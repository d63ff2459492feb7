/*
 * Checks the field reference in its two forms: the listing the game prints and the committed
 * docs/reference.md. The listing tests take the output of a GameRun, cut out one entry's block
 * with TableOf and split one row into cells with Row, which relies on the columns lining up under
 * their headings. The document tests compare the committed text with a freshly written one and
 * look for the section on names with two meanings.
 */
using System.Text.RegularExpressions;

namespace DuskGlow.Game.Tests;

/// <summary>The reference a developer looks fields up in: <c>--list-components</c> and docs/reference.md.</summary>
public sealed class ReferenceTests
{
    [Theory]
    [InlineData("LightingSource2D", "occlusionSize", "float", "15", "degrees", "softness of this light's shadows")]
    [InlineData("LightingCollider2D", "occlusionSize", "float", "1", "world units", "ambient-occlusion band")]
    [InlineData("LightingSource2D", "lightAlpha", "float", "1", "0–1", "Opacity factor")]
    [InlineData("LightingSource2D", "lightColor", "Color", "[0.5, 0.5, 0.5, 1]", "", "Colour of the light")]
    [InlineData("LightingSource2D", "lightSprite", "LightSprite", "Default", "", "One of: Default, Custom.")]
    [InlineData("LayerSetting", "layerID", "LightingLayer", "Layer1", "", "One of: Layer1")]
    public void Listing_a_component_shows_a_field_with_type_default_unit_and_meaning(string entry, string field, string type, string defaultValue, string unit, string meaning)
    {
        // LayerSetting is looked up in the listing of LightingSource2D, whose output carries a
        // table for it too; the other entries are asked for by their own name.
        string component = entry == "LayerSetting" ? "LightingSource2D" : entry;

        GameRun run = GameRun.Start("--list-components", component);

        Assert.Equal(0, run.exitCode);
        // Cells come in heading order: 0 field, 1 type, 2 default, 3 unit, 4 meaning. The first
        // three after the name must match exactly, the meaning only has to contain the expected
        // words.
        string[] columns = Row(TableOf(run.output, entry), field);
        Assert.Equal((type, defaultValue, unit), (columns[1], columns[2], columns[3]));
        Assert.Contains(meaning, columns[4]);
    }

    [Fact]
    public void Listing_all_components_gives_each_registered_name_one_line_with_its_meaning()
    {
        GameRun run = GameRun.Start("--list-components");

        Assert.Equal(0, run.exitCode);
        string[] lines = run.output.Split('\n');
        // The run of spaces is left open because names are padded. This pattern is anchored at
        // both ends and so pins the whole summary; the next two pin only its beginning.
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^LightingSource2D +A point light\.$"));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^SpriteRenderer +Draws a sprite"));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^ArrowKeyMover +Moves its object"));
    }

    [Fact]
    public void The_committed_reference_is_up_to_date()
    {
        string committed = Path.Combine(RepoPaths.root, "docs", "reference.md");
        string fresh = Path.Combine(Directory.CreateTempSubdirectory("duskglow-reference-").FullName, "reference.md");
        try
        {
            // A process of its own: this one's registry also holds what other tests registered.
            GameProcess.Result run = GameProcess.Run("--write-reference", fresh);

            Assert.True(run.exitCode == 0, run.error);
            // The comparison is exact, so a difference in white space or line endings counts as
            // out of date. A missing committed file fails the same way, because it is never read.
            Assert.True(File.Exists(committed) && File.ReadAllText(committed) == File.ReadAllText(fresh),
                $"docs/reference.md is out of date; regenerate with {ReferenceDocument.RegenerateCommand}");
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(fresh)!, recursive: true);
        }
    }

    [Fact]
    public void The_reference_names_both_meanings_of_occlusionSize_before_any_component()
    {
        string reference = File.ReadAllText(Path.Combine(RepoPaths.root, "docs", "reference.md"));

        int shared = reference.IndexOf("## Names that mean two things", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing heading. The first test catches that for the shared
        // section, and a missing components heading fails the second, since no index is below -1.
        Assert.True(shared >= 0 && shared < reference.IndexOf("## Scene components", StringComparison.Ordinal));
        Assert.Contains("| `occlusionSize` | [LightingSource2D](#lightingsource2d) | degrees |", reference);
        Assert.Contains("| `occlusionSize` | [LightingCollider2D](#lightingcollider2d) | world units |", reference);
    }

    /// <summary>The lines of one entry's table: from its "NAME: summary" line to the blank line after it.</summary>
    private static string[] TableOf(string output, string entry)
    {
        string[] lines = output.Split('\n');
        // The colon ends the name, so an entry whose name merely begins with the wanted one is
        // passed over.
        int start = Array.FindIndex(lines, l => l.StartsWith(entry + ":", StringComparison.Ordinal));
        Assert.True(start >= 0, $"no entry {entry} in:\n{output}");
        return lines.Skip(start + 1).TakeWhile(l => l.Trim().Length > 0).ToArray();
    }

    /// <summary>A row split at its column gaps; the header gives where each column starts.</summary>
    private static string[] Row(string[] table, string field)
    {
        string header = table.First(l => l.TrimStart().StartsWith("field ", StringComparison.Ordinal));
        int[] starts = new[] { "field", "type", "default", "unit", "meaning" }.Select(c => Regex.Match(header, $@"\b{c}\b").Index).ToArray();
        // The length test comes first because slicing a shorter line, such as a wrapped or empty
        // one, would throw. The whole trimmed cell is compared, so a longer field name with the
        // same beginning does not match.
        string row = table.FirstOrDefault(l => l.Length > starts[1] && l[..starts[1]].Trim() == field)
            ?? throw new Xunit.Sdk.XunitException($"no field {field} in:\n{string.Join('\n', table)}");
        // Each cell runs to the start of the next heading and the last one to the end of the row.
        // With starts 2, 20 and 32, the type cell is characters 20 to 31.
        return starts.Select((s, i) => i + 1 < starts.Length ? Slice(row, s, starts[i + 1]) : Slice(row, s, row.Length)).ToArray();
    }

    /// <summary>
    /// A row can end before a later column begins. For a row of 40 characters, a cell from 32 to 48
    /// is clipped to 32 to 40, and one starting at 48 is empty.
    /// </summary>
    private static string Slice(string row, int from, int to) => from >= row.Length ? "" : row[from..Math.Min(to, row.Length)].Trim();
}
