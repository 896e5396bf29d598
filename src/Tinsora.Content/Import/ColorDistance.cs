namespace Kelvaro.Content;

/// <summary>How different two colors look: the distance in the OKLab space, where equal steps look about equally large.</summary>
public static class ColorDistance
{
    /// <summary>Closer than this, two palette colors are too hard to tell apart on a pixel; about twice a just noticeable step.</summary>
    public const double MIN_PALETTE_DISTANCE = 0.05;

    private static readonly Color32 White = new(255, 255, 255, 255);

    public static double Between(Color32 a, Color32 b) => OkLab.FromColor(a).DistanceTo(OkLab.FromColor(b));

    /// <summary>The closest pair of colors besides pure white (background, never painted), or null for fewer than two.</summary>
    public static (Color32 First, Color32 Second, double Distance)? ClosestPair(IReadOnlyList<Color32> colors)
    {
        var painted = colors.Where(c => c != White).ToList();
        (Color32, Color32, double)? closest = null;
        for (int i = 0; i < painted.Count; i++)
        {
            for (int j = i + 1; j < painted.Count; j++)
            {
                double distance = Between(painted[i], painted[j]);
                if (closest == null || distance < closest.Value.Item3)
                {
                    closest = (painted[i], painted[j], distance);
                }
            }
        }

        return closest;
    }
}
