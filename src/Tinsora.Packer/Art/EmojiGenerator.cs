/*
 * Paints a square face as a stack of layers on one PixelGrid: head, eyes, mouth, then an optional
 * extra. Paint checks the shape and the part names, then calls the Face steps in that fixed order;
 * each step overwrites the pixels it covers, so a later layer wins. Shapes are yes-or-no tests in
 * face units, which Face turns into pixels through its unit. A missing role character or an
 * unknown part value stops the work with an ArtException.
 */
namespace Tinsora.Packer.Art;

/// <summary>
/// A round face put together from parts ("parts: eyes=hearts mouth=grin extra=blush"), drawn on a 32-unit face that
/// scales with the size. Roles: 'k' outline and features, 'y' face, optional 's' shade on the lower right, 'w' eye
/// whites and teeth, 'r' mouth and hearts, 'p' tongue and blush, 'b' tears and sweat, 'o' star eyes.
/// </summary>
internal static class EmojiGenerator
{
    /// <summary>
    /// The first entry of each list is the default when the art file leaves the part out. "sleepy"
    /// and "kiss" have no case label of their own and are drawn by the default branches.
    /// </summary>
    private static readonly string[] EyeParts = ["dots", "happy", "hearts", "stars", "wink", "sunglasses", "big", "sleepy"];
    private static readonly string[] MouthParts = ["smile", "grin", "open", "tongue", "flat", "frown", "kiss"];
    private static readonly string[] ExtraParts = ["none", "blush", "tears", "sweat"];

    public static PixelGrid Paint(GeneratorRequest request)
    {
        // One unit, taken from the width, scales both axes, so unequal sides would push the face
        // off its proportions.
        if (request.Width != request.Height)
        {
            throw new ArtException("a face is square");
        }

        foreach (string name in request.Parts.Keys.Where(name => name is not ("eyes" or "mouth" or "extra")))
        {
            throw new ArtException($"unknown part '{name}' (parts are eyes, mouth and extra)");
        }

        var face = new Face(request);
        face.Head();
        face.Eyes(request.Part("eyes", EyeParts));
        face.Mouth(request.Part("mouth", MouthParts));
        face.Extra(request.Part("extra", ExtraParts));
        return face.Grid;
    }

    /// <summary>Paints in face units: the face is 32 across with its centre at (0, 0), y down.</summary>
    private sealed class Face(GeneratorRequest request)
    {
        /// <summary>
        /// Pixels per face unit: at 64 pixels wide it is 2, so a pixel centre 10 pixels from the
        /// middle is tested at 5 units.
        /// </summary>
        private readonly double _unit = request.Width / 32.0;

        public PixelGrid Grid { get; } = new(request.Width, request.Height);

        private void Paint(char c, Func<double, double, bool> inside) => Grid.Fill(c, (x, y) => inside(x / _unit, y / _unit));

        private char Role(char c, string what) => request.Role(c, what);

        private static bool Ellipse(double x, double y, double cx, double cy, double rx, double ry) =>
            Math.Pow((x - cx) / rx, 2) + Math.Pow((y - cy) / ry, 2) <= 1;

        private static bool Arc(double x, double y, double cx, double cy, double radius, double width) =>
            Math.Abs(Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius) < width;

        /// <summary>
        /// Tests the heart curve (u² + v² - 0.5)³ &lt;= u²v³. Negating y puts the lobes on top, and
        /// on the middle line the heart runs from about 0.61 sizes above cy to 0.81 below.
        /// </summary>
        private static bool Heart(double x, double y, double cx, double cy, double size)
        {
            double u = (x - cx) / size, v = -(y - cy) / size + 0.1;
            double q = u * u + v * v - 0.5;
            return q * q * q - u * u * v * v * v <= 0;
        }

