namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>
/// The slot to apply once the scene has loaded again. The scene's own <c>globals:</c> give <c>loadSlot</c> its
/// starting value on every load, so the number is kept here across the reload and written back into
/// <c>loadSlot</c> before the new scene's graphs start. A new engine starts with none.
/// </summary>
public static class PendingRestore
{
    private static bool s_hooked;

    public static int slot { get; private set; }

    public static void Set(int value)
    {
        if (!s_hooked)
        {
            Engine.Reset += () => slot = 0;
            s_hooked = true;
        }
        slot = value;
    }

    /// <summary>The slot to apply now, and none from then on.</summary>
    public static int Take()
    {
        int taken = slot;
        slot = 0;
        return taken;
    }
}
