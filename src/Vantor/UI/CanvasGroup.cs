namespace Vantor.UI;

/// <summary>
/// One opacity for a whole UI subtree: every graphic on this object and below is drawn with its
/// alpha multiplied by <see cref="alpha"/>, and by the alphas of the groups above (up to one that
/// ignores its parents). A group on a switched-off object or a disabled group counts as 1.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0 transparent to 1 opaque; values outside are clamped.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable = true;

    /// <summary>False: the pointer passes through every graphic on this object and below (a hidden screen lets clicks reach what is under it).</summary>
    public bool blocksRaycasts = true;

    /// <summary>Stop here: groups above do not multiply this subtree.</summary>
    public bool ignoreParentGroups;
}