        private static bool Star(double x, double y, double cx, double cy, double size)
        {
            // Measured from straight up, so one of the five points is at the top.
            double angle = Math.Atan2(x - cx, -(y - cy));
            double r = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / size;
            // Gives 1 at a point and 0 halfway between two, so the radius limit swings from 1 to
            // 0.45. The inner "+ 1) % 1" is needed because % keeps the sign of a negative angle.
            double t = Math.Abs((angle / (2 * Math.PI) * 5 % 1 + 1) % 1 - 0.5) * 2;
            return r <= 0.45 + 0.55 * t * t;
        }

        public void Head()
        {
            char face = Role('y', "the face");
            Paint(face, (x, y) => x * x + y * y <= 15.2 * 15.2);
            if (request.Has('s'))
            {
                // A crescent: inside the head but outside a larger circle shifted to the upper
                // left. Along the lower right diagonal it covers about 11.1 to 15.2 units from the
                // centre.
                Paint('s', (x, y) => x * x + y * y <= 15.2 * 15.2 && (x + 3.2) * (x + 3.2) + (y + 3.2) * (y + 3.2) > 15.6 * 15.6);
            }

            // Runs while the grid holds just the head, so the line follows the disc; features
            // painted later are not outlined by it.
            Grid.Outline(Role('k', "the outline and features"));
        }

        /// <summary>
        /// Math.Abs(x) folds the left half onto the right, so one eye described at positive x is
        /// painted on both sides.
        /// </summary>
        public void Eyes(string eyes)
        {
            char k = Role('k', "the features");
            switch (eyes)
            {
                case "dots":
                    Paint(k, (x, y) => Ellipse(Math.Abs(x), y, 5, -4, 2.1, 3.1));
                    break;
                case "happy":
                    // Keeps the upper half of the ring, which makes an arch; the sleepy eyes keep
                    // the lower half instead.
                    Paint(k, (x, y) => y < -3.4 && Arc(Math.Abs(x), y, 5, -3.4, 2.8, 0.85));
                    break;
                case "hearts":
                    Paint(Role('r', "the heart eyes"), (x, y) => Heart(Math.Abs(x), y, 5.5, -4, 4.4));
                    break;
                case "stars":
                    Paint(Role('o', "the star eyes"), (x, y) => Star(Math.Abs(x), y, 5.5, -4, 4.2));
                    break;
                case "wink":
                    Paint(k, (x, y) => x < 0 && Ellipse(x, y, -5, -4, 2.1, 3.1));
                    Paint(k, (x, y) => x > 0 && y < -3.4 && Arc(x, y, 5, -3.4, 2.8, 0.85));
                    break;
                case "sunglasses":
                    // Two clipped ellipses form the lenses, and the bar along their top joins them
                    // and runs on to 13.5 units as the side arms.
                    Paint(k, (x, y) => (Math.Abs(x) is > 1.2 and < 11.5 && y is > -7.5 and < -1.5 && Ellipse(Math.Abs(x), y, 6.3, -4.4, 5.6, 3.6))
                        || (Math.Abs(x) < 13.5 && y is > -7.6 and < -6.4));
                    Paint(Role('w', "the glint on the glasses"), (x, y) => Math.Abs(x + 7.5 - (y + 5.5) * 0.8) < 1.1 && y is > -6.3 and < -4.2 && x < 0);
                    break;
                case "big":
                    // Black, white and pupil must go down in this order. The white is 0.9 units
                    // smaller than the black, which leaves a rim, and the pupil sits slightly
                    // outward and low.
                    Paint(k, (x, y) => Ellipse(Math.Abs(x), y, 5, -4, 3.6, 4.6));
                    Paint(Role('w', "the eye whites"), (x, y) => Ellipse(Math.Abs(x), y, 5, -4, 2.7, 3.7));
                    Paint(k, (x, y) => Ellipse(Math.Abs(x), y, 5.4, -3.2, 1.5, 2.1));
                    break;
                default:
                    Paint(k, (x, y) => y > -3.6 && Arc(Math.Abs(x), y, 5, -3.6, 2.8, 0.8));
                    break;
            }
        }

