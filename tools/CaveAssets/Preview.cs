using System.Text;

namespace CaveAssets;

/// <summary>The layout as text (rows from the top, '#' rock, 'B' brick, '/' '\' slopes, 'v' stalactite, 'T' torch), for the docs.</summary>
internal static class Preview
{
    public static string Text(Layout l, int yTop = 8, int yBottom = -4)
    {
        var s = new StringBuilder();
        for (int y = yTop; y >= yBottom; y--)
        {
            s.Append($"{y,3} ");
            for (int x = 0; x < Layout.Width; x++)
                s.Append(l.Torches.Contains((x, y)) ? 'T' : l[x, y] switch
                {
                    Layout.Kind.Open => '.', Layout.Kind.Brick => 'B', Layout.Kind.SlopeUp => '/',
                    Layout.Kind.SlopeDown => '\\', Layout.Kind.Stalactite => 'v', _ => '#',
                });
            s.Append('\n');
        }
        return s.ToString();
    }
}
