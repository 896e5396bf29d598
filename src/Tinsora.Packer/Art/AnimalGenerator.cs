/*
 * Turns a request with a seed into a pixel grid of a face. Paint rejects bad requests, lets
 * PartsOf choose the five parts, and hands them with a seeded Random to a Face, whose canvas
 * becomes the grid. Face describes each region as a test on a point (x, y), with x = 0 on the axis
 * of symmetry and y growing downwards, and passes these tests to the canvas from back to front.
 * The order of random draws and of drawing calls is therefore part of the result: changing either
 * changes the picture a seed gives.
 */
namespace Tinsora.Packer.Art;

/// <summary>
/// An animal's face from parts: a head shape, ears, eyes, markings and a nose. The seed picks every part the file does
/// not name, so that different seeds below <see cref="Combinations"/> never give the same set of parts, and varies the
/// sizes. Roles: 'k' outline, mouth and whisker lines, 'a' fur, 'e' eyes, 'n' nose; 'b' markings (unless
/// markings=none), 'w' eye glints (for glint, oval and wide eyes); optional 'c' inner ears, 'd' floppy ears,
/// 'm' muzzle, 't' tongue, 'p' cheeks, 'r' collar.
/// </summary>
internal static class AnimalGenerator
{
    /// <summary>
    /// Order and length of these lists decide what a seed means, so adding or moving an entry
    /// changes the faces of existing seeds. The names are also matched as text in Face, where an
    /// unmatched one falls into a default branch.
    /// </summary>
    public static readonly string[] Heads = ["round", "wide", "oval", "pear", "square", "heart"];
    public static readonly string[] Ears = ["pointed", "tall", "round", "floppy", "long", "folded"];
    public static readonly string[] Eyes = ["dots", "glint", "sleepy", "oval", "wide"];
    public static readonly string[] Markings = ["none", "patch", "mask", "stripes", "spots", "blaze"];
    public static readonly string[] Noses = ["button", "triangle", "snout"];

    /// <summary>
    /// 6 * 6 * 5 * 6 * 3 = 3240 at the present lengths. The stride is a prime, so it stays coprime
    /// with this product as long as no list's length is a multiple of 1237.
    /// </summary>
    public static int Combinations => Heads.Length * Ears.Length * Eyes.Length * Markings.Length * Noses.Length;

    // Coprime with the number of combinations, so seeds map one to one onto them.
    private const int STRIDE = 1237;

    public static PixelGrid Paint(GeneratorRequest request)
    {
        if (request.Width != request.Height)
        {
            throw new ArtException("an animal's face is square");
        }

        foreach (string name in request.Parts.Keys.Where(name => name is not ("head" or "ears" or "eyes" or "markings" or "nose")))
        {
            throw new ArtException($"unknown part '{name}' (parts are head, ears, eyes, markings and nose)");
        }

        var parts = PartsOf(request);
        // The parts come from arithmetic on the seed and only the sizes from this Random, so
        // naming a part in the file does not shift the draws behind the other sizes.
        var face = new Face(request, parts, new Random(request.Seed));
        face.Draw();
        return face.Canvas.ToGrid(request.Role('k', "the outline"));
    }

    /// <summary>The parts the seed gives, with the file's own choices in their place.</summary>
    public static (string Head, string Ears, string Eyes, string Markings, string Nose) PartsOf(GeneratorRequest request)
    {
        // The product is taken as a long so that a large seed cannot overflow, and the second
        // remainder brings a negative seed into 0..3239: seed -1 gives -1237, then 2003.
        int index = (int)(((long)request.Seed * STRIDE % Combinations + Combinations) % Combinations);
        // Takes the lowest digit of index, in a number system whose base is the list's length, and
        // removes it, so each call depends on those before it. Seed 1 gives index 1237: 1237 % 6 =
        // 1 is "wide", 206 % 6 = 2 "round" ears, 34 % 5 = 4 "wide" eyes, 6 % 6 = 0 "none", 1 % 3 =
        // 1 "triangle".
        string Pick(string[] choices)
        {
            string choice = choices[index % choices.Length];
            index /= choices.Length;
            return choice;
        }

        // All five are picked even when the file names some, so a named part leaves the seed's
        // other choices as they were.
        string head = Pick(Heads), ears = Pick(Ears), eyes = Pick(Eyes), markings = Pick(Markings), nose = Pick(Noses);
        return (Given("head", head, Heads), Given("ears", ears, Ears), Given("eyes", eyes, Eyes), Given("markings", markings, Markings), Given("nose", nose, Noses));

        string Given(string name, string seeded, string[] choices) =>
            request.Parts.ContainsKey(name) ? request.Part(name, choices) : seeded;
    }

