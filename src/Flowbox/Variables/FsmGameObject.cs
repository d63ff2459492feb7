namespace Flowbox;

/// <summary>A graph variable or constant holding a scene object; test it with <c>Exists()</c> since the object may have been destroyed.</summary>
public sealed class FsmGameObject : FsmVariable<GameObject?>
{
    public FsmGameObject() { }

    public FsmGameObject(GameObject? value) { this.value = value; }

    public override VariableType variableType => VariableType.GameObject;

    public static implicit operator FsmGameObject(GameObject? value) => new(value);
}
