using Flowbox;

namespace DuskGlow.Game.DuskCaves.Menus;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Runs a command of the <see cref="PauseMenu"/> on <see cref="gameObject"/> ("CHECKPOINT", "CAUGHT",
/// "SETTINGS TITLE", "CONTINUE", "SAVE 1", "LOAD 9"…) when its state is entered, then finishes. How the
/// Dusk Caves graphs reach the menus and the saves.
/// </summary>
public class MenuCommand : FsmStateAction
{
    /// <summary>The object with the <see cref="PauseMenu"/>: <c>/Menus</c> in Dusk Caves.</summary>
    public FsmOwnerDefault gameObject;

    /// <summary>The command, as a button's <c>clickMessage</c> would give it.</summary>
    public FsmString command;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        command = new FsmString();
    }

    public override void OnEnter()
    {
        GameObject? target = graph.GetOwnerDefaultTarget(gameObject);
        if (target?.GetComponent<PauseMenu>() is { } menu) menu.Run(command.value);
        else LogWarning($"no PauseMenu on {(target is null ? "the object" : target.name)} to run \"{command.value}\"");
        Finish();
    }

    public override string ErrorCheck() => command.value.Length == 0 && !command.useVariable ? "give a command for 'command'" : "";
}