    private sealed class Face(GeneratorRequest request, (string Head, string Ears, string Eyes, string Markings, string Nose) parts, Random random)
    {
        private readonly double _cy = 0.16;
        /// <summary>
        /// Field initialisers run from top to bottom, so the four draws are width, height, ear size
        /// and eye gap, in that order. A new draw belongs after them, or the sizes of existing
        /// seeds change. A round head's half-width lies between 0.57 and 0.62.
        /// </summary>
        private readonly double _rx = HeadWidth(parts.Head) * (0.92 + 0.08 * random.NextDouble());
        private readonly double _ry = HeadHeight(parts.Head) * (0.92 + 0.08 * random.NextDouble());
        private readonly double _earSize = 0.85 + 0.3 * random.NextDouble();
        private readonly double _eyeGap = 0.34 + 0.08 * random.NextDouble();

        public RegionCanvas Canvas { get; } = new(request.Width, request.Height);

        /// <summary>
        /// Face sizes are fixed numbers, while line widths and small margins are multiples of this,
        /// so they follow the canvas's scale.
        /// </summary>
        private double Px => 1 / Canvas.Unit;

        private double EyeY => _cy - _ry * 0.12;

        private double NoseY => _cy + _ry * 0.3;

        public void Draw()
        {
            if (request.Has('r'))
            {
                // The band reaches 0.16 up into the head's lower end, so it has to be drawn before
                // the fur.
                Canvas.Shape('r', (x, y) => Math.Abs(x) < 0.42 && y > _cy + _ry - 0.16 && y < _cy + _ry + 0.1);
            }

            if (parts.Ears != "floppy")
            {
                BackEars();
            }

            Canvas.Shape(request.Role('a', "the fur"), InHead);
            if (parts.Ears == "floppy")
            {
                // Floppy ears overlap the head's sides and come after it, unlike the other ears.
                // Without their own role they take the markings' colour, even when the markings
                // are "none", and then the fur's.
                char ear = request.Has('d') ? 'd' : request.Has('b') ? 'b' : 'a';
                foreach (int side in new[] { -1, 1 })
                {
                    Canvas.Shape(ear, (x, y) => Tilted(x, y, side * (_rx * 0.95), _cy - _ry * 0.1, 0.2 * _earSize, 0.42 * _earSize, side * 0.3));
                }
            }

            Mark();
            if (request.Has('m'))
            {
                Canvas.Detail('m', (x, y) => InHead(x, y) && Ellipse(x, y, 0, NoseY + 0.07, _rx * 0.5, _ry * 0.33));
            }

            if (request.Has('p'))
            {
                Canvas.Detail('p', (x, y) => Ellipse(Math.Abs(x), y, _rx * 0.62, NoseY, 0.09, 0.055));
            }

            DrawEyes();
            Nose();
        }

