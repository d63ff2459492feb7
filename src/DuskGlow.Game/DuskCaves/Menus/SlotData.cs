namespace DuskGlow.Game.DuskCaves.Menus;

/// <summary>What one slot holds: the run's counters, where the robot stood, when it was saved, and the three collections of <c>/Game State</c>.</summary>
public sealed class SlotData
{
    public int gems;
    public float runTime;
    public Vector3 robotPosition;

    /// <summary>When the slot was written, UTC.</summary>
    public DateTime savedAt;

    /// <summary>Paths of the objects that reached their done state (gems taken, chests opened, levers pulled).</summary>
    public List<string> done = new();
    public List<string> inventory = new();

    /// <summary>Secret name to the run time it was found at.</summary>
    public Dictionary<string, float> secrets = new();
}
