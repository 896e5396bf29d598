using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer.Art;

/// <summary>
/// A perceptual hash of a picture's grey image: shrunk to (side + 1) x side cells by area averaging, one bit per
/// pair of neighbouring cells, set where the left one is lighter. Recoloring, a few changed pixels or another size
/// barely move it; another subject changes about half of its bits.
/// </summary>
internal static class DifferenceHash
{
    public const int SIDE = 16;

    public const int BITS = SIDE * SIDE;

    public static bool[] Of(Texture2D picture)
    {
        var cells = Shrink(picture, SIDE + 1, SIDE);
        var bits = new bool[BITS];
        for (int y = 0; y < SIDE; y++)
        {
            for (int x = 0; x < SIDE; x++)
            {
                bits[y * SIDE + x] = cells[y, x] > cells[y, x + 1];
            }
        }

        return bits;
    }

    public static int Distance(bool[] a, bool[] b) => a.Zip(b).Count(pair => pair.First != pair.Second);

    /// <summary>The mean luminance over each cell, each source pixel weighted by how much of it the cell covers.</summary>
    private static double[,] Shrink(Texture2D picture, int columns, int rows)
    {
        var pixels = picture.GetPixels32();
        var sums = new double[rows, columns];
        var weights = new double[rows, columns];
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                var c = pixels[y * picture.Width + x];
                double grey = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
                foreach (var (column, across) in Spans(x, picture.Width, columns))
                {
                    foreach (var (row, down) in Spans(y, picture.Height, rows))
                    {
                        sums[row, column] += grey * across * down;
                        weights[row, column] += across * down;
                    }
                }
            }
        }

        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                sums[row, column] /= weights[row, column];
            }
        }

        return sums;
    }

    /// <summary>The cells that source pixel <paramref name="i"/> of <paramref name="length"/> falls in, with the share of it in each.</summary>
    private static IEnumerable<(int Cell, double Share)> Spans(int i, int length, int cells)
    {
        double start = (double)i * cells / length, end = (double)(i + 1) * cells / length;
        for (int cell = (int)start; cell < end && cell < cells; cell++)
        {
            double share = Math.Min(end, cell + 1) - Math.Max(start, cell);
            if (share > 0)
            {
                yield return (cell, share);
            }
        }
    }
}
