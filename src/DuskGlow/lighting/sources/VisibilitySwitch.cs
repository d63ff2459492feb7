namespace DuskGlow.Lighting;

/// <summary>
/// The <c>disableWhenInvisible</c> behaviour of lights and casters: the engine's visibility notices
/// of the object's renderer switch the component off while no camera sees it and on again when one
/// does (notices reach switched-off behaviours of an active object for exactly this).
/// </summary>
internal static class VisibilitySwitch
{
    public static void Seen(Behaviour behaviour, bool disableWhenInvisible, bool visible)
    {
        if (disableWhenInvisible && behaviour.enabled != visible)
            behaviour.enabled = visible;
    }
}