        private void BackEars()
        {
            char fur = request.Role('a', "the fur");
            char? inner = request.Has('c') ? 'c' : null;
            double top = _cy - _ry;
            foreach (int side in new[] { -1, 1 })
            {
                double s = side;
                switch (parts.Ears)
                {
                    case "pointed":
                    case "tall":
                        double height = (parts.Ears == "tall" ? 0.55 : 0.32) * _earSize;
                        // The two base corners lie below the head's top and the tip above it by
                        // the ear's height; s mirrors the triangle for the other side.
                        var (a, b, apex) = ((s * _rx * 0.2, top + _ry * 0.35), (s * _rx * 0.92, top + _ry * 0.45), (s * _rx * 0.72, top - height));
                        Canvas.Shape(fur, (x, y) => InTriangle(x, y, a, b, apex));
                        // Moves the base corners 30% towards the tip and the tip 18% back towards
                        // the middle of the base, so the inner ear spans 0.3 to 0.82 of the ear's
                        // length and leaves a rim of fur.
                        Inner(inner, (x, y) => InTriangle(x, y, Toward(a, apex, 0.3), Toward(b, apex, 0.3), Toward(apex, Mid(a, b), 0.18)));
                        break;
                    case "round":
                        // At 0.72 of the half-width, a square head's edge is only about 0.11 of
                        // _ry below its top, against about 0.31 on an elliptical head. The ear's
                        // centre moves up with it and stays just above the edge.
                        double r = 0.2 * _earSize, ey = top + _ry * (parts.Head == "square" ? 0.05 : 0.2);
                        Canvas.Shape(fur, (x, y) => Ellipse(x, y, s * _rx * 0.72, ey, r, r));
                        Inner(inner, (x, y) => Ellipse(x, y, s * _rx * 0.72, ey, r * 0.55, r * 0.55));
                        break;
                    case "long":
                        Canvas.Shape(fur, (x, y) => Tilted(x, y, s * 0.26, top - 0.3 * _earSize, 0.13, 0.42 * _earSize, s * 0.15));
                        Inner(inner, (x, y) => Tilted(x, y, s * 0.26, top - 0.28 * _earSize, 0.06, 0.32 * _earSize, s * 0.15));
                        break;
                    // Only "folded" arrives here, because Draw does not call this method for
                    // "floppy".
                    default:
                        // Folded: the ear leans out sideways with its tip down.
                        var (fa, fb, tip) = ((s * _rx * 0.35, top + _ry * 0.15), (s * _rx * 0.9, top + _ry * 0.6), (s * (_rx + 0.2 * _earSize), top - 0.05));
                        Canvas.Shape(fur, (x, y) => InTriangle(x, y, fa, fb, tip));
                        Inner(inner, (x, y) => InTriangle(x, y, Toward(fa, tip, 0.3), Toward(fb, tip, 0.3), Toward(tip, Mid(fa, fb), 0.2)));
                        break;
                }
            }
        }

        private void Inner(char? inner, Func<double, double, bool> inside)
        {
            if (inner is { } c)
            {
                Canvas.Shape(c, inside);
            }
        }

        private void Mark()
        {
            if (parts.Markings == "none")
            {
                return;
            }

            // Asked for only after "none" has returned, so a face without markings needs no 'b'
            // role.
            char b = request.Role('b', "the markings");
            switch (parts.Markings)
            {
                case "patch":
                    // One eye only: x is not mirrored here. The InHead test, as in the other
                    // markings, cuts the shape off at the head's edge.
                    Canvas.Detail(b, (x, y) => InHead(x, y) && Ellipse(x, y, -_rx * _eyeGap * 1.05, EyeY, 0.2, 0.18));
                    break;
                case "mask":
                    Canvas.Detail(b, (x, y) => InHead(x, y) && Math.Abs(y - EyeY) < 0.11 - 0.05 * Math.Abs(x) && Math.Abs(x) > 0.06);
                    break;
                case "stripes":
                    // The first part makes level bars at the cheeks, 0.16 apart, the second
                    // upright bars on the forehead, 0.13 apart. Adding 1 before the second
                    // remainder keeps the fraction in 0..1 for negative values, so the pattern
                    // runs evenly through zero. On the forehead this gives four bars, centred on x
                    // = ±0.065 and ±0.195.
                    Canvas.Detail(b, (x, y) => InHead(x, y) && (
                        Math.Abs(x) > _rx * 0.62 && Math.Abs(((y - _cy) / 0.16 % 1 + 1) % 1 - 0.5) < 0.2
                        || y < EyeY - 0.16 && Math.Abs((x / 0.13 % 1 + 1) % 1 - 0.5) < 0.18 && Math.Abs(x) < 0.3));
                    break;
                case "spots":
                    // ToArray fixes the six spots once; a lazy query would draw new random numbers
                    // for each point tested.
                    var spots = Enumerable.Range(0, 6).Select(_ => (X: (random.NextDouble() * 2 - 1) * _rx * 0.8, Y: _cy + (random.NextDouble() * 2 - 1) * _ry * 0.75,
                        R: 0.06 + 0.05 * random.NextDouble())).ToArray();
                    Canvas.Detail(b, (x, y) => InHead(x, y) && spots.Any(s => Ellipse(x, y, s.X, s.Y, s.R, s.R)));
                    break;
                default:
                    // Blaze: a stripe from the forehead that widens over the muzzle.
                    Canvas.Detail(b, (x, y) => InHead(x, y) && y < NoseY + 0.3 && Math.Abs(x) < 0.05 + 0.2 * Math.Max(0, (y - EyeY) / (NoseY - EyeY + 0.2)));
                    break;
            }
        }

