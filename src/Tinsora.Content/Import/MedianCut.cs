namespace Kelvaro.Content;

/// <summary>
/// Starting colors for k-means: the points are split into boxes, each time the box with the largest spread at the
/// median of its widest axis, and each box gives its mean. Ties between boxes go to the lower index and the sort has no
/// randomness, so the seeds never vary.
/// </summary>
internal static class MedianCut
{
    /// <summary>At most <paramref name="count"/> seeds; fewer when the points have fewer distinct colors.</summary>
    public static List<OkLab> Seeds(OkLab[] points, int count)
    {
        int[] order = [.. Enumerable.Range(0, points.Length)];
        var boxes = new List<Box> { Box.Of(points, order, 0, points.Length) };
        while (boxes.Count < count)
        {
            int widest = -1;
            for (int i = 0; i < boxes.Count; i++)
            {
                if (boxes[i].Spread > 0 && (widest < 0 || boxes[i].Spread > boxes[widest].Spread))
                {
                    widest = i;
                }
            }

            if (widest < 0)
            {
                break;
            }

            if (Split(points, order, boxes[widest]) is { } halves)
            {
                boxes[widest] = halves.Low;
                boxes.Insert(widest + 1, halves.High);
            }
            else
            {
                // Rounding can leave a spread on a box of equal colors; there is nothing to cut.
                boxes[widest] = boxes[widest] with { Spread = 0 };
            }
        }

        return [.. boxes.Where(b => b.Length > 0).Select(b => b.Mean)];
    }

    private static (Box Low, Box High)? Split(OkLab[] points, int[] order, Box box)
    {
        int axis = box.WidestAxis;
        var keys = new double[points.Length];
        for (int i = box.Start; i < box.Start + box.Length; i++)
        {
            keys[i] = Axis(points[order[i]], axis);
        }

        // The sort has no randomness, so equal keys always land in the same order.
        Array.Sort(keys, order, box.Start, box.Length);

        // The cut nearest the middle that falls between two different values, so equal colors stay in one box.
        int end = box.Start + box.Length;
        int middle = box.Start + box.Length / 2;
        bool IsCut(int at) => at > box.Start && at < end && keys[at - 1] != keys[at];
        for (int offset = 0; offset <= box.Length; offset++)
        {
            int cut = IsCut(middle - offset) ? middle - offset : IsCut(middle + offset + 1) ? middle + offset + 1 : -1;
            if (cut >= 0)
            {
                return (Box.Of(points, order, box.Start, cut - box.Start), Box.Of(points, order, cut, end - cut));
            }
        }

        return null;
    }

    private static double Axis(OkLab c, int axis) => axis switch { 0 => c.L, 1 => c.A, _ => c.B };

    private sealed record Box(int Start, int Length, OkLab Mean, int WidestAxis, double Spread)
    {
        /// <summary>The box's mean, the axis its points vary most along, and its total squared deviation from the mean.</summary>
        public static Box Of(OkLab[] points, int[] order, int start, int length)
        {
            double l = 0, a = 0, b = 0;
            for (int i = start; i < start + length; i++)
            {
                var p = points[order[i]];
                (l, a, b) = (l + p.L, a + p.A, b + p.B);
            }

            var mean = length > 0 ? new OkLab(l / length, a / length, b / length) : default;
            double dl = 0, da = 0, db = 0;
            for (int i = start; i < start + length; i++)
            {
                var p = points[order[i]];
                (dl, da, db) = (dl + Square(p.L - mean.L), da + Square(p.A - mean.A), db + Square(p.B - mean.B));
            }

            int axis = dl >= da && dl >= db ? 0 : da >= db ? 1 : 2;
            return new Box(start, length, mean, axis, dl + da + db);
        }

        private static double Square(double v) => v * v;
    }
}
