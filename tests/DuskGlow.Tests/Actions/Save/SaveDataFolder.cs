using Vantor.Tests.TestSupport;

namespace DuskGlow.Tests.Actions.Save;

/// <summary>A fresh, empty persistent data folder for the length of one test.</summary>
public sealed class SaveDataFolder : IDisposable
{
    private readonly TempFolder _folder = new("duskglow-saves-");
    private readonly EnvironmentScope _scope;

    public SaveDataFolder() => _scope = new EnvironmentScope(Application.DataEnvironmentVariable, _folder.Path);

    public string File(string relative) => _folder.File(relative);

    public void Dispose()
    {
        _scope.Dispose();
        _folder.Dispose();
    }
}
