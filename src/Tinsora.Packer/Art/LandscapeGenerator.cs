/*
 * Builds a landscape from back to front on a RegionCanvas: sky, light, clouds, far hills, water,
 * near hills, houses, trees and seasonal marks. Paint checks the request, makes a Scene, calls
 * Draw once and turns the canvas into a grid with 'k' for the lines. One Random, seeded by the
 * request, is shared by the whole scene, so the order and number of draws are part of the result:
 * adding, removing or moving one changes what follows for the same seed. Positions are in scene
 * units with y growing downwards.
 */
namespace Tinsora.Packer.Art;

/// <summary>
/// A landscape: sky, the sun or the moon, far and near hills, and whatever else the palette names: clouds, water,
/// trees and houses. The seed shapes the hills and places everything, and picks the sun or the moon; "parts:
/// season=S" (spring, summer, autumn, winter) picks the trees and the small marks. Roles: 'k' lines, 'a' sky,
/// 's' sun or moon and stars, 'h' far hills; optional 'b' glow low in the sky, 'c' clouds, 'g' near hills, 'w' water
/// and 'v' waves, 't' leaves with 'r' trunks, 'o' walls with 'p' roofs and 'd' doors and windows, 'f' blossoms,
/// flowers, falling leaves or snow, by season.
/// </summary>
internal static class LandscapeGenerator
{
    /// <summary>
    /// The first entry, summer, is the season used when the art file names none.
    /// </summary>
    public static readonly string[] Seasons = ["summer", "spring", "autumn", "winter"];

    public static PixelGrid Paint(GeneratorRequest request)
    {
        foreach (string name in request.Parts.Keys.Where(name => name != "season"))
        {
            throw new ArtException($"unknown part '{name}' (the part is season)");
        }

        if (request.Width < request.Height)
        {
            throw new ArtException("a landscape is at least as wide as it is tall");
        }

        var scene = new Scene(request, request.Part("season", Seasons), new Random(request.Seed));
        scene.Draw();
        return scene.Canvas.ToGrid(request.Role('k', "the lines"));
    }

    /// <summary>
    /// The field initializers below draw from random in the order they are written, before Draw
    /// runs, so reordering them changes the picture of a given seed.
    /// </summary>
    private sealed class Scene(GeneratorRequest request, string season, Random random)
    {
        private readonly double _horizon = 0.1 + 0.15 * random.NextDouble();
        private readonly bool _moon = random.Next(2) == 1;
        private readonly double[] _phases = [.. Enumerable.Range(0, 4).Select(_ => random.NextDouble() * Math.PI * 2)];

        public RegionCanvas Canvas { get; } = new(request.Width, request.Height);

        /// <summary>
        /// The vertical range is symmetric around zero, so the bottom is the top with its sign
        /// turned.
        /// </summary>
        private double Bottom => -Canvas.Top;

        /// <summary>
        /// The size of one pixel in scene units, used where a line or gap must keep its width in
        /// pixels at different canvas sizes.
        /// </summary>
        private double Px => 1 / Canvas.Unit;

