/*
 * Checks how Resources finds, caches, lists and unloads assets. The constructor creates a
 * temporary assets folder with a Resources folder in it, points the assets environment variable
 * there, starts the engine and registers two loaders. Tests then write small files and load them
 * as Note or LoudNote. The cache matters throughout: many assertions compare instances, not texts.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder _assets = new("vantor-assets-");
    private readonly EnvironmentScope _scope;
    private readonly TestEngine _engine;

    public ResourcesTests()
    {
        Directory.CreateDirectory(_assets.File("Resources"));
        _scope = new EnvironmentScope(Application.AssetsEnvironmentVariable, _assets.Path);
        _engine = TestEngine.Start();
        // One extension is given without a dot and the other with one; both forms have to work for
        // the tests to find their files.
        Resources.RegisterLoader<Note>(["txt"], (full, path) => new Note(File.ReadAllText(full)));
        // The text "broken" makes this loader throw, which A_loader_failure_names_the_file relies
        // on.
        Resources.RegisterLoader<LoudNote>([".shout"], (full, path) =>
            File.ReadAllText(full) == "broken" ? throw new InvalidOperationException("cannot shout") : new LoudNote(File.ReadAllText(full)));
    }

    public void Dispose()
    {
        _engine.Dispose();
        _scope.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void Load_reads_a_file_by_path_without_extension_and_caches_it()
    {
        _assets.Write("Resources/Notes/first.txt", "hello");

        Note? note = Resources.Load<Note>("Notes/first");

        Assert.Equal("hello", note!.text);
        Assert.Equal("first", note.name);
        Assert.Same(note, Resources.Load<Note>("Notes/first"));
        // The untyped overload shares the cache with the typed one.
        Assert.Same(note, Resources.Load("Notes/first"));
    }

    [Theory]
    [InlineData("Notes//first")]
    [InlineData("Notes/./first")]
    [InlineData("./Notes/first")]
    [InlineData("/Notes/first/")]
    [InlineData("Notes\\first")]
    [InlineData("Notes/Sub/../first")]
    [InlineData("notes/FIRST")]
    public void Every_spelling_of_a_path_loads_the_one_cached_asset(string spelling)
    {
        _assets.Write("Resources/Notes/first.txt", "hello");
        Note note = Resources.Load<Note>("Notes/first")!;

        // No Sub folder exists, so the spelling with ".." only works if the path is shortened as
        // text before the disk is searched.
        Assert.Same(note, Resources.Load<Note>(spelling));
    }

    [Fact]
    public void A_file_whose_path_differs_only_in_case_is_found_and_named_as_on_disk()
    {
        _assets.Write("Resources/Sprites/Crate.txt", "crate");

        Note? note = Resources.Load<Note>("sprites/crate");

        Assert.Equal("crate", note!.text);
        Assert.Equal("Crate", note.name);
        // The folder path is matched without regard to case too, and LoadAll hands out the
        // instance that Load cached.
        Assert.Same(note, Assert.Single(Resources.LoadAll<Note>("./SPRITES/")));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("../../outside-assets")]
    [InlineData("Notes/../../secret")]
    [InlineData("..\\secret")]
    public void A_path_that_leaves_the_resources_folder_is_refused(string path)
    {
        // This file really exists beside the Resources folder, so for "../secret" the error comes
        // from the path check and not from a missing file.
        _assets.Write("secret.txt", "not a resource");

        var error = Assert.Throws<ArgumentException>(() => Resources.Load<Note>(path));
        Assert.Contains($"(\"{path}\")", error.Message);
        Assert.Contains("leaves the resources folder", error.Message);
        Assert.Throws<ArgumentException>(() => Resources.LoadAll<Note>(path));
    }

    [Fact]
    public void Loading_a_cached_asset_allocates_nothing()
    {
        _assets.Write("Resources/Notes/first.txt", "hello");
        // The first load reads the file and may allocate; it is done outside the measurement so
        // that only cache hits are counted.
        Resources.Load<Note>("Notes/first");

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++) Resources.Load<Note>("Notes/first");
        }));
    }

    [Fact]
    public void A_base_type_finds_assets_of_its_subtypes_and_a_missing_path_is_null()
    {
        _assets.Write("Resources/Notes/loud.shout", "HEY");

        Assert.IsType<LoudNote>(Resources.Load<Note>("Notes/loud"));
        Assert.Null(Resources.Load<LoudNote>("Notes/nothing"));
        Assert.Null(Resources.Load<LoudNote>("Notes/first"));
    }

    [Fact]
    public void LoadAll_returns_the_folder_in_file_name_order()
    {
        // The files are written out of order, so a, b, c must come from sorting. The .md file has
        // no loader and is skipped without an error.
        _assets.Write("Resources/Notes/b.txt", "b");
        _assets.Write("Resources/Notes/a.txt", "a");
        _assets.Write("Resources/Notes/c.shout", "c");
        _assets.Write("Resources/Notes/readme.md", "not an asset");

        Assert.Equal(["a", "b", "c"], Resources.LoadAll<Note>("Notes").Select(n => n.text));
        Assert.Empty(Resources.LoadAll<Note>("Nowhere"));
    }

    [Fact]
    public void An_unloaded_asset_is_destroyed_and_read_again_next_time()
    {
        _assets.Write("Resources/x.txt", "x");
        Note first = Resources.Load<Note>("x")!;

        Resources.UnloadAsset(first);

        // The C# reference is still there, but the asset behind it counts as destroyed, so the
        // next Load has to build a new one.
        Assert.False(first.Exists());
        Note second = Resources.Load<Note>("x")!;
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_loader_failure_names_the_file()
    {
        _assets.Write("Resources/bad.shout", "broken");

        // The loader's InvalidOperationException reaches the caller as an InvalidDataException
        // whose message holds both the file name and the loader's own text.
        var error = Assert.Throws<InvalidDataException>(() => Resources.Load<LoudNote>("bad"));
        Assert.Contains("bad.shout", error.Message);
        Assert.Contains("cannot shout", error.Message);
    }

    /// <summary>
    /// The constructor takes only the text; the name that tests see, such as "first", is set from
    /// the file name during loading.
    /// </summary>
    public class Note : EngineObject
    {
        public Note(string text) => this.text = text;

        public string text { get; }
    }

    public sealed class LoudNote : Note
    {
        public LoudNote(string text) : base(text)
        {
        }
    }
}
