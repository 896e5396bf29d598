namespace Kelvaro.Content;

/// <summary>
/// Paints every pixel with its nearest palette color, then merges colors too close to tell apart: a pair closer than
/// the palette distance keeps the color with more pixels, and a color that close to white becomes blank canvas.
/// Colors no pixel ends up with are left out.
/// </summary>
internal static class PaletteFit
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    public static PixelPicture Paint(OkLab[] points, int width, int height, IEnumerable<Color32> painted)
    {
        // White first: it wins its ties and is never merged away.
        var colors = new List<Color32> { White };
        colors.AddRange(painted.Where(c => c != White).Distinct());
        var centers = colors.Select(OkLab.FromColor).ToArray();
        var alive = Enumerable.Repeat(true, colors.Count).ToArray();
        var counts = new int[colors.Count];
        var assigned = new int[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            assigned[i] = KMeans.Nearest(points[i], centers);
            counts[assigned[i]]++;
        }

        while (ClosestPair(centers, counts, alive) is { } pair)
        {
            int removed = pair.First == 0 || counts[pair.First] >= counts[pair.Second] ? pair.Second : pair.First;
            alive[removed] = false;
            for (int i = 0; i < points.Length; i++)
            {
                if (assigned[i] == removed)
                {
                    assigned[i] = NearestAlive(points[i], centers, alive);
                    counts[assigned[i]]++;
                }
            }

            counts[removed] = 0;
        }

        return new PixelPicture(width, height, [.. assigned.Select(a => colors[a])]);
    }

    /// <summary>The closest pair of used colors (white counts even unused) under the palette distance, as <see cref="ColorDistance"/> measures it, the lower indices on a tie; none when all are apart.</summary>
    private static (int First, int Second)? ClosestPair(OkLab[] centers, int[] counts, bool[] alive)
    {
        (int, int)? closest = null;
        double closestDistance = ColorDistance.MIN_PALETTE_DISTANCE;
        for (int i = 0; i < centers.Length; i++)
        {
            for (int j = i + 1; j < centers.Length; j++)
            {
                if (!alive[i] || !alive[j] || (i > 0 && counts[i] == 0) || counts[j] == 0)
                {
                    continue;
                }

                double distance = centers[i].DistanceTo(centers[j]);
                if (distance < closestDistance)
                {
                    (closest, closestDistance) = ((i, j), distance);
                }
            }
        }

        return closest;
    }

    private static int NearestAlive(OkLab point, OkLab[] centers, bool[] alive)
    {
        int best = 0;
        double bestDistance = double.MaxValue;
        for (int c = 0; c < centers.Length; c++)
        {
            double distance = point.DistanceSquaredTo(centers[c]);
            if (alive[c] && distance < bestDistance)
            {
                (best, bestDistance) = (c, distance);
            }
        }

        return best;
    }
}
