using System.Globalization;
using System.Numerics;
using System.Text;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Data;

/// <summary>
/// One drawing: the finished picture, its grey rendering and palette as the content package brings them, plus the
/// player's painting and the pixels placed so far, read from and saved to the drawing's two files.
/// </summary>
public sealed class PackageAsset
{
    /// <summary>The palette strip has this many color buttons; white at entry 0 comes on top.</summary>
    public const int MAX_PAINTED_COLORS = Palette.MAX_PAINTED_COLORS;

    // The placed-pixels file is written with LF on every platform, so saves move between machines unchanged.
    private const char LINE_BREAK = '\n';

    private const int QUOTED_LINE_LENGTH = 40;

    public PackageAsset(
        string id,
        string name,
        bool isPremium,
        bool isUnlockable,
        CategoryType category,
        Texture2D colorImg,
        Texture2D grayImg,
        List<PackageAssetColor> usedColors,
        IDrawingProgressStore progress)
    {
        ArgumentNullException.ThrowIfNull(colorImg);
        ArgumentNullException.ThrowIfNull(grayImg);
        ArgumentNullException.ThrowIfNull(usedColors);
        ArgumentNullException.ThrowIfNull(progress);
        Progress = progress;
        Id = id;
        Name = name;
        IsPremium = isPremium;
        IsUnlockable = isUnlockable;
        Category = category;
        ColorImg = colorImg;
        GrayImg = grayImg;
        UsedColors = usedColors;
        PlacedPixels = new PlacedPixelSet(Width, Height);
    }

    /// <summary>Where the painting and the placed pixels are read from and saved to.</summary>
    public IDrawingProgressStore Progress { get; }

    /// <summary>The drawing id: the name of both per-drawing files and the key of the catalogue.</summary>
    public string Id { get; }

    /// <summary>The base of the picture's file name when it is shared or saved to the gallery.</summary>
    public string Name { get; }

    public bool IsPremium { get; }

    public bool IsUnlockable { get; }

    public CategoryType Category { get; }

    public Texture2D ColorImg { get; }

    public Texture2D GrayImg { get; }

    /// <summary>The player's painting, transparent where nothing is painted; null until loaded or first opened.</summary>
    public Texture2D? DrawingImg { get; set; }

    /// <summary>The palette; a color's number is its index, and entry 0 is white.</summary>
    public List<PackageAssetColor> UsedColors { get; }

    /// <summary>Color to palette index; filled each time the drawing is opened.</summary>
    public Dictionary<Color32, int> ColorMapping { get; } = [];

    public int Width => ColorImg.Width;

    public int Height => ColorImg.Height;

    public int WidthHalf => Width / 2;

    public int HeightHalf => Height / 2;

    public Rect Rect => new(0, 0, Width, Height);

    public Rect RectHalf => new(0, 0, WidthHalf, HeightHalf);

    /// <summary>The pixels painted right, in painting order: the order of the replay.</summary>
    public PlacedPixelSet PlacedPixels { get; private set; }

    /// <summary>
    /// The drawing as its package carries it; null with an error line when it breaks what the game relies on (white
    /// first, at most <see cref="MAX_PAINTED_COLORS"/> colors to paint, no side over <see cref="BundleFormat.MAX_PICTURE_SIDE"/>).
    /// </summary>
    public static PackageAsset? FromBundle(BundleDrawing drawing, IDrawingProgressStore progress)
    {
        ArgumentNullException.ThrowIfNull(drawing);

        // The bundle reader refuses such a picture too, but anyone can build a BundleDrawing, and a larger one would
        // make numbers textures past what the GPU takes.
        var (width, height) = (drawing.ColorTexture.Width, drawing.ColorTexture.Height);
        if (width > BundleFormat.MAX_PICTURE_SIDE || height > BundleFormat.MAX_PICTURE_SIDE)
        {
            Log.Error($"Drawing '{drawing.Id}' is left out: it is {width}x{height}, over {BundleFormat.MAX_PICTURE_SIDE} on a side.");
            return null;
        }

        var palette = drawing.UsedColors;
        if (palette.Count == 0 || palette[0].Color != Color.White.ToColor32())
        {
            Log.Error($"Drawing '{drawing.Id}' is left out: its palette does not start with white.");
            return null;
        }

        if (palette.Count - 1 > MAX_PAINTED_COLORS)
        {
            Log.Error($"Drawing '{drawing.Id}' is left out: it has {palette.Count - 1} colors, more than {MAX_PAINTED_COLORS}.");
            return null;
        }

        return new PackageAsset(
            drawing.Id,
            drawing.Name,
            drawing.IsPremium,
            drawing.IsUnlockable,
            (CategoryType)drawing.Category,
            drawing.ColorTexture,
            drawing.GrayTexture,
            [.. palette.Select(entry => new PackageAssetColor(entry.Color, entry.Count))],
            progress);
    }

