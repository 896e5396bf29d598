namespace Kelvaro.Content;

/// <summary>
/// Lloyd's k-means in OKLab with a fixed number of rounds. White is a center that never moves: it is the blank
/// canvas, so light areas fall to it instead of pulling a painted color towards white. No randomness: the seeds come
/// in, ties go to the lower index, and sums run in point order, so the same points always give the same colors.
/// </summary>
internal static class KMeans
{
    /// <summary>Enough for the few thousand pixels of a drawing to settle; later rounds move colors by less than a step.</summary>
    public const int MAX_ROUNDS = 24;

    /// <summary>Points per parallel piece of the assignment; each point's center depends on nothing else, so the split changes no result.</summary>
    private const int CHUNK = 1024;

    /// <summary>The centers after the rounds: white first, then one per seed.</summary>
    public static OkLab[] Cluster(OkLab[] points, IReadOnlyList<OkLab> seeds)
    {
        var centers = new OkLab[seeds.Count + 1];
        centers[0] = OkLab.White;
        for (int i = 0; i < seeds.Count; i++)
        {
            centers[i + 1] = seeds[i];
        }

        var assigned = new int[points.Length];
        Array.Fill(assigned, -1);
        for (int round = 0; round < MAX_ROUNDS; round++)
        {
            if (!Assign(points, centers, assigned))
            {
                break;
            }

            Move(points, centers, assigned);
        }

        return centers;
    }

    /// <summary>The index of the center nearest to <paramref name="point"/>, the lower one on a tie.</summary>
    public static int Nearest(OkLab point, ReadOnlySpan<OkLab> centers)
    {
        int best = 0;
        double bestDistance = point.DistanceSquaredTo(centers[0]);
        for (int c = 1; c < centers.Length; c++)
        {
            double distance = point.DistanceSquaredTo(centers[c]);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (c, distance);
            }
        }

        return best;
    }

    /// <summary>Gives each point its nearest center; false when no point changed.</summary>
    private static bool Assign(OkLab[] points, OkLab[] centers, int[] assigned)
    {
        int changed = 0;
        Parallel.For(0, (points.Length + CHUNK - 1) / CHUNK, chunk =>
        {
            int end = Math.Min(points.Length, (chunk + 1) * CHUNK);
            int moved = 0;
            for (int i = chunk * CHUNK; i < end; i++)
            {
                int nearest = Nearest(points[i], centers);
                if (nearest != assigned[i])
                {
                    assigned[i] = nearest;
                    moved++;
                }
            }

            Interlocked.Add(ref changed, moved);
        });

        return changed > 0;
    }

    /// <summary>Moves each painted center to the mean of its points; one left without points restarts at the worst-fitted point.</summary>
    private static void Move(OkLab[] points, OkLab[] centers, int[] assigned)
    {
        var sums = new (double L, double A, double B, int Count)[centers.Length];
        for (int i = 0; i < points.Length; i++)
        {
            ref var sum = ref sums[assigned[i]];
            sum = (sum.L + points[i].L, sum.A + points[i].A, sum.B + points[i].B, sum.Count + 1);
        }

        for (int c = 1; c < centers.Length; c++)
        {
            var sum = sums[c];
            if (sum.Count > 0)
            {
                centers[c] = new OkLab(sum.L / sum.Count, sum.A / sum.Count, sum.B / sum.Count);
            }
            else
            {
                int worst = WorstFitted(points, centers, assigned);
                centers[c] = points[worst];
                assigned[worst] = c;
            }
        }
    }

    private static int WorstFitted(OkLab[] points, OkLab[] centers, int[] assigned)
    {
        int worst = 0;
        double worstDistance = -1;
        for (int i = 0; i < points.Length; i++)
        {
            double distance = points[i].DistanceSquaredTo(centers[assigned[i]]);
            if (distance > worstDistance)
            {
                (worst, worstDistance) = (i, distance);
            }
        }

        return worst;
    }
}