        public void Draw()
        {
            Canvas.Shape(request.Role('a', "the sky"), (_, _) => true);
            if (request.Has('b'))
            {
                // Starts 55% of the way from the top to the horizon: with the top at -1 and the
                // horizon at 0.2, at y = -0.34.
                Canvas.Detail('b', (_, y) => y > Canvas.Top + (_horizon - Canvas.Top) * 0.55);
            }

            Light();
            if (request.Has('c'))
            {
                Clouds();
            }

            // The two waves add up to at most 0.16 either way, so the crest stays between 0.06 and
            // 0.38 above the horizon.
            double Far(double x) => _horizon - 0.22 - 0.1 * Math.Sin(x * 2.1 + _phases[0]) - 0.06 * Math.Sin(x * 4.3 + _phases[1]);
            Canvas.Shape(request.Role('h', "the far hills"), (x, y) => y > Far(x));
            bool water = request.Has('w');
            // The sign of the side that has land: 1 keeps it on the right, -1 on the left. It is
            // drawn even when there is no water.
            double shore = random.NextDouble() < 0.5 ? -1 : 1;
            // Without water the ground lies from 0.04 above to 0.2 below the horizon. With water
            // it sinks away from the shore side: for shore 1 the drop starts at x = 0.15 and
            // reaches 0.8 at x = -0.35.
            double Near(double x) => _horizon + 0.08 + 0.08 * Math.Sin(x * 1.7 + _phases[2]) + 0.04 * Math.Sin(x * 3.9 + _phases[3])
                + (water ? 1.6 * Math.Max(0, -x * shore + 0.15) : 0);
            if (water)
            {
                // Water takes the full width below the horizon; the near hills come afterwards to
                // put the land back on the shore side.
                Canvas.Shape('w', (_, y) => y > _horizon);
                if (request.Has('v'))
                {
                    // ToArray fixes the nine positions. Left lazy, the query would draw new random
                    // numbers for every pixel tested.
                    var waves = Enumerable.Range(0, 9).Select(_ => (X: random.NextDouble() * 2 - 1, Y: _horizon + 0.05 + random.NextDouble() * (Bottom - _horizon - 0.08))).ToArray();
                    Canvas.Detail('v', (x, y) => waves.Any(w => Math.Abs(y - w.Y) < Px * 0.6 && Math.Abs(x - w.X) < 0.09));
                }
            }

            // With water but no 'g', the land in front borrows the far hills' character. With
            // neither, no near hill is drawn and Near just helps to place things.
            char near = request.Has('g') ? 'g' : 'h';
            if (request.Has('g') || water)
            {
                Canvas.Shape(near, (x, y) => y > Near(x));
            }

            var spots = Spots(water ? shore : 0);
            if (request.Has('o'))
            {
                foreach (var spot in spots.Where(s => s.House))
                {
                    // The larger y is the lower one, so the base stands 0.16 below the ground line
                    // or the horizon, whichever is lower, and at least 0.04 above the bottom edge.
                    House(spot.X, Math.Min(Bottom - 0.04, Math.Max(Near(spot.X), _horizon) + 0.16));
                }
            }

            if (request.Has('t'))
            {
                foreach (var spot in spots.Where(s => !s.House))
                {
                    Tree(spot.X, Math.Min(Bottom - 0.02, Math.Max(Near(spot.X), _horizon) + 0.08 + spot.Depth));
                }
            }

            if (request.Has('f'))
            {
                Marks(Near);
            }
        }

        private void Light()
        {
            char s = request.Role('s', _moon ? "the moon and stars" : "the sun");
            // Keeps the light 0.45 to 0.75 to the left or right, clear of the middle.
            double cx = (random.NextDouble() < 0.5 ? -1 : 1) * (0.45 + 0.3 * random.NextDouble());
            double cy = Canvas.Top + 0.22 + 0.1 * random.NextDouble();
            double r = 0.1 + 0.04 * random.NextDouble();
            if (_moon)
            {
                // A crescent: the disc minus a slightly smaller one shifted right and up, which
                // leaves the lower left lit.
                Canvas.Shape(s, (x, y) => Sq(x - cx) + Sq(y - cy) < r * r && Sq(x - cx - r * 0.55) + Sq(y - cy + r * 0.25) > Sq(r * 0.85));
                // Seven stars are drawn, but those within two radii of the moon sideways are
                // dropped at whatever height, so fewer may show.
                var stars = Enumerable.Range(0, 7).Select(_ => (X: random.NextDouble() * 1.8 - 0.9, Y: Canvas.Top + 0.06 + random.NextDouble() * (_horizon - Canvas.Top - 0.4)))
                    .Where(p => Math.Abs(p.X - cx) > r * 2).ToArray();
                Canvas.Line(s, (x, y) => stars.Any(p => Math.Abs(x - p.X) + Math.Abs(y - p.Y) < Px * 1.6 && (Math.Abs(x - p.X) < Px * 0.6 || Math.Abs(y - p.Y) < Px * 0.6)));
            }
            else
            {
                Canvas.Shape(s, (x, y) => Sq(x - cx) + Sq(y - cy) < r * r);
                Canvas.Shape(s, (x, y) =>
                {
                    double d = Math.Sqrt(Sq(x - cx) + Sq(y - cy));
                    // The position within one of twelve equal sectors, from 0 to 1. The test below
                    // keeps the middle 32%, so each ray spans about 9.6 of its 30 degrees, and it
                    // starts two pixels off the disc.
                    double turn = (Math.Atan2(y - cy, x - cx) / (2 * Math.PI) * 12 % 1 + 1) % 1;
                    return d > r + Px * 2 && d < r * 1.6 + Px * 2 && Math.Abs(turn - 0.5) < 0.16;
                });
            }
        }