    /// <summary>The palette of a picture, numbered by <see cref="Palette.Derive"/>.</summary>
    public static List<PackageAssetColor> GetColorInfo(Texture2D colorImg)
    {
        ArgumentNullException.ThrowIfNull(colorImg);
        return [.. Palette.Derive(colorImg.GetPixels32()).Select(entry => new PackageAssetColor(entry.Color, entry.Count))];
    }

    /// <summary>Readies the drawing for its preview: takes the saved painting, if there is a usable one.</summary>
    public void Init()
    {
        if (DrawingImg is not null)
        {
            return;
        }

        // Painting onto a picture of another size would write outside it; such a one is left out and the drawing starts afresh.
        DrawingImg = Progress.LoadDrawingImage(Id, Width, Height);
    }

    /// <summary>Readies the drawing for coloring: a canvas, the saved placed pixels and the color numbers.</summary>
    public void DoBeforeOpening()
    {
        DrawingImg ??= ImageUtils.CreateTransparentTexture(Width, Height);
        PlacedPixels = StringToPlacedPixels(Progress.LoadDrawingMetadata(Id));
        ColorMapping.Clear();
        for (int i = 0; i < UsedColors.Count; i++)
        {
            ColorMapping[UsedColors[i].Color] = i;
        }
    }

    /// <summary>
    /// Writes the painting (which marks the drawing as in progress) and then the placed pixels; when the painting
    /// cannot be written the placed pixels are left as they are too, so the two files stay a pair. Whether both were saved.
    /// </summary>
    public bool SaveDrawing()
    {
        var drawing = DrawingImg ?? throw new InvalidOperationException($"Drawing '{Id}' is saved before it was opened.");
        return Progress.SaveDrawingImage(Id, Category.ToString(), drawing) && Progress.SaveDrawingMetadata(Id, PlacedPixelsToString());
    }

    /// <summary>The drawing's size fitted into a square of side <paramref name="scaleTo"/>, the longer side filling it.</summary>
    public Vector2 GetDrawingSize(int scaleTo) =>
        Width > Height
            ? new Vector2(scaleTo, (float)Height / Width * scaleTo)
            : new Vector2((float)Width / Height * scaleTo, scaleTo);

    /// <summary>Sets each entry's Done to the number of painted pixels of exactly its color.</summary>
    public void CountDonePixels()
    {
        var counts = DrawingImg?.GetPixels32().CountBy(c => c).ToDictionary() ?? [];
        foreach (var entry in UsedColors)
        {
            entry.Done = counts.GetValueOrDefault(entry.Color.ToColor32());
        }
    }

    /// <summary>The placed pixels as the file keeps them: one "x,y" line each, in set order, every line ended by LF.</summary>
    public string PlacedPixelsToString()
    {
        var text = new StringBuilder();
        foreach (var (x, y) in PlacedPixels)
        {
            text.Append(CultureInfo.InvariantCulture, $"{x},{y}").Append(LINE_BREAK);
        }

        return text.ToString();
    }

    /// <summary>
    /// A new set read from the file's text, in file order. Blank lines, blanks around numbers and extra fields are
    /// fine; a line without two integers is skipped with a warning, so one damaged line does not cost the rest.
    /// </summary>
    public PlacedPixelSet StringToPlacedPixels(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var pixels = new PlacedPixelSet(Width, Height);
        int lineNumber = 0, skipped = 0;
        string? firstSkipped = null;
        foreach (var line in data.Split(LINE_BREAK))
        {
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            var fields = line.Split(',', 3);
            if (fields.Length >= 2 && TryParseCoordinate(fields[0], out int x) && TryParseCoordinate(fields[1], out int y))
            {
                pixels.Add(new Vector2Int(x, y));
                continue;
            }

            skipped++;
            firstSkipped ??= $"line {lineNumber} \"{Quote(line)}\"";
        }

        if (skipped > 0)
        {
            Log.Warning($"Drawing '{Id}': skipped {skipped} placed-pixel line(s) that are not \"x,y\", first {firstSkipped}.");
        }

        return pixels;
    }

    // Blanks around the number are allowed, which also takes the CR of a CR LF line end.
    private static bool TryParseCoordinate(string field, out int value) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    // A damaged file may hold anything; the log gets a short, printable excerpt.
    private static string Quote(string line)
    {
        string printable = string.Concat(line.Where(c => !char.IsControl(c)));
        return printable.Length > QUOTED_LINE_LENGTH ? printable[..QUOTED_LINE_LENGTH] + "..." : printable;
    }
}
