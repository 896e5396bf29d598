/*
 * Feeds figures that a benchmark measured itself into the summary table, one instance per figure,
 * with `peakMemory` choosing which. For each case `GetValue` looks up the file that `FrameStats`
 * wrote, keyed by the benchmark method's name and the string from `ParametersOf`. The benchmark
 * must write under the same key: `Open` with a `Side` of 128 is filed as `Open-128` on both sides.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Tinsora.Benchmarks;

/// <summary>A summary column of what <see cref="FrameStats"/> recorded: the longest frame, or the peak heap growth.</summary>
public sealed class FrameStatsColumn(bool peakMemory) : IColumn
{
    /// <summary>
    /// The column name is part of the id so that the two variants stay distinct in one summary.
    /// </summary>
    public string Id => nameof(FrameStatsColumn) + ColumnName;

    public string ColumnName => peakMemory ? "Peak heap growth" : "Longest frame";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => peakMemory ? 1 : 0;

    public bool IsNumeric => true;

    public UnitType UnitType => peakMemory ? UnitType.Size : UnitType.Time;

    public string Legend => peakMemory
        ? "Highest growth of the managed heap over its size before the opening, sampled after every frame"
        : "Median over invocations of the longest frame of the opening";

    /// <summary>The key a benchmark case's figures are filed under: its parameters in order.</summary>
    public static string ParametersOf(BenchmarkCase benchmarkCase) =>
        string.Join("_", benchmarkCase.Parameters.Items.Select(p => Convert.ToString(p.Value, CultureInfo.InvariantCulture)));

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // Cases that recorded nothing, such as the `PlainCopy` floor, get a dash.
        if (FrameStats.Read(benchmarkCase.Descriptor.WorkloadMethod.Name, ParametersOf(benchmarkCase)) is not { } stats)
        {
            return "-";
        }

        // Bytes are divided by 1,048,576, so 3,145,728 bytes count as 3 MB.
        return peakMemory
            ? $"{stats.PeakGrowth / (1024.0 * 1024.0):0.0} MB"
            : $"{stats.LongestFrame:0.00} ms";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
