using Flowbox;

namespace DuskGlow.Game.Tests.Playthrough;

/// <summary>What the pilot may look at: positions of named objects and the graphs' globals.</summary>
internal sealed class PilotWorld
{
    public Vector3 PositionOf(string path) => Find(path).transform.position;

    public bool IsActive(string path) => GameObject.Find(path) is { activeInHierarchy: true };

    public Vector3 robot => PositionOf("/Robot");

    /// <summary>Whether the robot stands on something and has stopped rising or falling: a jump starts cleanly.</summary>
    public bool standing =>
        Find("/Robot").GetComponent<DuskGlow.Behaviours.Robot>() is { m_Grounded: true }
        && Find("/Robot").GetComponent<Rigidbody2D>() is { } body && MathF.Abs(body.velocity.y) < 0.1f;

    /// <summary>The state the first graph on the object is in.</summary>
    public string StateOf(string path) =>
        GraphRegistry.OnObject(Find(path)).FirstOrDefault()?.activeStateName ?? "";

    public int Int(string global) => Global(GlobalVariables.variables.GetFsmInt(global), global).value;

    public bool Bool(string global) => Global(GlobalVariables.variables.GetFsmBool(global), global).value;

    public float Float(string global) => Global(GlobalVariables.variables.GetFsmFloat(global), global).value;

    private static T Global<T>(T? variable, string name) where T : class =>
        variable ?? throw new InvalidOperationException($"the pilot reads the global '{name}', which no globals file or scene declares");

    private static GameObject Find(string path) =>
        GameObject.Find(path) ?? throw new InvalidOperationException($"the pilot looks for '{path}', which the scene does not have");
}
