namespace Tinsora.Packer.Art;

/// <summary>A picture as palette characters, x from the left and y from the top, the way the text grids are written.</summary>
internal sealed class PixelGrid
{
    public const char BACKGROUND = '.';

    private readonly char[] _cells;

    public PixelGrid(int width, int height)
    {
        Width = width;
        Height = height;
        _cells = new char[width * height];
        Array.Fill(_cells, BACKGROUND);
    }

    public int Width { get; }

    public int Height { get; }

    public char this[int x, int y]
    {
        get => _cells[y * Width + x];
        set => _cells[y * Width + x] = value;
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Sets every pixel whose centre lies inside the shape; the shape sees the centre in pixel units from the grid's centre, y down.</summary>
    public void Fill(char c, Func<double, double, bool> inside)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (inside(x + 0.5 - Width / 2.0, y + 0.5 - Height / 2.0))
                {
                    this[x, y] = c;
                }
            }
        }
    }

    /// <summary>Gives every non-background pixel that touches the background or the edge (sideways) the character <paramref name="c"/>.</summary>
    public void Outline(char c)
    {
        var edge = new List<(int X, int Y)>();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (this[x, y] != BACKGROUND && (IsOpen(x - 1, y) || IsOpen(x + 1, y) || IsOpen(x, y - 1) || IsOpen(x, y + 1)))
                {
                    edge.Add((x, y));
                }
            }
        }

        foreach (var (x, y) in edge)
        {
            this[x, y] = c;
        }
    }

    /// <summary>Copies the left half onto the right and the top half onto the bottom, mirrored, so lines that fall on one side of a border fall on both.</summary>
    public void MirrorHalves()
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width / 2; x++)
            {
                this[Width - 1 - x, y] = this[x, y];
            }
        }

        for (int y = 0; y < Height / 2; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                this[x, Height - 1 - y] = this[x, y];
            }
        }
    }

    public IEnumerable<char> Cells => _cells;

    private bool IsOpen(int x, int y) => !Contains(x, y) || this[x, y] == BACKGROUND;
}
