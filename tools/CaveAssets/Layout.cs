namespace CaveAssets;

/// <summary>
/// The cave's shape in world cells: cell (x, y) covers x … x + 1 and y … y + 1 in the scene, the
/// map's bottom-left cell being (0, Bottom). Everything starts solid; <see cref="Build"/> carves
/// the halls from left to right (floor = the lowest open cell, ceiling = the first solid cell
/// above) and then adds slopes, brick floors, ledges and the secret hollow. Props and lights the
/// scene places on these cells are listed in docs/dusk-caves.md ("The cave").
/// </summary>
internal sealed class Layout
{
    public const int Width = 112, Height = 32, Bottom = -20;

    public enum Kind { Open, Rock, SlopeUp, SlopeDown, Brick, Stalactite }

    private readonly Kind[,] _cells = new Kind[Width, Height];
    public readonly List<(int x, int y)> Torches = new();
    public readonly List<(string name, float x, float y)> Points = new();

    public Kind this[int x, int y]
    {
        get => x < 0 || x >= Width || y < Bottom || y >= Bottom + Height ? Kind.Rock : _cells[x, y - Bottom];
        private set => _cells[x, y - Bottom] = value;
    }

    public bool IsOpen(int x, int y) => this[x, y] == Kind.Open;

    /// <summary>True in the ruin (x 25 … 40 and the steps before the exit), whose floors and back wall are brick.</summary>
    public static bool InRuin(int x) => (x >= 25 && x < 40) || (x >= 96 && x < 100);

    public static Layout Build()
    {
        var l = new Layout();
        for (int x = 0; x < Width; x++)
            for (int y = Bottom; y < Bottom + Height; y++) l[x, y] = Kind.Rock;

        // The mouth and the entry hall (floor top 0, so the robot walks in from outside).
        l.Hall(0, 2, 0, 7);
        l.Hall(2, 14, 0, 5);
        l.Slope(13, 0, Kind.SlopeUp);
        // The lever hall, one step up; the low passage where the first door stands, and its slot.
        l.Hall(14, 20, 1, 5);
        l.Hall(20, 25, 1, 4);
        l.Hall(22, 23, 4, 8);
        // The ruin: brick floor, a pit to jump and a brick ledge holding a gem.
        l.Hall(25, 40, 1, 6);
        l.Hall(32, 34, 0, 6);
        l.Fill(36, 38, 1, 1, Kind.Brick);
        // Down the slope into the crystal grotto.
        l.Hall(40, 41, 0, 6);
        l.Hall(41, 42, -1, 6);
        l.Hall(42, 43, -2, 6);
        l.Slope(40, 0, Kind.SlopeDown);
        l.Slope(41, -1, Kind.SlopeDown);
        l.Slope(42, -2, Kind.SlopeDown);
        l.Hall(43, 57, -2, 4);
        // Steps up in the grotto's east end (a gap behind them drops to the tunnel) and, above the
        // tunnel, the hidden hollow: jump into it from the top step.
        l.Fill(52, 52, -2, -2, Kind.Rock);
        l.Fill(53, 55, -2, -1, Kind.Rock);
        l.Hall(57, 61, -2, 0);
        l.Hall(57, 60, 1, 4);
        // The drone hall, its chimney, the plate hall and the second door in its low passage.
        l.Hall(61, 86, -2, 2);
        l.Hall(69, 71, 2, 8);
        l.Hall(86, 91, -2, 1);
        l.Hall(88, 89, 1, 5);
        // The last hall, brick steps up to the exit tunnel.
        l.Hall(91, 98, -2, 3);
        l.Hall(98, 100, -1, 3);
        l.Hall(100, 110, 0, 4);
        // Stalactites where the halls are tall (solid, so they cast; out of the robot's reach).
        foreach (int x in new[] { 5, 28, 31, 38, 47, 51 }) l.HangFromCeiling(x);

        l.Torches.AddRange(new[] { (3, 1), (10, 1), (16, 2), (27, 2), (35, 3), (62, -1), (82, -1), (93, -1), (103, 1), (108, 1) });
        l.Points.AddRange(new (string, float, float)[]
        {
            ("Entry", 0.5f, 0f), ("Checkpoint", 2f, 0f), ("Door 1", 22.5f, 1f), ("Secret hollow", 58.5f, 1f),
            ("Drone low", 70f, -0.3f), ("Drone high", 70f, 5.5f), ("Door 2", 88.5f, -2f), ("Exit", 108f, 0f),
        });
        return l;
    }

    private void Hall(int x0, int x1, int floor, int ceiling)
    {
        for (int x = x0; x < x1; x++)
            for (int y = floor; y < ceiling; y++) this[x, y] = Kind.Open;
        for (int x = x0; x < x1; x++)
            if (InRuin(x) && this[x, floor - 1] == Kind.Rock) this[x, floor - 1] = Kind.Brick;
    }

    private void Fill(int x0, int x1, int y0, int y1, Kind kind)
    {
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++) this[x, y] = kind;
    }

    private void Slope(int x, int y, Kind kind) => this[x, y] = kind;

    private void HangFromCeiling(int x)
    {
        for (int y = Bottom + Height - 2; y > Bottom; y--)
            if (this[x, y] == Kind.Rock && IsOpen(x, y - 1) && IsOpen(x, y - 2) && IsOpen(x, y - 3))
            {
                this[x, y - 1] = Kind.Stalactite;
                return;
            }
    }

    /// <summary>Cells from the nearest open cell (0 for an open cell), up to 3.</summary>
    public int DepthInRock(int x, int y)
    {
        if (IsOpen(x, y)) return 0;
        for (int r = 1; r <= 3; r++)
            for (int dx = -r; dx <= r; dx++)
                for (int dy = -r; dy <= r; dy++)
                    if (IsOpen(x + dx, y + dy) && x + dx >= 0 && x + dx < Width) return r;
        return 4;
    }
}
