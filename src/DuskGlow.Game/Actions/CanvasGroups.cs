using Flowbox;
using Vantor.UI;

namespace DuskGlow.Game;

/// <summary>What the canvas-group actions share: finding the group they set.</summary>
internal static class CanvasGroups
{
    /// <summary>The object's <see cref="CanvasGroup"/>, or null after logging which object lacks one.</summary>
    public static CanvasGroup? Of(FsmStateAction action, FsmOwnerDefault gameObject)
    {
        GameObject? target = action.graph.GetOwnerDefaultTarget(gameObject);
        CanvasGroup? group = target?.GetComponent<CanvasGroup>();
        if (group == null) action.LogError($"{action.displayName}: {(target == null ? "no object given" : $"object '{target.name}' has no CanvasGroup")}");
        return group;
    }
}
