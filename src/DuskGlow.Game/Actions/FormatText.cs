using System.Globalization;
using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Builds <see cref="format"/> with <see cref="args"/> (composite format: "Gems {0}/{1}  {2:0.0} s",
/// invariant culture) into <see cref="storeResult"/> when its state is entered; with
/// <see cref="everyFrame"/> it builds again only in frames where the format or an argument changed,
/// so a HUD text costs nothing while its numbers stand still.
/// </summary>
public class FormatText : FsmStateAction
{
    public FsmString format;
    public FsmVar[] args;

    [RequiredVariable]
    public FsmString storeResult;

    public bool everyFrame;

    private object?[] values = [];
    private string? builtFormat;

    public override void Reset()
    {
        format = new FsmString("");
        args = [];
        storeResult = new FsmString { useVariable = true };
        everyFrame = false;
    }

    public override void OnEnter()
    {
        if (values.Length != args.Length) values = new object?[args.Length];
        Build();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate()
    {
        if (Changed()) Build();
    }

    public override string ErrorCheck() => string.IsNullOrEmpty(format.value) && !format.useVariable ? "give a text for 'format'" : "";

    private bool Changed()
    {
        if (!string.Equals(format.value, builtFormat, StringComparison.Ordinal)) return true;
        for (int i = 0; i < args.Length; i++)
            if (Differs(args[i].namedVar, values[i])) return true;
        return false;
    }

    /// <summary>Compares the bound variable with the value last built without boxing it; constants never change.</summary>
    private static bool Differs(NamedVariable? variable, object? built) => variable switch
    {
        null => false,
        FsmInt v => built is not int b || b != v.value,
        FsmFloat v => built is not float b || !b.Equals(v.value),
        FsmBool v => built is not bool b || b != v.value,
        FsmString v => !string.Equals(built as string, v.value, StringComparison.Ordinal),
        FsmVector2 v => built is not Vector2 b || b != v.value,
        FsmVector3 v => built is not Vector3 b || b != v.value,
        _ => !Equals(built, variable.rawValue),
    };

    private void Build()
    {
        builtFormat = format.value;
        for (int i = 0; i < args.Length; i++) values[i] = args[i].namedVar is { } bound ? bound.rawValue : args[i].GetValue();
        try
        {
            storeResult.value = string.Format(CultureInfo.InvariantCulture, builtFormat ?? "", values);
        }
        catch (FormatException e)
        {
            LogError($"FormatText: format \"{builtFormat}\" with {args.Length} argument{(args.Length == 1 ? "" : "s")}: {e.Message}");
            Finish();
        }
    }
}
