namespace Tinsora.Packer.Art;

/// <summary>
/// A kaleidoscope mosaic: square tiles, each cut by both diagonals into four triangles, with 'k' grout between them;
/// a triangle's color depends only on its place up to the eight mirror symmetries of the square, so the picture reads
/// as one centred pattern. The seed picks the tile size and the color of each place. Roles: 'k' grout, every other
/// color in file order. Square.
/// </summary>
internal static class MosaicGenerator
{
    public static PixelGrid Paint(GeneratorRequest request)
    {
        if (request.Width != request.Height)
        {
            throw new ArtException("a mosaic is square");
        }

        char grout = request.Role('k', "the grout");
        char[] colors = [.. request.Colors.Where(c => c != grout)];
        if (colors.Length < 2)
        {
            throw new ArtException("a mosaic needs at least two colors besides 'k'");
        }

        var random = new Random(request.Seed);
        int side = request.Width;
        // Whole tiles of 8 pixels, or of the nearest size that splits the side into an even number of them.
        int tiles = Math.Max(2, side / 8 / 2 * 2);
        double tile = (double)side / tiles;
        int half = tiles / 2;
        // One color per place of the fundamental eighth: tile ring a >= b and the triangle facing in or out.
        var table = new Dictionary<(int, int, int), char>();
        var places = new List<(int, int, int)>();
        for (int a = 0; a < half; a++)
        {
            for (int b = 0; b <= a; b++)
            {
                for (int t = 0; t < 2; t++)
                {
                    places.Add((a, b, t));
                }
            }
        }

        // Colors step with the ring and the place along it, so they form diamonds and bands rather than noise.
        int ringStep = 1 + random.Next(colors.Length), alongStep = random.Next(colors.Length), facingStep = 1 + random.Next(colors.Length - 1);
        foreach (var (a, b, t) in places)
        {
            table[(a, b, t)] = colors[(a * ringStep + b * alongStep + t * facingStep) % colors.Length];
        }

        // A color the steps skip takes the places of one that is used most.
        foreach (char missing in colors.Where(c => !table.ContainsValue(c)).ToArray())
        {
            char common = table.Values.CountBy(c => c).MaxBy(p => p.Value).Key;
            foreach (var place in table.Where(p => p.Value == common).Select(p => p.Key).Where((_, i) => i % 2 == 0).ToArray())
            {
                table[place] = missing;
            }
        }

        var piece = new int[side, side];
        var color = new char[side, side];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                double fx = (x + 0.5) / tile, fy = (y + 0.5) / tile;
                int i = (int)fx, j = (int)fy;
                double u = fx - i - 0.5, v = fy - j - 0.5;
                // Which triangle: 0 top, 1 right, 2 bottom, 3 left.
                int tri = Math.Abs(u) > Math.Abs(v) ? (u > 0 ? 1 : 3) : (v > 0 ? 2 : 0);
                int ci = i - half, cj = j - half;
                int ax = ci < 0 ? -ci - 1 : ci, ay = cj < 0 ? -cj - 1 : cj;
                // Inward means the triangle points toward the centre along its tile's major axis.
                bool horizontal = tri is 1 or 3;
                bool outward = horizontal ? (tri == 1) == (ci >= 0) : (tri == 2) == (cj >= 0);
                var (a, b) = ax >= ay ? (ax, ay) : (ay, ax);
                bool alongMajor = ax >= ay ? horizontal : !horizontal;
                int facing = alongMajor ? (outward ? 1 : 0) : (outward ? 0 : 1);
                piece[x, y] = 1 + (j * tiles + i) * 4 + tri;
                color[x, y] = table[(a, b, facing)];
            }
        }

        var grid = new PixelGrid(side, side);
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                bool edge = x == 0 || y == 0 || x == side - 1 || y == side - 1
                    || new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) }.Any(n => piece[n.Item1, n.Item2] < piece[x, y]);
                grid[x, y] = edge ? grout : color[x, y];
            }
        }

        grid.MirrorHalves();
        return grid;
    }
}
