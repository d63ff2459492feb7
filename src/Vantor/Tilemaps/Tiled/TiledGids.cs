namespace Vantor.Tilemaps;

/// <summary>The flag bits Tiled stores in the top of a global tile id.</summary>
internal static class TiledGids
{
    public const uint FlipX = 0x80000000, FlipY = 0x40000000, FlipDiagonal = 0x20000000, RotateHex120 = 0x10000000;
    public const uint FlagBits = FlipX | FlipY | FlipDiagonal | RotateHex120;
}