        private void DrawEyes()
        {
            char e = request.Role('e', "the eyes");
            // Wide eyes have a radius of 0.13. On the narrowest oval head the smallest gap would
            // leave only about 0.065 between them; the extra 0.1 raises that to about 0.16.
            double gap = parts.Eyes == "wide" ? _eyeGap + 0.1 : _eyeGap;
            double ex = _rx * gap;
            switch (parts.Eyes)
            {
                case "dots":
                    Canvas.Shape(e, (x, y) => Ellipse(Math.Abs(x), y, ex, EyeY, 0.065 + Px, 0.065 + Px));
                    break;
                case "sleepy":
                    // Keeps the lower half of a circle of radius 0.09, which reads as a closed
                    // lid.
                    Canvas.Line(e, (x, y) => y > EyeY && Math.Abs(Math.Sqrt(Sq(Math.Abs(x) - ex) + Sq(y - EyeY)) - 0.09) < Px * 0.9);
                    break;
                default:
                    double rx = parts.Eyes == "oval" ? 0.075 : parts.Eyes == "wide" ? 0.13 : 0.11;
                    double ry = parts.Eyes == "oval" ? 0.12 : rx;
                    Canvas.Shape(e, (x, y) => Ellipse(Math.Abs(x), y, ex, EyeY, rx + Px, ry + Px));
                    char w = request.Role('w', "the glints in the eyes");
                    // The lower bound keeps the glint more than two pixel steps across on a small
                    // canvas, where 0.4 of the eye's radius would be too little.
                    double g = Math.Max(rx * 0.4, 1.2 * Px);
                    // The eyes are mirrored but the glints are not: both sit up and to the left of
                    // their eye's centre, as if lit from one side.
                    Canvas.Detail(w, (x, y) => Ellipse(x, y, (x < 0 ? -ex : ex) - rx * 0.35, EyeY - ry * 0.35, g, g));
                    break;
            }
        }

        private void Nose()
        {
            char n = request.Role('n', "the nose");
            double ny = NoseY;
            // Where the mouth's stem starts. For the button and triangle noses this is inside the
            // nose, so no gap opens between them; the snout reaches lower and sets its own value.
            double bottom = ny + 0.06;
            switch (parts.Nose)
            {
                case "snout":
                    Canvas.Shape(n, (x, y) => Ellipse(x, y, 0, ny, 0.21, 0.14));
                    Canvas.Line(request.Role('k', "the nostrils"), (x, y) => Ellipse(Math.Abs(x), y, 0.08, ny, 0.035 + Px * 0.5, 0.055 + Px * 0.5));
                    bottom = ny + 0.14;
                    break;
                case "triangle":
                    // The first 0.15 is the half-width at the top edge and the second the height,
                    // so the sides narrow evenly to a tip one Px to either side of the axis.
                    Canvas.Shape(n, (x, y) => y > ny - 0.08 && y < ny + 0.07 && Math.Abs(x) < 0.15 * (ny + 0.07 - y) / 0.15 + Px);
                    break;
                default:
                    Canvas.Shape(n, (x, y) => Ellipse(x, y, 0, ny, 0.13, 0.09));
                    break;
            }

            char k = request.Role('k', "the mouth");
            double my = bottom + 0.05;
            // A short stem, then the lower halves of two circles of radius 0.075 centred 0.075
            // either side of the axis, so they meet at the stem's end.
            Canvas.Line(k, (x, y) => Math.Abs(x) < Px * 0.6 && y > bottom - Px && y < my
                || y > my && Math.Abs(Math.Sqrt(Sq(Math.Abs(x) - 0.075) + Sq(y - my)) - 0.075) < Px * 0.75 && y < my + 0.08);
            if (request.Has('t'))
            {
                Canvas.Shape('t', (x, y) => y > my + 0.04 && Ellipse(x, y, 0, my + 0.1, 0.085, 0.11));
            }

            // The lines fan out: the outer two are 0.05 from the middle one at |x| = 0.3 and about
            // 0.08 at 0.62. They are not limited to the head, so they can pass its edge.
            if (parts.Nose == "triangle")
            {
                // Whiskers, three a side.
                Canvas.Line(k, (x, y) => Math.Abs(x) is > 0.3 and < 0.62 && new[] { -0.05, 0.0, 0.05 }.Any(d => Math.Abs(y - (ny + 0.02 + d + d * (Math.Abs(x) - 0.3) * 2)) < Px * 0.5));
            }
        }

