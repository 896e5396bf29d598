using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer;

/// <summary>What the game needs of a drawing beyond what the bundle reader checks.</summary>
internal static class DrawingRules
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    public static string Hex(Color32 c) => $"#{c.R:x2}{c.G:x2}{c.B:x2}";

    /// <summary>Reports each broken rule as "drawing 'id': ...".</summary>
    public static void Check(string id, int category, Texture2D picture, IReadOnlyList<Color32> colors, Problems problems)
    {
        if (!Categories.IsKnown(category))
        {
            problems.Add($"drawing '{id}': category {category} is not one of the game's categories");
        }

        // The bundle reader's limit, kept here too so pack refuses before it writes anything.
        if (picture.Width > BundleFormat.MAX_PICTURE_SIDE || picture.Height > BundleFormat.MAX_PICTURE_SIDE)
        {
            problems.Add($"drawing '{id}': the picture is {picture.Width}x{picture.Height}, over {BundleFormat.MAX_PICTURE_SIDE} on a side, the most the game's numbers layer takes");
        }

        // The game keeps half sizes rounded down; an odd side would put a drawing's centre half a pixel off.
        if (picture.Width % 2 != 0 || picture.Height % 2 != 0)
        {
            problems.Add($"drawing '{id}': the picture is {picture.Width}x{picture.Height}; both sides must be even");
        }

        // A see-through pixel reads as its own color that the empty canvas already has, so the drawing could never be completed.
        int seeThrough = picture.GetPixels32().Count(c => c.A != 255);
        if (seeThrough > 0)
        {
            problems.Add($"drawing '{id}': {seeThrough} pixels are not fully opaque; every pixel must be opaque (white for empty ones)");
        }

        int paintedColors = colors.Count(c => c != White);
        if (paintedColors > Palette.MAX_PAINTED_COLORS)
        {
            problems.Add($"drawing '{id}': {paintedColors} colors besides white, over the {Palette.MAX_PAINTED_COLORS} the palette holds");
        }

        if (ColorDistance.ClosestPair(colors) is { } pair && pair.Distance < ColorDistance.MIN_PALETTE_DISTANCE)
        {
            problems.Add($"drawing '{id}': the colors {Hex(pair.First)} and {Hex(pair.Second)} are too close to tell apart "
                + $"(distance {pair.Distance:0.000}, at least {ColorDistance.MIN_PALETTE_DISTANCE:0.00})");
        }
    }
}
