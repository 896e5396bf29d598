namespace Tinsora.Packer.Art;

/// <summary>
/// Paints shapes in order, each its own region; a pixel that borders the background or a region painted before it
/// becomes a line, so every shape gets a one-pixel outline on its own side. Details keep the region they are painted
/// over and so get no line. Shapes see the pixel centre in units where the canvas runs from -1 to 1 across its
/// width, y down, with the same unit for y.
/// </summary>
internal sealed class RegionCanvas(int width, int height)
{
    private readonly int[] _regions = new int[width * height];
    private readonly char[] _colors = Enumerable.Repeat(PixelGrid.BACKGROUND, width * height).ToArray();
    private int _last;

    public int Width => width;

    public int Height => height;

    /// <summary>Pixels per unit.</summary>
    public double Unit => width / 2.0;

    /// <summary>The lowest y inside the canvas, in units (the top edge).</summary>
    public double Top => -height / (double)width;

    /// <summary>A new region of color <paramref name="c"/> over every pixel the shape holds.</summary>
    public void Shape(char c, Func<double, double, bool> inside) => Fill(c, inside, ++_last);

    /// <summary>Colors pixels inside the shape that are already painted, keeping their regions: no new lines.</summary>
    public void Detail(char c, Func<double, double, bool> inside) => Fill(c, inside, 0);

    /// <summary>Pixels that get no outline, whatever is around them.</summary>
    public void Line(char c, Func<double, double, bool> inside) => Fill(c, inside, -1);

    public PixelGrid ToGrid(char line)
    {
        var grid = new PixelGrid(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int region = _regions[y * width + x];
                char c = _colors[y * width + x];
                grid[x, y] = region > 0 && Bordered(x, y, region) ? line : c;
            }
        }

        return grid;
    }

    private void Fill(char c, Func<double, double, bool> inside, int region)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (region == 0 && _regions[i] == 0 || !inside((x + 0.5) / Unit - 1, (y + 0.5) / Unit + Top))
                {
                    continue;
                }

                _colors[i] = c;
                if (region != 0)
                {
                    _regions[i] = region;
                }
            }
        }
    }

    /// <summary>Beside the edge, the background or an earlier region (a fixed line counts as neither).</summary>
    private bool Bordered(int x, int y, int region)
    {
        foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
        {
            if (nx < 0 || ny < 0 || nx >= width || ny >= height)
            {
                return true;
            }

            int other = _regions[ny * width + nx];
            if (other == 0 || other > 0 && other < region)
            {
                return true;
            }
        }

        return false;
    }
}