        private bool InHead(double x, double y)
        {
            // Runs from -1 at the head's top to 1 at the chin. A pear's width factor goes from 0.6
            // through 0.8 to 1, a heart's stays 1 down to the centre and falls to 0.78.
            double t = Math.Clamp((y - _cy) / _ry, -1, 1);
            double rx = parts.Head switch
            {
                "pear" => _rx * (0.8 + 0.2 * t),
                "heart" => _rx * (1 - 0.22 * Math.Max(0, t)),
                _ => _rx,
            };
            // A higher power fills out the corners: a point at 0.8 of both half-sizes sums to 1.28
            // with power 2, outside, but to about 0.94 with 3.4, inside.
            double power = parts.Head == "square" ? 3.4 : 2;
            return Math.Pow(Math.Abs(x / rx), power) + Math.Pow(Math.Abs((y - _cy) / _ry), power) <= 1;
        }

        private static double HeadWidth(string head) => head switch { "wide" => 0.74, "oval" => 0.52, "pear" => 0.66, "square" => 0.6, "heart" => 0.66, _ => 0.62 };

        private static double HeadHeight(string head) => head switch { "wide" => 0.52, "oval" => 0.66, "square" => 0.55, _ => 0.6 };

        private static double Sq(double v) => v * v;

        private static bool Ellipse(double x, double y, double cx, double cy, double rx, double ry) => Sq((x - cx) / rx) + Sq((y - cy) / ry) <= 1;

        /// <summary>
        /// Turns the point into the ellipse's own axes before testing it. As y grows downwards, a
        /// positive angle leans the upper end to the right, so callers multiply the angle by the
        /// side.
        /// </summary>
        private static bool Tilted(double x, double y, double cx, double cy, double rx, double ry, double angle)
        {
            double dx = x - cx, dy = y - cy;
            double u = dx * Math.Cos(angle) + dy * Math.Sin(angle), v = -dx * Math.Sin(angle) + dy * Math.Cos(angle);
            return Sq(u / rx) + Sq(v / ry) <= 1;
        }

        private static (double, double) Toward((double X, double Y) from, (double X, double Y) to, double share) =>
            (from.X + (to.X - from.X) * share, from.Y + (to.Y - from.Y) * share);

        private static (double, double) Mid((double X, double Y) a, (double X, double Y) b) => ((a.X + b.X) / 2, (a.Y + b.Y) / 2);

        private static bool InTriangle(double x, double y, (double X, double Y) a, (double X, double Y) b, (double X, double Y) c)
        {
            double Cross((double X, double Y) p, (double X, double Y) q) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
            double d1 = Cross(a, b), d2 = Cross(b, c), d3 = Cross(c, a);
            // Inside means the three cross products do not have mixed signs; a point on an edge
            // gives zero and counts as inside. Either corner order must work, since mirroring an
            // ear reverses it.
            return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
        }
    }
}
