namespace DuskGlow.Game.DuskCaves.World;

/// <summary>
/// Moves a canvas group's alpha toward a target at a fixed rate on unscaled time, so a screen
/// still fades while the game's time is stopped by a pause. Reaching 0 switches the group's
/// object off when asked, so its buttons stop taking clicks.
/// </summary>
internal struct CanvasFade
{
    private float _target;
    private float _seconds;
    private bool _hideAtZero;

    public bool fading { get; private set; }

    public void To(float target, float seconds, bool hideAtZero)
    {
        _target = target;
        _seconds = seconds;
        _hideAtZero = hideAtZero;
        fading = true;
    }

    public void Step(CanvasGroup? group)
    {
        if (!fading || !group.Exists()) return;
        float rate = _seconds > 0f ? Time.unscaledDeltaTime / _seconds : 1f;
        group.alpha = Mathf.MoveTowards(group.alpha, _target, rate);
        if (group.alpha != _target) return;
        fading = false;
        if (_hideAtZero && _target <= 0f) group.gameObject.SetActive(false);
    }
}
