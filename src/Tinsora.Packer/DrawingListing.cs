/*
 * Formats drawings as text columns, each padded to its widest cell, so the whole list is measured
 * before the first line is returned.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Content;

namespace Tinsora.Packer;

/// <summary>One aligned line per drawing: id, name, category, size, colors and whether it is premium or unlockable.</summary>
internal static class DrawingListing
{
    public static IEnumerable<string> Lines(IReadOnlyList<BundleDrawing> drawings)
    {
        var rows = drawings.Select(d => new[]
        {
            d.Id,
            d.Name,
            Categories.NameOf(d.Category),
            $"{d.ColorTexture.Width}x{d.ColorTexture.Height}",
            Palette.PaintedColors(d.UsedColors) == 1 ? "1 color" : $"{Palette.PaintedColors(d.UsedColors)} colors",
            Access(d),
        }).ToList();
        // Without a row there is no rows[0] to count the columns from.
        if (rows.Count == 0)
        {
            return [];
        }

        // Ids "cat" and "rabbit" give a width of 6, so "cat" gets three spaces of padding before
        // the two-space separator. TrimEnd then drops the padding after the last column.
        int[] widths = [.. Enumerable.Range(0, rows[0].Length).Select(column => rows.Max(row => row[column].Length))];
        return rows.Select(row => string.Join("  ", row.Select((cell, column) => cell.PadRight(widths[column]))).TrimEnd());
    }

    private static string Access(BundleDrawing drawing) => (drawing.IsPremium, drawing.IsUnlockable) switch
    {
        (true, true) => "premium, unlockable",
        (true, false) => "premium",
        (false, true) => "unlockable",
        _ => "free",
    };
}
