using BenchmarkDotNet.Configs;

namespace Tinsora.Benchmarks;

/// <summary>Adds the longest frame and the peak heap growth that an opening records to the summary.</summary>
public sealed class OpeningConfig : ManualConfig
{
    public OpeningConfig() => AddColumn(new FrameStatsColumn(peakMemory: false), new FrameStatsColumn(peakMemory: true));
}
