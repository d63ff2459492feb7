/*
 * Turns bench results into the text of one SVG picture. Draw takes a single axis top from the runs
 * of the scenes together and hands it, with the plot height, to Axis and Group, so grid lines and
 * bars share one scale. They append to the same StringBuilder, and what comes later is painted
 * over what came before. Legend and Group both walk the series table, which sets order and colour.
 * SVG's y runs downwards, so heights are subtracted from the baseline.
 */
using System.Globalization;
using System.Text;

namespace BenchChart;

/// <summary>
/// A grouped bar chart: one group per bench scene, one bar per series (DuskGlow, floor, Godot).
/// A bar's height is the mean of its recorded runs, a thin line over it spans their lowest to
/// highest; a series without figures is marked "n/m" (not measured) in its place.
/// </summary>
public static class SvgBarChart
{
    private const int Width = 860, Height = 420, Left = 60, Right = 20, Top = 50, Bottom = 90;
    private const int BarWidth = 30, BarGap = 6;

    private static readonly (string name, string colour, Func<SceneResult, double[]?> values)[] series =
    [
        ("DuskGlow", "#e8a33d", scene => scene.duskglow),
        ("floor", "#6c8ebf", scene => scene.floor),
        ("Godot", "#5fa777", scene => scene.godot),
    ];

    public static string Draw(BenchResults results)
    {
        // Single runs count here, not means, so the lowest-to-highest lines stay inside the plot
        // too. With no figures at all, DefaultIfEmpty supplies 1, as Max throws on an empty
        // sequence.
        double top = NiceCeiling(results.scenes.SelectMany(Values).DefaultIfEmpty(1).Max());
        double plotHeight = Height - Top - Bottom;
        // The cast keeps the fraction: seven scenes get 780 / 7 = 111.4 pixels apiece, while the
        // bars of a group take 102.
        double groupWidth = (Width - Left - Right) / (double)results.scenes.Count;
        var svg = new StringBuilder();
        svg.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" font-family=\"sans-serif\" font-size=\"12\">\n");
        svg.Append($"<rect width=\"{Width}\" height=\"{Height}\" fill=\"white\"/>\n");
        svg.Append($"<text x=\"{Left}\" y=\"22\" font-size=\"15\">Bench scenes: median frame ({results.unit}), DuskGlow beside its floor and Godot</text>\n");
        Legend(svg);
        Axis(svg, top, plotHeight, results.unit);
        for (int i = 0; i < results.scenes.Count; i++)
            Group(svg, results.scenes[i], Left + i * groupWidth + groupWidth / 2, top, plotHeight);
        svg.Append($"<text x=\"{Left}\" y=\"{Height - 20}\" font-size=\"11\" fill=\"#555\">Bar: mean of the recorded runs; line: lowest to highest; n/m: not measured. Dates are when the figures were taken (docs/benchmarks.md).</text>\n");
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    private static IEnumerable<double> Values(SceneResult scene) => series.SelectMany(s => s.values(scene) ?? []);

    private static void Legend(StringBuilder svg)
    {
        for (int i = 0; i < series.Length; i++)
        {
            // 270 is three entries of 90 pixels, which puts them at x 570, 660 and 750; it has to
            // follow the length of the series table.
            int x = Width - Right - 270 + i * 90;
            svg.Append($"<rect x=\"{x}\" y=\"30\" width=\"12\" height=\"12\" fill=\"{series[i].colour}\"/>");
            svg.Append($"<text x=\"{x + 16}\" y=\"40\">{series[i].name}</text>\n");
        }
    }

