using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Skyvolt.Bench;

/// <summary>The 99th percentile of a benchmark's measured times: the slow frames a player would feel.</summary>
public sealed class StagePercentileColumn : IColumn
{
    public string Id => "P99";

    public string ColumnName => "P99";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "99th percentile of the measured times";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics is null)
            return "-";
        var microseconds = statistics.Percentiles.Percentile(99) / 1000.0;
        return microseconds.ToString("N1", System.Globalization.CultureInfo.InvariantCulture) + " us";
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}

/// <summary>
/// How many times faster than real time a whole stage or run simulates: its length in game seconds
/// (measured once here, by playing it) over the benchmark's mean.
/// </summary>
public sealed class RealTimeColumn : IColumn
{
    // The benchmarks that play a stretch of the game whole, with the game seconds that stretch lasts.
    private static readonly Dictionary<string, Lazy<double>> s_gameSeconds = new()
    {
        [nameof(StageFlowBenchmarks.WholeStage1)] = new(StageFlowBenchmarks.Stage1GameSeconds),
        [nameof(TankBattleBenchmarks.WholeRunToStage5)] = new(TankBattleBenchmarks.RunToStage5GameSeconds),
        [nameof(RobotFightBenchmarks.WholeRunToClear)] = new(RobotFightBenchmarks.RunToClearGameSeconds),
    };

    public string Id => "RealTime";

    public string ColumnName => "xRealTime";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "game seconds played per second of wall time";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics is null || !s_gameSeconds.TryGetValue(benchmarkCase.Descriptor.WorkloadMethod.Name, out var seconds))
            return "-";
        var ratio = seconds.Value / (statistics.Mean / 1e9);
        return ratio.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + "x";
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}

/// <summary>The stage benchmarks' columns: the usual ones, the 99th percentile, and the speed against real time.</summary>
public sealed class StageBenchConfig : ManualConfig
{
    public StageBenchConfig()
    {
        AddColumn(new StagePercentileColumn());
        AddColumn(new RealTimeColumn());
    }
}
