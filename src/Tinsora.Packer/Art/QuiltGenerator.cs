namespace Tinsora.Packer.Art;

/// <summary>
/// A patchwork quilt: a binding round an n by n grid of blocks, each block sewn from pieces in one of six patterns
/// (half squares, four patch, pinwheel, star, log cabin, nine patch), with 'k' seams between all pieces. The seed
/// picks the grid, a pattern for each ring of blocks so the quilt is symmetric, and the colors of each block. Roles:
/// 'k' seams, the first other color the binding, the rest the pieces, in file order. Square.
/// </summary>
internal static class QuiltGenerator
{
    private enum Block { HalfSquares, FourPatch, Pinwheel, Star, LogCabin, NinePatch }

    public static PixelGrid Paint(GeneratorRequest request)
    {
        if (request.Width != request.Height)
        {
            throw new ArtException("a quilt is square");
        }

        char seam = request.Role('k', "the seams");
        char[] colors = [.. request.Colors.Where(c => c != seam)];
        if (colors.Length < 3)
        {
            throw new ArtException("a quilt needs a binding color and at least two piece colors besides 'k'");
        }

        var random = new Random(request.Seed);
        int blocks = request.Width >= 64 ? 3 + random.Next(3) : 3;
        int rings = (blocks + 1) / 2;
        var patterns = Enumerable.Range(0, rings).Select(_ => (Block)random.Next(6)).ToArray();
        char[] pieces = colors[1..];
        var palettes = Enumerable.Range(0, rings * rings).Select(_ => Enumerable.Range(0, 4).Select(_ => pieces[random.Next(pieces.Length)]).ToArray()).ToArray();
        // Every piece color appears at least once: the first blocks take them in order.
        for (int i = 0; i < pieces.Length; i++)
        {
            palettes[i / 4 % palettes.Length][i % 4] = pieces[i];
        }

        int side = request.Width;
        int binding = Math.Max(2, side / 16);
        double block = (side - 2.0 * binding) / blocks;
        var piece = new int[side, side];
        var color = new char[side, side];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                if (x < binding || y < binding || x >= side - binding || y >= side - binding)
                {
                    (piece[x, y], color[x, y]) = (0, colors[0]);
                    continue;
                }

                double bx = (x + 0.5 - binding) / block, by = (y + 0.5 - binding) / block;
                int i = Math.Min(blocks - 1, (int)bx), j = Math.Min(blocks - 1, (int)by);
                // Mirrored block coordinates, so the quilt is symmetric both ways.
                int mi = Math.Min(i, blocks - 1 - i), mj = Math.Min(j, blocks - 1 - j);
                double u = bx - i, v = by - j;
                if (i != mi)
                {
                    u = 1 - u;
                }

                if (j != mj)
                {
                    v = 1 - v;
                }

                int ring = Math.Min(mi, mj);
                int part = PieceOf(patterns[ring], u, v);
                (piece[x, y], color[x, y]) = (1 + (j * blocks + i) * 16 + part, palettes[mj * rings + mi][part % 4]);
            }
        }

        var grid = new PixelGrid(side, side);
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                bool edge = x == 0 || y == 0 || x == side - 1 || y == side - 1
                    || new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) }.Any(n => piece[n.Item1, n.Item2] < piece[x, y]);
                grid[x, y] = edge ? seam : color[x, y];
            }
        }

        grid.MirrorHalves();
        return grid;
    }

    /// <summary>The piece of a block that a point (u, v in 0..1 across the block) falls in.</summary>
    private static int PieceOf(Block block, double u, double v)
    {
        switch (block)
        {
            case Block.HalfSquares:
                return u + v < 1 ? 0 : 1;
            case Block.FourPatch:
                return (u < 0.5) == (v < 0.5) ? (u < 0.5 ? 0 : 3) : (u < 0.5 ? 1 : 2);
            case Block.Pinwheel:
                int quarter = (u < 0.5 ? 0 : 1) + (v < 0.5 ? 0 : 2);
                double qu = u * 2 % 1, qv = v * 2 % 1;
                bool upper = quarter is 0 or 3 ? qu > qv : qu + qv < 1;
                return upper ? (quarter is 0 or 3 ? 1 : 2) : 0;
            case Block.Star:
                double cu = Math.Abs(u - 0.5), cv = Math.Abs(v - 0.5);
                if (cu < 1 / 6.0 && cv < 1 / 6.0)
                {
                    return 2;
                }

                return cu < 1 / 6.0 ? (Math.Abs(v - 0.5) - 1 / 6.0 < 1 / 6.0 - cu ? 1 : 0)
                    : cv < 1 / 6.0 ? (Math.Abs(u - 0.5) - 1 / 6.0 < 1 / 6.0 - cv ? 1 : 0) : 3;
            case Block.LogCabin:
                int frame = (int)(Math.Max(Math.Abs(u - 0.5), Math.Abs(v - 0.5)) * 8);
                return frame == 0 ? 3 : (frame + (u > v ? 1 : 0)) % 3;
            default:
                int cell = (int)(u * 3) + (int)(v * 3);
                return cell % 2 == 0 ? 0 : 1;
        }
    }
}
