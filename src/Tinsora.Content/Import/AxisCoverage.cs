namespace Kelvaro.Content;

/// <summary>
/// Which source pixels along one axis fall inside each target pixel, and how much of each. In units of 1/target
/// pixel, source pixel i spans [i * target, (i + 1) * target) and target pixel x spans [x * source, (x + 1) * source),
/// so every overlap is a whole number and the weights of one target pixel add up to exactly <c>source</c>.
/// </summary>
internal sealed class AxisCoverage
{
    private AxisCoverage(int[] first, float[][] weights, int source)
    {
        First = first;
        Weights = weights;
        Total = source;
    }

    /// <summary>The first source pixel each target pixel covers.</summary>
    public int[] First { get; }

    /// <summary>The covered part of each source pixel from <see cref="First"/> on, per target pixel.</summary>
    public float[][] Weights { get; }

    /// <summary>What the weights of each target pixel add up to.</summary>
    public int Total { get; }

    public static AxisCoverage Of(int source, int target)
    {
        var first = new int[target];
        var weights = new float[target][];
        for (int x = 0; x < target; x++)
        {
            long start = (long)x * source, end = start + source;
            int from = (int)(start / target);
            int to = (int)((end + target - 1) / target);
            first[x] = from;
            weights[x] = new float[to - from];
            for (int i = from; i < to; i++)
            {
                weights[x][i - from] = Math.Min((i + 1L) * target, end) - Math.Max((long)i * target, start);
            }
        }

        return new AxisCoverage(first, weights, source);
    }
}