        private void Clouds()
        {
            for (int i = 0, count = 1 + random.Next(3); i < count; i++)
            {
                double cx = random.NextDouble() * 1.6 - 0.8, cy = Canvas.Top + 0.15 + random.NextDouble() * 0.2, w = 0.14 + 0.08 * random.NextDouble();
                // A flat ellipse and two round puffs joined together, all cut off at cy + 0.04 to
                // give a level base.
                Canvas.Shape('c', (x, y) => y < cy + 0.04 && (Sq((x - cx) / w) + Sq((y - cy - 0.02) / 0.06) < 1 || Sq(x - cx + w * 0.3) + Sq(y - cy + 0.02) < Sq(w * 0.45)
                    || Sq(x - cx - w * 0.25) + Sq(y - cy + 0.035) < Sq(w * 0.55)));
            }
        }

        /// <summary>Where houses and trees stand, left to right, off the water; one to three of them are houses when the palette has walls.</summary>
        private List<(double X, bool House, double Depth)> Spots(double shore)
        {
            var places = new List<double>();
            // Steps of 0.24 to 0.36 give five to eight candidates across the width; the ones on
            // the water side are then skipped.
            for (double x = -0.86 + 0.1 * random.NextDouble(); x < 0.9; x += 0.24 + 0.12 * random.NextDouble())
            {
                if (shore == 0 || x * shore >= 0.05)
                {
                    places.Add(x);
                }
            }

            // When the palette has leaves, one place is held back from the houses so that at least
            // one tree can stand.
            int houses = request.Has('o') ? Math.Min(places.Count - (request.Has('t') ? 1 : 0), 1 + random.Next(3)) : 0;
            // Sorting by random keys picks the homes without repeats. The positions rise strictly,
            // so x alone identifies a place.
            var homes = places.OrderBy(_ => random.Next()).Take(houses).ToHashSet();
            return [.. places.Select(x => (x, homes.Contains(x), random.NextDouble() * 0.2))];
        }

        private void House(double x, double baseY)
        {
            // w is half the width, so the walls are 0.3 to 0.4 wide.
            double w = 0.15 + 0.05 * random.NextDouble(), h = 0.15 + 0.06 * random.NextDouble();
            Canvas.Shape('o', (px, py) => Math.Abs(px - x) < w && py < baseY && py > baseY - h);
            char roof = request.Role('p', "the roofs");
            // A triangle that widens from a tip 0.9 w above the walls to an overhang of 0.03 on
            // each side. It reaches one pixel into the walls, so no gap opens between them.
            Canvas.Shape(roof, (px, py) => py <= baseY - h + Px && py > baseY - h - w * 0.9 && Math.Abs(px - x) < (w + 0.03) * (py - (baseY - h - w * 0.9)) / (w * 0.9));
            char d = request.Role('d', "the doors and windows");
            double side = random.NextDouble() < 0.5 ? -1 : 1;
            // The door goes on the drawn side and the window on the other. The added Px keeps both
            // more than two pixels wide on a small canvas.
            Canvas.Shape(d, (px, py) => Math.Abs(px - x - side * w * 0.4) < 0.035 + Px && py < baseY && py > baseY - h * 0.6);
            Canvas.Shape(d, (px, py) => Math.Abs(px - x + side * w * 0.4) < 0.04 + Px && Math.Abs(py - (baseY - h * 0.55)) < 0.035 + Px);
            if (season == "winter" && request.Has('f'))
            {
                Canvas.Detail('f', (px, py) => py > baseY - h - w * 0.9 && py < baseY - h - w * 0.55 && Math.Abs(px - x) < w + 0.03);
            }
        }

