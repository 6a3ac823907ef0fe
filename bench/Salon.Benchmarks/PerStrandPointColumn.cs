/*
 * Adds a result column that divides a benchmark's median time by the number of strand points it
 * handled, so runs with different strand counts can be compared. The column applies only when some
 * case in the summary has the strands parameter, and a case without a usable count or statistics
 * shows a dash.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Salon.Benchmarks;

/// <summary>The median divided by strands × points, for benchmarks with a "Strands" parameter.</summary>
internal sealed class PerStrandPointColumn : IColumn
{
    public string Id => nameof(PerStrandPointColumn);
    public string ColumnName => "ns/strand-point";
    public bool AlwaysShow => false;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"Median time per strand point ({StrandField.PointsPerStrand} points a strand)";

    public bool IsAvailable(Summary summary) =>
        summary.BenchmarksCases.Any(c => c.Parameters.Items.Any(p => p.Name == StrandField.StrandsParameter));

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var strands = benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == StrandField.StrandsParameter);
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // The pattern also rejects a missing parameter or a value that is not an int.
        // BenchmarkDotNet reports the median in nanoseconds, so 9000 ns for 100 strands is 9000 /
        // (100 * 9), shown as 10.00.
        if (strands?.Value is not int count || statistics is null) return "-";
        return (statistics.Median / (count * StrandField.PointsPerStrand)).ToString("F2", style.CultureInfo);
    }
}
