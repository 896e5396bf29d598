using System.Globalization;

namespace Tinsora.Benchmarks;

/// <summary>
/// Figures a benchmark measures itself, per frame, handed from the benchmark's own process to the summary's through a
/// file per benchmark case: the median over invocations of the longest frame, and the highest heap growth.
/// </summary>
internal sealed class FrameStats
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "tinsora-bench-stats");

    private readonly List<double> _longestFrames = [];
    private long _peakGrowth;

    /// <summary>Forgets what an earlier run of the case wrote.</summary>
    public static void Clear(string benchmark, string parameters)
    {
        if (File.Exists(FileOf(benchmark, parameters)))
        {
            File.Delete(FileOf(benchmark, parameters));
        }
    }

    private static string FileOf(string benchmark, string parameters) => Path.Combine(Folder, $"{benchmark}-{parameters}.txt");

    public void Add(double longestFrameMilliseconds, long peakHeapGrowthBytes)
    {
        _longestFrames.Add(longestFrameMilliseconds);
        _peakGrowth = Math.Max(_peakGrowth, peakHeapGrowthBytes);
    }

    public void Write(string benchmark, string parameters)
    {
        if (_longestFrames.Count == 0)
        {
            return;
        }

        Directory.CreateDirectory(Folder);
        _longestFrames.Sort();
        double median = _longestFrames[_longestFrames.Count / 2];
        File.WriteAllText(FileOf(benchmark, parameters), string.Create(CultureInfo.InvariantCulture, $"{median} {_peakGrowth}"));
    }

    /// <summary>The longest frame in milliseconds and the peak heap growth in bytes, when the case wrote them.</summary>
    public static (double LongestFrame, long PeakGrowth)? Read(string benchmark, string parameters)
    {
        string path = FileOf(benchmark, parameters);
        if (!File.Exists(path))
        {
            return null;
        }

        string[] fields = File.ReadAllText(path).Split(' ');
        return (double.Parse(fields[0], CultureInfo.InvariantCulture), long.Parse(fields[1], CultureInfo.InvariantCulture));
    }
}
