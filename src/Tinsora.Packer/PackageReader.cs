using Kelvaro.Content;
using Kelvaro.Engine.Content;

namespace Tinsora.Packer;

/// <summary>Reads a built package with the engine's reader and holds it to the rules the packer builds by.</summary>
internal static class PackageReader
{
    /// <summary>Every drawing that loads and keeps the rules, in the package's order; each failure is reported.</summary>
    public static IReadOnlyList<BundleDrawing> Read(string path, Problems problems)
    {
        // The engine logs why a bundle or a drawing does not load.
        using var bundle = ContentBundle.Open(path);
        if (bundle == null)
        {
            problems.AddLogged();
            return [];
        }

        var info = bundle.Info;
        if (info.Assets.Length == 0)
        {
            problems.Add($"{path} lists no drawings");
        }

        var drawings = new List<BundleDrawing>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < info.Assets.Length; i++)
        {
            string id = info.Assets[i];
            if (!ids.Add(id))
            {
                problems.Add($"drawing '{id}': listed twice in {path}");
                continue;
            }

            var drawing = bundle.LoadDrawing(id);
            if (drawing == null)
            {
                problems.AddLogged();
            }
            else if (Keeps(drawing, info.Categories[i], problems))
            {
                drawings.Add(drawing);
            }
        }

        return drawings;
    }

    private static bool Keeps(BundleDrawing drawing, int listedCategory, Problems problems)
    {
        int before = problems.Count;
        if (listedCategory != drawing.Category)
        {
            problems.Add($"drawing '{drawing.Id}': the package lists category {listedCategory}, its asset.json says {drawing.Category}");
        }

        DrawingRules.Check(drawing.Id, drawing.Category, drawing.ColorTexture, [.. drawing.UsedColors.Select(c => c.Color)], problems);

        // The reader checks the colors and counts; the game also relies on their order, which gives each its number.
        if (!drawing.UsedColors.SequenceEqual(Palette.Derive(drawing.ColorTexture.GetPixels32())))
        {
            problems.Add($"drawing '{drawing.Id}': UsedColors is not in the game's order (white first, then by count, ties in scan order)");
        }

        return problems.Count == before;
    }
}