    private static void Axis(StringBuilder svg, double top, double plotHeight, string unit)
    {
        int baseline = Height - Bottom;
        // A top of 20 gives four steps of 5; 30 / 4 = 7.5 is not whole, so 30 gets three steps of
        // 10. The tolerance absorbs rounding error in the top.
        int steps = Math.Abs(top / 4 - Math.Round(top / 4)) < 1e-9 ? 4 : 3;  // whole numbers on the axis where they can be
        for (int step = 0; step <= steps; step++)
        {
            double value = top * step / steps;
            double y = baseline - plotHeight * step / steps;
            svg.Append($"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{F(y)}\" y2=\"{F(y)}\" stroke=\"#ddd\"/>");
            svg.Append($"<text x=\"{Left - 6}\" y=\"{F(y + 4)}\" text-anchor=\"end\">{F(value)} {unit}</text>\n");
        }
        svg.Append($"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{baseline}\" y2=\"{baseline}\" stroke=\"#333\"/>\n");
    }

    private static void Group(StringBuilder svg, SceneResult scene, double centre, double top, double plotHeight)
    {
        int baseline = Height - Bottom;
        // Three bars and two gaps take 3 × 30 + 2 × 6 = 102 pixels, so the first bar starts 51
        // left of the centre.
        double x = centre - (series.Length * BarWidth + (series.Length - 1) * BarGap) / 2.0;
        foreach ((string name, string colour, Func<SceneResult, double[]?> values) in series)
        {
            double[]? runs = values(scene);
            // Null and empty arrays both count as not measured; Average would throw on an empty
            // one.
            if (runs is { Length: > 0 })
            {
                double mean = runs.Average();
                // With a top of 30, a mean of 15 gives 280 × 15 / 30 = 140 pixels, and the bar
                // starts at y 190.
                double h = plotHeight * mean / top;
                svg.Append($"<rect x=\"{F(x)}\" y=\"{F(baseline - h)}\" width=\"{BarWidth}\" height=\"{F(h)}\" fill=\"{colour}\"><title>{scene.scene} {name}: {string.Join(" / ", runs.Select(F))}</title></rect>");
                double low = baseline - plotHeight * runs.Min() / top, high = baseline - plotHeight * runs.Max() / top;
                svg.Append($"<line x1=\"{F(x + BarWidth / 2.0)}\" x2=\"{F(x + BarWidth / 2.0)}\" y1=\"{F(low)}\" y2=\"{F(high)}\" stroke=\"#222\" stroke-width=\"2\"/>");
                svg.Append($"<text x=\"{F(x + BarWidth / 2.0)}\" y=\"{F(Math.Min(high, baseline - h) - 4)}\" text-anchor=\"middle\" font-size=\"10\">{F(mean)}</text>\n");
            }
            else
            {
                svg.Append($"<text x=\"{F(x + BarWidth / 2.0)}\" y=\"{baseline - 4}\" text-anchor=\"middle\" font-size=\"10\" fill=\"#888\">n/m</text>\n");
            }
            // Moves on after an unmeasured series as well, so the other bars keep their places.
            x += BarWidth + BarGap;
        }
        svg.Append($"<text x=\"{F(centre)}\" y=\"{baseline + 18}\" text-anchor=\"middle\" font-size=\"11\">{scene.scene}</text>");
        svg.Append($"<text x=\"{F(centre)}\" y=\"{baseline + 33}\" text-anchor=\"middle\" font-size=\"10\" fill=\"#666\">{scene.recorded}</text>\n");
    }

    /// <summary>The axis top: the largest value rounded up to a round step (1, 1.5, 2, 3, 4, 5, 6 or 8) times a power of ten.</summary>
    private static double NiceCeiling(double value)
    {
        // The value must be above zero for the logarithm. For 23 the power is 10 and the first
        // sufficient step is 3, giving 30; for 85 even 8 falls short, and 10 gives 100.
        double power = Math.Pow(10, Math.Floor(Math.Log10(value)));
        foreach (double step in new[] { 1, 1.5, 2, 3, 4, 5, 6, 8, 10 })
            if (step * power >= value) return step * power;
        return 10 * power;
    }

    /// <summary>
    /// At most one decimal, with a dot whatever the machine's culture, since SVG reads a comma as a
    /// separator.
    /// </summary>
    private static string F(double value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
