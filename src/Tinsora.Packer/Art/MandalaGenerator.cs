namespace Tinsora.Packer.Art;

/// <summary>
/// A round mandala: a centre, then rings of petals, arches, spikes and beads repeated around it, each ring turned half a
/// repeat against the one inside it, with 'k' lines between the shapes. The seed picks the repeat count and each ring's
/// motif; the other palette characters fill the shapes in file order, round and round.
/// </summary>
internal static class MandalaGenerator
{
    private enum Motif { Petals, Arches, Spikes, Beads, Stripes }

    public static PixelGrid Paint(GeneratorRequest request)
    {
        if (request.Width != request.Height)
        {
            throw new ArtException("a mandala is square");
        }

        char line = request.Role('k', "the lines");
        char[] fills = [.. request.Colors.Where(c => c != line)];
        if (fills.Length < 2)
        {
            throw new ArtException("a mandala needs at least two colors besides 'k'");
        }

        var random = new Random(request.Seed);
        int repeats = new[] { 8, 10, 12, 16 }[random.Next(4)];
        double outer = request.Width / 2.0 - 0.5;
        double centre = outer * (0.12 + 0.06 * random.NextDouble());
        int rings = Math.Max(Math.Max(4, request.Width / 11), (fills.Length + 1) / 2);
        var edges = RingEdges(random, centre, outer, rings);
        var motifs = Enumerable.Range(0, rings).Select(i => i == rings - 1 ? Motif.Arches : (Motif)random.Next(5)).ToArray();

        // Each shape gets a region number that grows outwards; a pixel beside a lower region becomes line.
        var regions = new int[request.Width, request.Height];
        var colors = new char[request.Width, request.Height];
        int next = 0;
        char NextFill() => fills[next++ % fills.Length];
        char core = NextFill();
        var ringColors = motifs.Select(_ => (Shape: NextFill(), Ground: NextFill(), Detail: fills[(next + 1) % fills.Length])).ToArray();

        for (int y = 0; y < request.Height; y++)
        {
            for (int x = 0; x < request.Width; x++)
            {
                double dx = x + 0.5 - request.Width / 2.0, dy = y + 0.5 - request.Height / 2.0;
                double r = Math.Sqrt(dx * dx + dy * dy);
                if (r > outer)
                {
                    regions[x, y] = -1;
                    continue;
                }

                if (r < centre)
                {
                    (regions[x, y], colors[x, y]) = (r < centre * 0.45 ? 1 : 0, r < centre * 0.45 ? ringColors[0].Ground : core);
                    continue;
                }

                int ring = Array.FindIndex(edges, e => r < e) - 1;
                ring = ring < 0 ? rings - 1 : ring;
                double u = (r - edges[ring]) / (edges[ring + 1] - edges[ring]);
                double turn = (Math.Atan2(dy, dx) / (2 * Math.PI) + 1) * repeats + (ring % 2 == 0 ? 0 : 0.5);
                double s = Math.Abs(turn - Math.Floor(turn) - 0.5) * 2;
                int part = PartOf(motifs[ring], u, s);
                regions[x, y] = 2 + ring * 3 + part;
                colors[x, y] = part switch { 0 => ringColors[ring].Ground, 1 => ringColors[ring].Shape, _ => ringColors[ring].Detail };
            }
        }

        var grid = new PixelGrid(request.Width, request.Height);
        for (int y = 0; y < request.Height; y++)
        {
            for (int x = 0; x < request.Width; x++)
            {
                if (regions[x, y] < 0)
                {
                    continue;
                }

                bool edge = Neighbours(x, y).Any(n => n.X < 0 || n.Y < 0 || n.X >= request.Width || n.Y >= request.Height
                    || regions[n.X, n.Y] < regions[x, y]);
                grid[x, y] = edge ? line : colors[x, y];
            }
        }

        return grid;
    }

    /// <summary>Ring borders from the centre out, a little uneven so rings differ in weight.</summary>
    private static double[] RingEdges(Random random, double centre, double outer, int rings)
    {
        double[] weights = [.. Enumerable.Range(0, rings).Select(i => 0.8 + 0.5 * random.NextDouble() + i * 0.08)];
        double total = weights.Sum();
        var edges = new double[rings + 1];
        edges[0] = centre;
        for (int i = 0; i < rings; i++)
        {
            edges[i + 1] = edges[i] + (outer - centre) * weights[i] / total;
        }

        edges[rings] = outer + 1;
        return edges;
    }

    /// <summary>0 for the ring's ground, 1 for its shape, 2 for a detail inside the shape; u runs outwards across the ring, s from a repeat's middle (0) to its edge (1).</summary>
    private static int PartOf(Motif motif, double u, double s) => motif switch
    {
        Motif.Petals when s < Math.Pow(Math.Sin(Math.PI * u), 0.7) * 0.92 => s < Math.Sin(Math.PI * u) * 0.35 && u is > 0.25 and < 0.75 ? 2 : 1,
        Motif.Arches when u < 0.3 + 0.7 * Math.Sqrt(Math.Max(0, 1 - s * s)) => u < 0.5 * Math.Sqrt(Math.Max(0, 1 - s * s)) ? 2 : 1,
        Motif.Spikes when s < 1 - u => 1,
        Motif.Beads when (u - 0.5) * (u - 0.5) + s * s * 0.6 < 0.16 => (u - 0.5) * (u - 0.5) + s * s * 0.6 < 0.04 ? 2 : 1,
        Motif.Stripes when u is > 0.3 and < 0.7 => s < 0.5 ? 1 : 2,
        _ => 0,
    };

    private static IEnumerable<(int X, int Y)> Neighbours(int x, int y) => [(x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1)];
}
