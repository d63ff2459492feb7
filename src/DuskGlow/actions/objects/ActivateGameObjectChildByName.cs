using Flowbox;

namespace DuskGlow.Actions;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Switches named children of an object on or off, together with every object on the path down to them, optionally
/// through the whole subtree, and can give each switched object the opposite state when the state is left.
/// </summary>
/// <remarks>
/// An empty name matches nothing (it would otherwise name the parent itself). A run never recurses twice below the
/// same object, so names that lead back to objects already searched cannot make it loop.
/// </remarks>
public class ActivateGameObjectChildByName : FsmStateAction
{
    public FsmOwnerDefault gameObject;

    /// <summary>Child names; a name with slashes is a path of child names below the parent.</summary>
    public FsmString[] names;

    public FsmBool activate;
    public FsmBool recursive;
    public FsmBool resetOnExit;
    public bool everyFrame;

    /// <summary>Every object switched since the state was entered, each once.</summary>
    [RuntimeState]
    public readonly HashSet<GameObject> activatedGameObjects = new();

    private readonly HashSet<GameObject> _searchedThisRun = new();

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        names = new[] { new FsmString { useVariable = true } };
        activate = new FsmBool(false);
        recursive = new FsmBool(false);
        resetOnExit = new FsmBool(false);
        everyFrame = false;
    }

    public override void OnEnter()
    {
        activatedGameObjects.Clear();
        DoActivateGameObject();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => DoActivateGameObject();

    public override void OnExit()
    {
        if (!resetOnExit.value) return;
        bool undo = !activate.value;
        foreach (var switched in activatedGameObjects)
        {
            if (switched.Exists()) switched.SetActive(undo);
        }
    }

    public void DoActivateGameObject()
    {
        var node = graph.GetOwnerDefaultTarget(gameObject);
        if (node is null) return;
        _searchedThisRun.Clear();
        DoActivateGameObject(node);
    }

    public void DoActivateGameObject(GameObject? node)
    {
        if (!node.Exists() || !_searchedThisRun.Add(node)) return;
        for (int i = 0; i < names.Length; i++)
        {
            string childName = names[i].value;
            if (string.IsNullOrEmpty(childName)) continue;
            var found = node.transform.Find(childName);
            if (found is null) continue;
            SwitchUpTo(found, node.transform);
            if (recursive.value) DoActivateGameObject(found.gameObject);
        }
    }

    /// <summary>Switches the found object and each parent up to, but not including, the searched object.</summary>
    private void SwitchUpTo(Transform found, Transform searched)
    {
        bool value = activate.value;
        for (Transform? t = found; t is not null; t = t.parent)
        {
            activatedGameObjects.Add(t.gameObject);
            t.gameObject.SetActive(value);
            var parent = t.parent;
            if (parent is null || ReferenceEquals(parent, searched)) break;
        }
    }
}
