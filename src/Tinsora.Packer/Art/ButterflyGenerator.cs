namespace Tinsora.Packer.Art;

/// <summary>
/// A butterfly seen from above, the two sides mirrored: 'k' body, outline and veins, 'a' wing, 'b' wing margin,
/// 'c' spots in the margin; optional 'd' wing base by the body, 'e' and 'f' eyespot ring and centre on the hind
/// wings, 'g' hind wings in their own color. The seed shapes the wings (round or pointed, with or without tails)
/// and places the spots and veins.
/// </summary>
internal static class ButterflyGenerator
{
    public static PixelGrid Paint(GeneratorRequest request)
    {
        char body = request.Role('k', "body, outline and veins");
        char wing = request.Role('a', "the wings");
        char margin = request.Role('b', "the wing margin");
        char spot = request.Role('c', "spots in the margin");
        char? inner = request.Has('d') ? 'd' : null;
        char? eyeRing = request.Has('e') ? 'e' : null;
        char? eyeCentre = request.Has('f') ? 'f' : null;
        if (eyeCentre != null && eyeRing == null)
        {
            throw new ArtException("the palette needs 'e' (the eyespot ring around 'f')");
        }

        char hind = request.Has('g') ? 'g' : wing;

        var random = new Random(request.Seed);
        var fore = new Lobe(0.47 + 0.06 * random.NextDouble(), -0.30 - 0.08 * random.NextDouble(), 0.50 + 0.06 * random.NextDouble(),
            0.34 + 0.06 * random.NextDouble(), -0.45 - 0.25 * random.NextDouble());
        var back = new Lobe(0.33 + 0.06 * random.NextDouble(), 0.30 + 0.06 * random.NextDouble(), 0.34 + 0.05 * random.NextDouble(),
            0.30 + 0.05 * random.NextDouble(), 0.5 + 0.3 * random.NextDouble());
        bool tails = random.Next(2) == 0;
        int veins = 3 + random.Next(2);
        int spots = 5 + random.Next(3);

        var grid = new PixelGrid(request.Width, request.Height);
        double halfWidth = request.Width / 2.0 - 0.5, halfHeight = request.Height / 2.0 - 0.5;
        for (int py = 0; py < request.Height; py++)
        {
            for (int px = 0; px < request.Width; px++)
            {
                double x = Math.Abs(px + 0.5 - request.Width / 2.0) / halfWidth, y = (py + 0.5 - request.Height / 2.0) / halfHeight;
                if (WingAt(x, y, fore, back, tails) is not { } lobe)
                {
                    continue;
                }

                var (rho, angle) = lobe.Polar(x, y);
                bool isHind = lobe == back;
                char c = isHind ? hind : wing;
                if (rho > 0.74)
                {
                    double along = angle / (2 * Math.PI) * spots * 2;
                    bool spotHere = rho is > 0.8 and < 0.93 && Math.Abs(along - Math.Round(along)) < 0.22 && ((int)Math.Round(along) % 2 == 0);
                    c = spotHere ? spot : margin;
                }
                else if (inner is { } i && Math.Sqrt(x * x + y * y * 0.8) < 0.26)
                {
                    c = i;
                }
                else if (isHind && eyeRing is { } ring && Eye(x, y, back) is var eye && eye < 0.11)
                {
                    c = eyeCentre is { } centre && eye < 0.055 ? centre : ring;
                }
                else if (IsVein(x, y, veins))
                {
                    c = body;
                }

                grid[px, py] = c;
            }
        }

        grid.Outline(body);
        PaintBody(grid, body, halfWidth, halfHeight);
        return grid;
    }

    /// <summary>A wing lobe: a turned ellipse, centre (X, Y) and half axes (A, B) in half-picture units, turned by Tilt radians.</summary>
    private sealed record Lobe(double X, double Y, double A, double B, double Tilt)
    {
        public (double Rho, double Angle) Polar(double x, double y)
        {
            double dx = x - X, dy = y - Y;
            double u = (dx * Math.Cos(Tilt) + dy * Math.Sin(Tilt)) / A;
            double v = (-dx * Math.Sin(Tilt) + dy * Math.Cos(Tilt)) / B;
            return (Math.Sqrt(u * u + v * v), Math.Atan2(v, u) + Math.PI);
        }
    }

    private static Lobe? WingAt(double x, double y, Lobe fore, Lobe back, bool tails)
    {
        if (x < 0.04)
        {
            return null;
        }

        if (fore.Polar(x, y).Rho <= 1)
        {
            return fore;
        }

        if (back.Polar(x, y).Rho <= 1)
        {
            return back;
        }

        // A swallowtail: a narrow streamer off the lower edge of each hind wing.
        bool tail = tails && y > back.Y && Math.Abs(x - (back.X + 0.04) + (y - back.Y - back.B) * 0.2) < 0.07 && y < back.Y + back.B + 0.3;
        return tail ? back : null;
    }

    private static double Eye(double x, double y, Lobe back)
    {
        double ex = back.X + back.A * 0.25, ey = back.Y + back.B * 0.2;
        return Math.Sqrt((x - ex) * (x - ex) + (y - ey) * (y - ey));
    }

    /// <summary>Thin lines fanning out from where the wings meet the body.</summary>
    private static bool IsVein(double x, double y, int count)
    {
        double angle = Math.Atan2(y - 0.02, x - 0.04);
        double r = Math.Sqrt(x * x + y * y);
        if (r < 0.25)
        {
            return false;
        }

        double step = Math.PI * 1.2 / (count + 1);
        double t = (angle + Math.PI * 0.6) / step;
        return Math.Abs(t - Math.Round(t)) * step * r < 0.012 && Math.Round(t) is > 0 && Math.Round(t) <= count;
    }

    private static void PaintBody(PixelGrid grid, char body, double halfWidth, double halfHeight)
    {
        double w = Math.Max(1.0, halfWidth * 0.07);
        grid.Fill(body, (x, y) =>
        {
            double by = y / halfHeight;
            return (Math.Abs(x) < w && by is > -0.5 and < 0.62 && Math.Abs(x) < w * Math.Sqrt(1 - Math.Pow((by - 0.06) / 0.58, 2)) + 0.5)
                || Math.Pow(x / (w * 1.3), 2) + Math.Pow((by + 0.55) * halfHeight / (w * 1.3), 2) < 1
                || Antenna(x / halfWidth, by, halfWidth, halfHeight);
        });
    }

    /// <summary>Two curved feelers from the head with a knob at each end.</summary>
    private static bool Antenna(double x, double y, double halfWidth, double halfHeight)
    {
        double ax = Math.Abs(x);
        if (y is > -0.6 or < -1)
        {
            return false;
        }

        double t = (-0.6 - y) / 0.38;
        double curve = 0.03 + 0.22 * t * t;
        bool stem = Math.Abs(ax - curve) * halfWidth < 0.6;
        bool knob = Math.Pow((ax - 0.25) * halfWidth, 2) + Math.Pow((y + 0.95) * halfHeight, 2) < 1.6;
        return stem || knob;
    }
}
