using Flowbox;

namespace DuskGlow.Game;

/// <summary>What the actions that work on one component of an object share: finding it, or saying plainly why not.</summary>
internal static class ActionTargets
{
    /// <summary>The <typeparamref name="T"/> on the object <paramref name="gameObject"/> names, or null after logging which object lacks one.</summary>
    public static T? ComponentOf<T>(FsmStateAction action, FsmOwnerDefault gameObject) where T : Component
    {
        GameObject? target = action.graph.GetOwnerDefaultTarget(gameObject);
        T? found = target?.GetComponent<T>();
        if (found == null) action.LogError($"{action.displayName}: {(target == null ? "no object given" : $"object '{target.name}' has no {typeof(T).Name}")}");
        return found;
    }
}
