using Flowbox;

namespace DuskGlow.Game;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Switches <see cref="gameObject"/> on or off (<see cref="activate"/>) when its state is entered;
/// with <see cref="resetOnExit"/> it is switched back when the state is left.
/// </summary>
public class ActivateGameObject : FsmStateAction
{
    public FsmOwnerDefault gameObject;
    public FsmBool activate;
    public bool resetOnExit;

    private GameObject? switched;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        activate = new FsmBool(true);
        resetOnExit = false;
    }

    public override void OnEnter()
    {
        switched = graph.GetOwnerDefaultTarget(gameObject);
        switched?.SetActive(activate.value);
        Finish();
    }

    public override void OnExit()
    {
        if (resetOnExit && switched.Exists()) switched!.SetActive(!activate.value);
        switched = null;
    }
}
