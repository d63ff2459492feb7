using Flowbox;

namespace DuskGlow.Actions;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Writes a text to the graph's log when its state is entered, then finishes.</summary>
public class LogText : FsmStateAction
{
    public FsmString text;
    public LogLevel level;

    public override void Reset()
    {
        text = new FsmString("");
        level = LogLevel.Info;
    }

    public override void OnEnter()
    {
        switch (level)
        {
            case LogLevel.Error: LogError(text.value); break;
            case LogLevel.Warning: LogWarning(text.value); break;
            default: Log(text.value); break;
        }
        Finish();
    }
}