        private void Tree(double x, double baseY)
        {
            double size = 0.85 + 0.35 * random.NextDouble();
            char trunk = request.Role('r', "the trunks");
            Canvas.Shape(trunk, (px, py) => Math.Abs(px - x) < 0.025 + Px && py < baseY && py > baseY - 0.14 * size);
            char leaves = request.Role('t', "the leaves");
            if (season == "winter")
            {
                // Pines: three stacked triangles.
                Canvas.Shape(leaves, (px, py) => Enumerable.Range(0, 3).Any(i =>
                {
                    // Tier 0 is the lowest and widest. The tops lie 0.09 size apart but each tier
                    // is 0.16 size tall, so neighbours overlap by 0.07 size.
                    double top = baseY - 0.1 * size - (0.12 + 0.09 * i) * size, h = 0.16 * size;
                    return py > top && py < top + h && Math.Abs(px - x) < (py - top) / h * (0.11 - 0.015 * i) * size;
                }));
            }
            else
            {
                // The crown's main disc ends 0.1 size above the base while the trunk reaches 0.14
                // size, so the two overlap.
                double cy = baseY - 0.2 * size, r = 0.1 * size;
                Canvas.Shape(leaves, (px, py) => Sq(px - x) + Sq(py - cy) < r * r || Sq(px - x - r * 0.6) + Sq(py - cy - r * 0.3) < Sq(r * 0.75)
                    || Sq(px - x + r * 0.6) + Sq(py - cy - r * 0.3) < Sq(r * 0.75));
                if (season == "spring" && request.Has('f'))
                {
                    int salt = random.Next(1000);
                    Canvas.Detail('f', (px, py) => Sq(px - x) + Sq(py - cy) < Sq(r * 1.3) && Dotted(px, py, salt));
                }
            }
        }

        /// <summary>Flowers in the meadow, falling leaves or snow.</summary>
        private void Marks(Func<double, double> near)
        {
            int salt = random.Next(1000);
            // Spring has no case here because its blossoms are put on the trees in Tree.
            switch (season)
            {
                case "summer":
                    Canvas.Detail('f', (x, y) => y > near(x) + 0.08 && Dotted(x, y, salt));
                    break;
                case "autumn":
                    // Two independent hashes must both pass, 5% and then 30%, so about 1.5% of the
                    // pixels between the two heights become leaves.
                    Canvas.Line('f', (x, y) => y < _horizon && y > Canvas.Top + 0.3 && Dotted(x, y, salt) && Hash(Math.Floor(x / Px), Math.Floor(y / Px), salt + 1) < 0.3);
                    break;
                case "winter":
                    Canvas.Line('f', (x, y) => Dotted(x, y, salt) && Hash(Math.Floor(x / Px), Math.Floor(y / Px), salt + 1) < 0.35);
                    break;
            }
        }

        /// <summary>A sparse scatter of single pixels, the same for the same salt.</summary>
        private bool Dotted(double x, double y, int salt) => Hash(Math.Floor(x / Px), Math.Floor(y / Px), salt) < 0.05;

        /// <summary>
        /// Turns a pixel cell and a salt into a repeatable number from 0 up to but not including 1.
        /// It takes nothing from random, so it can be asked for each pixel in whatever order
        /// without disturbing the scene's draws.
        /// </summary>
        private static double Hash(double x, double y, int salt)
        {
            // The products may exceed the int range; the mixing relies on them wrapping around.
            uint h = (uint)((int)x * 73856093 ^ (int)y * 19349663 ^ salt * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xffff) / 65536.0;
        }

        private static double Sq(double v) => v * v;
    }
}
