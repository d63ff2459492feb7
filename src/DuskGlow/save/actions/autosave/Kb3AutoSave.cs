namespace Kb3Actions;

/// <summary>Marks its scene object for the scene auto-save of <see cref="Kb3AutoSaveManager"/>; enabled markers are listed in <see cref="all"/>.</summary>
public sealed class Kb3AutoSave : Behaviour
{
    private static readonly List<Kb3AutoSave> _all = new();

    public static IReadOnlyList<Kb3AutoSave> all => _all;

    public override void OnEnable() => _all.Add(this);

    public override void OnDisable() => _all.Remove(this);
}