        public void Mouth(string mouth)
        {
            char k = Role('k', "the features");
            switch (mouth)
            {
                case "smile":
                    // The part of a circle below y = 3: the ends are about 7.6 units to each side
                    // and the lowest point is at 8.5.
                    Paint(k, (x, y) => y > 3 && Arc(x, y, 0, 0.5, 8, 0.85));
                    break;
                case "grin":
                    // The dark half ellipse stays visible as a border because the red one is
                    // smaller and starts one unit lower; the teeth then recolor the red's top
                    // band.
                    Paint(k, (x, y) => y >= 3 && Ellipse(x, y, 0, 3, 9.5, 8.5));
                    Paint(Role('r', "the open mouth"), (x, y) => y >= 4 && Ellipse(x, y, 0, 3.2, 8.3, 7.2));
                    Paint(Role('w', "the teeth"), (x, y) => y is >= 4 and < 6.4 && Ellipse(x, y, 0, 3.2, 8.3, 7.2));
                    break;
                case "open":
                    Paint(k, (x, y) => Ellipse(x, y, 0, 7.5, 3.6, 4.4));
                    Paint(Role('r', "the open mouth"), (x, y) => Ellipse(x, y, 0, 7.5, 2.6, 3.4));
                    break;
                case "tongue":
                    Paint(k, (x, y) => y > 3 && Arc(x, y, 0, 0.5, 8, 0.85));
                    // Leaves out the pixels of the smile, so the mouth line still crosses in front
                    // of the tongue.
                    Paint(Role('p', "the tongue"), (x, y) => Ellipse(x, y, 2.5, 10, 3.2, 3.4) && !Arc(x, y, 0, 0.5, 8, 0.85) && y > 8.2);
                    Paint(k, (x, y) => Ellipse(x, y, 2.5, 10.2, 3.6, 3.8) && !Ellipse(x, y, 2.5, 10, 2.6, 2.9) && y > 8.9);
                    break;
                case "flat":
                    Paint(k, (x, y) => Math.Abs(x) < 5.5 && Math.Abs(y - 7) < 0.8);
                    break;
                case "frown":
                    // The circle's centre lies below the mouth at y = 14, so the kept cap peaks at
                    // 7.5 and its ends drop to 10.5.
                    Paint(k, (x, y) => y < 10.5 && Arc(x, y, 0, 14, 6.5, 0.85));
                    break;
                default:
                    Paint(k, (x, y) => Arc(x, y, 0, 7, 2.2, 0.8) && x < 1);
                    Paint(Role('r', "the kiss heart"), (x, y) => Heart(x, y, 9.5, 6.2, 3.4));
                    break;
            }
        }

        /// <summary>
        /// "none" matches no case and leaves the face as it is.
        /// </summary>
        public void Extra(string extra)
        {
            switch (extra)
            {
                case "blush":
                    Paint(Role('p', "the blush"), (x, y) => Ellipse(Math.Abs(x), y, 10, 3, 2.6, 1.6));
                    break;
                case "tears":
                    // The circle test trims the outer lower corner: at x = 11.5 the strip ends
                    // near y = 9.6 instead of 10.
                    Paint(Role('b', "the tears"), (x, y) => Math.Abs(x) is > 9 and < 11.5 && y > -1 && y < 10 && x * x + y * y < 15 * 15);
                    break;
                case "sweat":
                    // An ellipse with a tip that narrows to nothing at y = -13.2. It reaches past
                    // the head's edge and covers the outline there.
                    Paint(Role('b', "the drop of sweat"), (x, y) => Ellipse(x, y, 10.5, -9, 2.2, 2.6) || (y < -9 && Math.Abs(x - 10.5) < (y + 13.2) * 0.55));
                    break;
            }
        }
    }
}
