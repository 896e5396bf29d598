/*
 * Draws the segments in list order, so later ones cover earlier ones, with both ends flipped to
 * raylib's y-down: at height 960, y 10 becomes 950.
 */
using Kelvaro.Engine.Graphics;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>Paints the immediate screen-space lines over the scene.</summary>
internal static class LinePainter
{
    public static void Paint(IReadOnlyList<LineSegment> lines, int height)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Rl.DrawLineEx(
                RaylibConvert.FlipY(line.From, height),
                RaylibConvert.FlipY(line.To, height),
                line.Width,
                RaylibConvert.ToRaylib(line.Color));
        }
    }
}
