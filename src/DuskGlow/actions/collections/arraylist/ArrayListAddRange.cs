using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Appends the values of <see cref="variables"/> in order, without events.</summary>
public class ArrayListAddRange : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmVar[] variables;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        variables = Array.Empty<FsmVar>();
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            // Every value is read before the list is touched, so an exception while reading one
            // leaves the list as it was.
            var values = new object?[variables.Length];
            for (int i = 0; i < variables.Length; i++) values[i] = ValueOf(variables[i]);
            proxy!.AddRange(values, "");
        }
        Finish();
    }
}
