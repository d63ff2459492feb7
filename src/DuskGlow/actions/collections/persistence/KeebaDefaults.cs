using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Defaults the eight persistence actions share.</summary>
internal static class KeebaDefaults
{
    public const string SaveFile = "defaultKb2File.txt";

    /// <summary>The store's web script on a server started on this machine with its default port.</summary>
    public const string ScriptUrl = "http://127.0.0.1:5080/Kb2Web.php";

    public const string UserName = "Kb2";

    /// <summary>"None" with the use-variable flag set: the unique tag's reset state, which gives the derived tag.</summary>
    public static FsmString NoneString() => (FsmString)VariableFactory.CreateNone(typeof(FsmString));
}
