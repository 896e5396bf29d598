using StbImageSharp;

namespace Kelvaro.Content;

/// <summary>Reads picture files and turns them into pixel art a player can paint.</summary>
public static class PictureImport
{
    public const long MAX_FILE_BYTES = 50L * 1024 * 1024;
    public const int MAX_SIDE = 8192;
    public const int MIN_COLORS = 8;
    public const int MAX_COLORS = Palette.MAX_PAINTED_COLORS;

    // How far past the chosen count the seeds may go to make up for those that merge away.
    private const int MAX_SEEDS_PER_COLOR = 2;

    private const string NOT_A_PICTURE_REASON = "it is not a PNG, JPEG, BMP, GIF or TGA picture";

    private static readonly Color32 White = new(255, 255, 255, 255);

    public static IReadOnlyList<int> LongestSides { get; } = [32, 48, 64, 96, 128];

    /// <summary>
    /// Reads a PNG, JPEG, BMP, GIF (its first frame) or TGA file; null with the reason when it cannot be imported, and
    /// one line naming the file handed to <paramref name="warn"/>. The size and the header are checked before a pixel is decoded.
    /// </summary>
    public static SourcePicture? Load(string path, out PictureLoadError error, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(warn);
        var picture = Read(path, out error, out string reason);
        if (picture == null)
        {
            warn($"Picture '{path}' is not imported: {reason}.");
        }

        return picture;
    }

    /// <summary>
    /// The picture at <paramref name="longestSide"/> px on its longest side (aspect kept, both sides even) with at most
    /// <paramref name="colorCount"/> colors besides white; a picture with no more colors than that keeps its own. A
    /// smaller picture grows by nearest neighbour, so pixel art stays crisp; see-through pixels show white; colors too
    /// close to tell apart merge. The same picture always gives the same pixels. Safe off the main thread.
    /// </summary>
    public static PixelPicture Convert(SourcePicture picture, int longestSide, int colorCount)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (longestSide < 2 || longestSide > BundleFormat.MAX_PICTURE_SIDE || longestSide % 2 != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(longestSide), longestSide, $"An even side from 2 to {BundleFormat.MAX_PICTURE_SIDE}.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(colorCount, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colorCount, MAX_COLORS);

        var (width, height) = PictureSize.Fit(picture.Width, picture.Height, longestSide);
        var points = PictureResampler.Resample(picture, width, height);

        // White is blank canvas, not one of the painted colors.
        var own = SourceColors.UpTo(picture, colorCount + 1);
        if (own != null && own.Count(c => c != White) <= colorCount)
        {
            return PaletteFit.Paint(points, width, height, own);
        }

        return PaintWithColorCount(points, width, height, colorCount);
    }

    // Seeds that settle on the white or pale parts merge into the blank canvas, and seeds too close merge with each
    // other, so a picture clustered with as many seeds as colors asked for paints with fewer. More seeds are tried,
    // one at a time, until the painted colors reach the choice; never more than it.
    private static PixelPicture PaintWithColorCount(OkLab[] points, int width, int height, int colorCount)
    {
        PixelPicture? best = null;
        for (int seeds = colorCount; seeds <= MAX_SEEDS_PER_COLOR * colorCount; seeds++)
        {
            var seeded = MedianCut.Seeds(points, seeds);
            var centers = KMeans.Cluster(points, seeded);
            var painted = PaletteFit.Paint(points, width, height, centers.Skip(1).Select(c => c.ToColor()));
            if (painted.PaintedColors > colorCount)
            {
                break;
            }

            if (best == null || painted.PaintedColors > best.PaintedColors)
            {
                best = painted;
            }

            // The picture has no more colors to split off.
            if (painted.PaintedColors == colorCount || seeded.Count < seeds)
            {
                break;
            }
        }

        return best ?? PaletteFit.Paint(points, width, height, []);
    }

    private static SourcePicture? Read(string path, out PictureLoadError error, out string reason)
    {
        byte[] data;
        try
        {
            // Opening a folder fails with "access denied", which would send the player looking at permissions.
            if (Directory.Exists(path))
            {
                (error, reason) = (PictureLoadError.Folder, "it is a folder, not a picture file");
                return null;
            }

            // Pipes and devices report no length; opening a pipe would wait for a writer for ever.
            if (new FileInfo(path) is { Exists: true, Length: 0 })
            {
                (error, reason) = (PictureLoadError.NotAPicture, NOT_A_PICTURE_REASON);
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MAX_FILE_BYTES)
            {
                (error, reason) = (PictureLoadError.FileTooLarge, $"it is {stream.Length} bytes, over the {MAX_FILE_BYTES} a picture may have");
                return null;
            }

            data = new byte[stream.Length];
            stream.ReadExactly(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            (error, reason) = (PictureLoadError.Unreadable, $"it could not be read ({e.Message.TrimEnd('.')})");
            return null;
        }

        if (!PictureFormat.IsKnown(data, path))
        {
            (error, reason) = (PictureLoadError.NotAPicture, NOT_A_PICTURE_REASON);
            return null;
        }

        // The decoder loops forever on some cut JPEGs, even when only asked for the header.
        if (PictureFormat.IsJpeg(data) && !JpegStructure.IsComplete(data))
        {
            (error, reason) = (PictureLoadError.NotAPicture, "its data is damaged (a JPEG cut short or with a broken segment)");
            return null;
        }

        return Decode(data, out error, out reason);
    }

    private static SourcePicture? Decode(byte[] data, out PictureLoadError error, out string reason)
    {
        try
        {
            var header = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (header is not { Width: > 0, Height: > 0 } info)
            {
                (error, reason) = (PictureLoadError.NotAPicture, "its header is unreadable");
                return null;
            }

            if (info.Width > MAX_SIDE || info.Height > MAX_SIDE)
            {
                (error, reason) = (PictureLoadError.SideTooLarge, $"it is {info.Width}x{info.Height} px, over {MAX_SIDE} px on a side");
                return null;
            }

            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != info.Width || image.Height != info.Height || image.Data.Length != image.Width * image.Height * 4)
            {
                (error, reason) = (PictureLoadError.NotAPicture, "its pixels do not match its header");
                return null;
            }

            (error, reason) = (PictureLoadError.None, string.Empty);
            return new SourcePicture(image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            // The decoder reports damage with assorted exception types; none of them may reach the caller.
            (error, reason) = (PictureLoadError.NotAPicture, $"its data is damaged ({Printable(e.Message)})");
            return null;
        }
    }

    // Some decoder messages quote raw bytes of the file, which would garble a log line.
    private static string Printable(string message)
    {
        string text = string.Concat(message.Where(c => !char.IsControl(c))).Trim();
        return text.Length == 0 ? "no reason given" : text;
    }
}
