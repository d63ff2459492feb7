using Vantor.Raylib;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace DuskGlow.Hosting;

/// <summary>
/// A game's whole <c>Program.cs</c>: names the game, its start scene, where its assets are and the
/// components and graph actions of its own, then runs the command line every DuskGlow game shares
/// (<c>--scene</c>, <c>--frames</c>, <c>--screenshot</c>, <c>--stats</c>, <c>--bench</c>, <c>--keys</c>,
/// <c>--check</c>, the reference flags). Flowbox and DuskGlow register themselves; a game adds only its own.
/// <code>
/// return new GameHost("My Game").StartScene("main").Component&lt;Mover&gt;().Run(args);
/// </code>
/// </summary>
public sealed class GameHost
{
    public const string DefaultStartScene = "main";

    private readonly List<Action> registrations = [];

    /// <param name="title">The window title's first part: "title — scene — N fps".</param>
    public GameHost(string title)
    {
        if (string.IsNullOrWhiteSpace(title)) throw new ArgumentException("a game needs a title for its window; got an empty one", nameof(title));
        this.title = title;
    }

    public string title { get; }

    /// <summary>The scene run when the command line names none: a name in assets/scenes or a path to a .yaml file.</summary>
    public string startScene { get; private set; } = DefaultStartScene;

    /// <summary>The assets folder when $DUSKGLOW_ASSETS is not set; null leaves the engine's search (beside the executable, then above it).</summary>
    public string? assetsFolder { get; private set; }

    public GameHost StartScene(string nameOrPath)
    {
        if (string.IsNullOrWhiteSpace(nameOrPath)) throw new ArgumentException($"{title}: the start scene needs a scene name or a .yaml path; got an empty one", nameof(nameOrPath));
        startScene = nameOrPath;
        return this;
    }

    /// <summary>Where the game's assets are (Resources, Shaders, scenes); a relative path is taken from the executable's folder.</summary>
    public GameHost AssetsFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException($"{title}: the assets folder needs a path; got an empty one", nameof(path));
        assetsFolder = Path.GetFullPath(path, AppContext.BaseDirectory);
        return this;
    }

    /// <summary>Makes <typeparamref name="T"/> loadable from scene files as <paramref name="name"/> (default: the class name).</summary>
    public GameHost Component<T>(string? name = null) where T : Component
        => Register(() => ComponentRegistry.Register<T>(name ?? typeof(T).Name));

    /// <summary>Makes the graph action <typeparamref name="T"/> usable in a state's <c>actions:</c> list under its class name.</summary>
    public GameHost GraphAction<T>() where T : Flowbox.FsmStateAction, new()
        => Register(Flowbox.ActionRegistry.Register<T>);

    /// <summary>Any other set-up the game's scenes need, run after Flowbox and DuskGlow registered theirs and before a scene loads.</summary>
    public GameHost Register(Action registration)
    {
        ArgumentNullException.ThrowIfNull(registration);
        registrations.Add(registration);
        return this;
    }

    /// <summary>Runs the command line in a Raylib window; the exit code is 0, 1 (a scene or run failure) or 2 (a usage mistake).</summary>
    public int Run(string[] args) => Run(args, Console.Out, Console.Error, () => new RaylibBackend());

    internal int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<IRenderBackend> createWindowBackend)
    {
        if (assetsFolder != null) Application.defaultAssetsPath = assetsFolder;
        return GameApp.Run(this, args, output, error, createWindowBackend);
    }

    /// <summary>Flowbox's and DuskGlow's modules, then the game's own registrations, each failure named as the game's.</summary>
    internal void RegisterAll()
    {
        Flowbox.FlowboxModule.Register();
        DuskGlowModule.Register();
        foreach (Action registration in registrations)
        {
            try
            {
                registration();
            }
            catch (Exception e)
            {
                throw new GameException($"{title}: registering the game's components failed: {e.Message}", e);
            }
        }
    }
}
