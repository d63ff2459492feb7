using System.Runtime.CompilerServices;

namespace DuskGlow.Game.Tests;

/// <summary>
/// Scenes that save (the saves scene writes its files and its settings on quit) write into one
/// temporary data folder for the whole test run, never the user's own, unless DUSKGLOW_DATA is
/// already set. Games started as processes inherit it.
/// </summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void Prepare()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Application.DataEnvironmentVariable))) return;
        string folder = Directory.CreateTempSubdirectory("duskglow-game-tests-data-").FullName;
        Environment.SetEnvironmentVariable(Application.DataEnvironmentVariable, folder);
    }
}
