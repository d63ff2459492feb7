/*
 * Checks that a cached asset survives a change on disk until one of its files is forgotten, and
 * that forgetting drops that asset alone. The constructor points the asset root at a temporary
 * folder, starts an engine and registers two loaders, one of which builds its asset from two
 * files. Each test then writes files, loads through the cache and compares object identity or
 * text.
 */
using Vantor.Scenes;
using Vantor.Tests.TestSupport;
using static Vantor.Tests.Core.ResourcesTests;

namespace Vantor.Tests.Core;

/// <summary>Resources.Forget: a changed file's cached assets are read anew, whatever file of theirs changed.</summary>
public sealed class ResourcesForgetTests : IDisposable
{
    private readonly TempFolder _assets = new("vantor-forget-");
    private readonly EnvironmentScope _scope;
    private readonly TestEngine _engine;

    public ResourcesForgetTests()
    {
        Directory.CreateDirectory(_assets.File("Resources"));
        _scope = new EnvironmentScope(Application.AssetsEnvironmentVariable, _assets.Path);
        _engine = TestEngine.Start();
        Resources.RegisterLoader<Note>(["txt"], (full, path) => new Note(File.ReadAllText(full)));
        // A note with settings beside it, read through YamlFiles as import settings are.
        Resources.RegisterLoader<LoudNote>(["shout"], (full, path) => new LoudNote(File.ReadAllText(full) + YamlFiles.ReadText(full + ".yaml")));
    }

    /// <summary>
    /// Undoes the constructor in reverse, so the engine goes before the folder its assets were read
    /// from.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        _scope.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// In the shout rows the text is the main file followed by its settings: changing the first
    /// gives "new" + "settings", changing the second "hello" + "new".
    /// </summary>
    public static TheoryData<string, string, string> Changes => new()
    {
        // the resource, the file that changes (under Resources), the text loaded after
        { "Notes/a", "Notes/a.txt", "new" },
        { "Notes/b", "Notes/b.shout", "newsettings" },
        { "Notes/b", "Notes/b.shout.yaml", "hellonew" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_forgotten_file_is_read_anew_and_other_assets_stay_cached(string resource, string changed, string text)
    {
        _assets.Write("Resources/Notes/a.txt", "hello");
        _assets.Write("Resources/Notes/b.shout", "hello");
        _assets.Write("Resources/Notes/b.shout.yaml", "settings");
        Note before = Resources.Load<Note>(resource)!;
        Note other = Resources.Load<Note>(resource == "Notes/a" ? "Notes/b" : "Notes/a")!;
        _assets.Write("Resources/" + changed, "new");

        // The same instance despite the new text on disk shows that only the Forget call below can
        // cause the reload.
        Assert.Same(before, Resources.Load<Note>(resource));
        int dropped = Resources.Forget(_assets.File("Resources/" + changed));

        Assert.Equal(1, dropped);
        Assert.Equal(text, Resources.Load<Note>(resource)!.text);
        Assert.Same(other, Resources.Load<Note>(resource == "Notes/a" ? "Notes/b" : "Notes/a"));
    }

    [Fact]
    public void A_cached_asset_still_counts_its_files_as_read()
    {
        _assets.Write("Resources/Notes/b.shout", "hello");
        _assets.Write("Resources/Notes/b.shout.yaml", "settings");
        // Fills the cache before collecting begins, so the load inside the try block is answered
        // without running the loader again.
        Resources.Load<LoudNote>("Notes/b");
        var read = new HashSet<string>();

        LoadedFiles.BeginCollecting(read);
        try
        {
            Resources.Load<LoudNote>("Notes/b");
        }
        finally
        {
            LoadedFiles.EndCollecting();
        }

        // A set has no order of its own, so the paths are sorted; the shorter one, being a prefix
        // of the other, comes first.
        Assert.Equal([Path.GetFullPath(_assets.File("Resources/Notes/b.shout")), Path.GetFullPath(_assets.File("Resources/Notes/b.shout.yaml"))], read.Order());
    }
}
