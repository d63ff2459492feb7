using Flowbox;

namespace DuskGlow.Game;

/// <summary>What the sound actions share: finding the source they play on.</summary>
internal static class SoundActions
{
    /// <summary>The object's <see cref="AudioSource"/>, or null after logging which object lacks one.</summary>
    public static AudioSource? SourceOf(FsmStateAction action, FsmOwnerDefault gameObject)
    {
        GameObject? target = action.graph.GetOwnerDefaultTarget(gameObject);
        AudioSource? source = target?.GetComponent<AudioSource>();
        if (source == null) action.LogError($"{action.displayName}: {(target == null ? "no object given" : $"object '{target.name}' has no AudioSource")}");
        return source;
    }
}
