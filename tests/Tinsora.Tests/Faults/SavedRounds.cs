using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Storage;
using Kelvaro.Utils;
using Tinsora.SaveLoop;

namespace Tinsora.Tests.Faults;

/// <summary>
/// Reads each file the save loop writes with the game's own readers and tells which of the allowed rounds it holds:
/// <see cref="MISSING"/> for a file not written yet, null when it matches none of them (a torn or stale file).
/// </summary>
internal sealed class SavedRounds(string dataDir, Texture2D rightImage)
{
    private readonly Color32[] _right = rightImage.GetPixels32();

    public const int MISSING = -1;

    public static readonly string[] Files =
        ["prefs.json", "img_drawing/cat", "img_metadata/cat", "edited.log", "favourite.log", "downloads.xml"];

    public int? RoundOf(string file, IReadOnlySet<int> allowed)
    {
        string path = Path.Combine(dataDir, file);
        if (!File.Exists(path))
        {
            return allowed.Contains(MISSING) ? MISSING : null;
        }

        var rounds = allowed.Where(round => round != MISSING).Select(round => new SaveRound(round));
        return file switch
        {
            "prefs.json" => Match(rounds, new KeyValueStore(path).GetInt(SaveRound.STORE_KEY, MISSING), round => round.Number),
            "img_drawing/cat" => Match(rounds, PaintedPixels(path), round => round.PaintedPixels),
            "img_metadata/cat" => Match(rounds, PlacedPixels(path), round => round.PaintedPixels),
            // The drawing is marked in progress once and stays so.
            "edited.log" => ReadLog(path) is [SaveRound.DRAWING_ID] ? rounds.Select(Number).FirstOrDefault() : null,
            "favourite.log" => Match(rounds, ReadLog(path) switch { [] => false, [SaveRound.DRAWING_ID] => true, _ => (bool?)null },
                round => round.IsFavourite),
            "downloads.xml" => Match(rounds, DiskUtils.DeserializeFromDisk<DownloadedPackages>(path)?.Errors.SingleOrDefault(),
                round => round.QueuedPackage),
            _ => throw new ArgumentException($"the save loop writes no {file}", nameof(file)),
        };
    }

    private static int? Number(SaveRound round) => round.Number;

    private static int? Match<T>(IEnumerable<SaveRound> rounds, T? found, Func<SaveRound, T> expected) =>
        found is null ? null : rounds.Where(round => EqualityComparer<T>.Default.Equals(expected(round), found)).Select(Number).FirstOrDefault();

    private static string[] ReadLog(string path) => File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // The painted pixels must be a run of the right colors from the first pixel on, the rest untouched.
    private int? PaintedPixels(string path)
    {
        var image = ImageUtils.LoadTextureFromDisk(path, TextureFormat.RGBA32);
        if (image is null || (image.Width, image.Height) != (rightImage.Width, rightImage.Height))
        {
            return null;
        }

        var pixels = image.GetPixels32();
        int painted = Array.FindIndex(pixels, pixel => pixel.A == 0);
        painted = painted < 0 ? pixels.Length : painted;
        bool whole = pixels.AsSpan(0, painted).SequenceEqual(_right.AsSpan(0, painted))
            && pixels.Skip(painted).All(pixel => pixel == default);
        return whole ? painted : null;
    }

    // Every line whole ("x,y" and its line break) and the pixels in scan order.
    private int? PlacedPixels(string path)
    {
        string text = File.ReadAllText(path);
        if (text.Length > 0 && !text.EndsWith('\n'))
        {
            return null;
        }

        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int width = rightImage.Width;
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i] != $"{i % width},{i / width}")
            {
                return null;
            }
        }

        return lines.Length;
    }
}
