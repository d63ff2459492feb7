// Draws the bench scenes' chart: reads docs/benchmarks.json and writes docs/benchmarks.svg
// (or the two paths given). Run from the checkout: dotnet run --project tools/BenchChart
using BenchChart;

string input = args.Length > 0 ? args[0] : Path.Combine("docs", "benchmarks.json");
string output = args.Length > 1 ? args[1] : Path.Combine("docs", "benchmarks.svg");
if (!File.Exists(input))
{
    Console.Error.WriteLine($"error: {input} does not exist; run from the checkout or give the results file: BenchChart RESULTS.json OUT.svg");
    return 2;
}
File.WriteAllText(output, SvgBarChart.Draw(BenchResults.Read(input)));
Console.WriteLine($"wrote {output}");
return 0;
