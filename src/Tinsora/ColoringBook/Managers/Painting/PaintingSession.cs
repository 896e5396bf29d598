using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The open drawing's pixels while it is painted: a working copy of its painting that follows every write, its target
/// colors read once so painting never reads the color texture, and the per-color counts. It knows pixels, not screens.
/// </summary>
public sealed class PaintingSession
{
    private static readonly Color32 White = Color.White;

    private readonly Texture2D _drawing;
    private int _emptyCount;
    private bool _counted;

    /// <summary>Takes a drawing whose canvas exists; the copies are made at once.</summary>
    public PaintingSession(PackageAsset asset, int processorCount)
    {
        ArgumentNullException.ThrowIfNull(asset);
        _drawing = asset.DrawingImg ?? throw new InvalidOperationException($"Drawing '{asset.Id}' is opened before its canvas was made");
        Asset = asset;
        var palette = asset.UsedColors;
        AssetPixels = new Color32[asset.Width * asset.Height];
        AssetUsedColors = new Color32[palette.Count];
        AssetColorsCount = new int[palette.Count];
        AutoJobBatchCount = JobBatchCount(palette.Count, processorCount);
        for (int i = 0; i < palette.Count; i++)
        {
            AssetUsedColors[i] = palette[i].Color;
        }

        _drawing.GetPixels32(AssetPixels);
        TargetPixels = asset.ColorImg.GetPixels32();
        History = new PaintingHistory(asset.PlacedPixels);
    }

    public PackageAsset Asset { get; }

    /// <summary>What can be undone and redone while the drawing is open; every write is noted in its open action.</summary>
    public PaintingHistory History { get; }

    /// <summary>The working copy of the painting, element x + y * width; always equal to the image.</summary>
    public Color32[] AssetPixels { get; }

    /// <summary>The palette colors, for the count.</summary>
    public Color32[] AssetUsedColors { get; }

    /// <summary>Per palette entry, how many elements of <see cref="AssetPixels"/> hold its color.</summary>
    public int[] AssetColorsCount { get; }

    /// <summary>Palette entries each worker of the count takes at a time.</summary>
    public int AutoJobBatchCount { get; }

    /// <summary>The color each pixel wants, element x + y * width.</summary>
    public Color32[] TargetPixels { get; }

    /// <summary>The painted pixels that are empty, as of the last count and kept up by <see cref="Write"/>.</summary>
    public int EmptyCount => _emptyCount;

    /// <summary>Entries per batch so that the palette spreads over about half the processors.</summary>
    public static int JobBatchCount(int paletteEntries, int processorCount) =>
        Math.Max(1, (int)Math.Ceiling(paletteEntries / (processorCount * 0.5)));

    /// <summary>
    /// The pixel under a place in drawing pixels. A place left of or below the drawing is outside it, even within a
    /// pixel's width of the edge, where truncation toward zero would give pixel 0.
    /// </summary>
    public bool TryPixel(Vector2 pos, out int x, out int y)
    {
        x = y = -1;
        if (!(pos.X >= 0 && pos.Y >= 0))
        {
            return false;
        }

        x = (int)pos.X;
        y = (int)pos.Y;
        return x < Asset.Width && y < Asset.Height;
    }

    public Color32 PixelAt(int x, int y) => AssetPixels[x + y * Asset.Width];

    public Color32 TargetAt(int x, int y) => TargetPixels[x + y * Asset.Width];

    /// <summary>
    /// Writes one pixel to the painting and the working copy; the painting is uploaded by <see cref="Apply"/>. Once
    /// counted, the counts follow the write in place: one pixel moves at most one count each way, so a tap costs the
    /// same on any drawing instead of a recount of every pixel.
    /// </summary>
    public void Write(int x, int y, Color32 c)
    {
        int index = x + y * Asset.Width;
        var before = AssetPixels[index];
        History.Record(index, before, c);
        _drawing.SetPixel32(x, y, c);
        AssetPixels[index] = c;
        if (_counted && before != c)
        {
            MoveCount(before, -1);
            MoveCount(c, 1);
        }
    }

    public void Apply() => _drawing.Apply();

    // Undo and redo write many pixels without moving the counts; a full count follows them.
    private void Put(int index, Color32 c)
    {
        _drawing.SetPixel32(index % Asset.Width, index / Asset.Width, c);
        AssetPixels[index] = c;
    }

    /// <summary>
    /// Recounts every palette entry's painted pixels into <see cref="AssetColorsCount"/> and the palette's Done, and
    /// the empty pixels: for the opening and for changes of many pixels at once (fills, undo and redo).
    /// </summary>
    public void CountColors()
    {
        new GameManager.CountColorsJob(AssetPixels, AssetUsedColors, AssetColorsCount).Run(AutoJobBatchCount);
        var palette = Asset.UsedColors;
        for (int i = 0; i < palette.Count; i++)
        {
            palette[i].Done = AssetColorsCount[i];
        }

        _emptyCount = MemoryMarshal.Cast<Color32, uint>(AssetPixels.AsSpan()).Count(0u);
        _counted = true;
    }

    /// <summary>Counts once if nothing has counted yet; later writes keep the counts up themselves.</summary>
    public void EnsureCounted()
    {
        if (!_counted)
        {
            CountColors();
        }
    }

    // The count of the palette entries of exactly this color (as the full count compares) and of empty pixels.
    private void MoveCount(Color32 color, int by)
    {
        if (Unsafe.BitCast<Color32, uint>(color) == 0u)
        {
            _emptyCount += by;
        }

        var palette = Asset.UsedColors;
        for (int i = 0; i < AssetUsedColors.Length; i++)
        {
            if (AssetUsedColors[i] == color)
            {
                AssetColorsCount[i] += by;
                palette[i].Done = AssetColorsCount[i];
            }
        }
    }

    /// <summary>
    /// Breadth first from the start pixel over pixels whose target is <paramref name="selected"/>, 4-connected or with
    /// <paramref name="diagonal"/> 8-connected; paints those not yet right and adds them to the placed pixels. The changed count.
    /// </summary>
    public int Fill(int startX, int startY, Color32 selected, bool diagonal)
    {
        var asset = Asset;
        int width = asset.Width, height = asset.Height;
        var pixels = AssetPixels;
        // Colors compared as whole words: a fill looks at every pixel of its region five times.
        var target = MemoryMarshal.Cast<Color32, uint>(TargetPixels.AsSpan());
        var painted = MemoryMarshal.Cast<Color32, uint>(pixels.AsSpan());
        uint wanted = Unsafe.BitCast<Color32, uint>(selected);
        var visited = ArrayPool<bool>.Shared.Rent(width * height);
        Array.Clear(visited, 0, width * height);

        // Each pixel joins at most once, so a plain array of the drawing's size holds the whole queue; the pixels it
        // paints are kept at its front, as the queue is read from further back.
        var queue = ArrayPool<int>.Shared.Rent(width * height);
        int head = 0, tail = 0, changed = 0;
        try
        {
            // A pixel is marked when it joins the queue, and only pixels of the selected color join.
            Spread(startX, startY, target);
            while (head < tail)
            {
                int index = queue[head++];
                int x = index % width, y = index / width;
                if (painted[index] != wanted)
                {
                    History.Record(index, pixels[index], selected);
                    painted[index] = wanted;
                    asset.PlacedPixels.Add(new Vector2Int(x, y));
                    queue[changed++] = index;
                }

                Spread(x - 1, y, target);
                Spread(x + 1, y, target);
                Spread(x, y + 1, target);
                Spread(x, y - 1, target);
                if (diagonal)
                {
                    Spread(x - 1, y - 1, target);
                    Spread(x - 1, y + 1, target);
                    Spread(x + 1, y - 1, target);
                    Spread(x + 1, y + 1, target);
                }
            }

            _drawing.SetPixels32(queue.AsSpan(0, changed), selected);
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(visited);
            ArrayPool<int>.Shared.Return(queue);
        }

        return changed;

        void Spread(int x, int y, ReadOnlySpan<uint> target)
        {
            int index = x + y * width;
            if ((uint)x < (uint)width && (uint)y < (uint)height && !visited[index] && target[index] == wanted)
            {
                visited[index] = true;
                queue[tail++] = index;
            }
        }
    }

    /// <summary>Puts every pixel and placed pixel <paramref name="action"/> changed back as before it; uploaded by <see cref="Apply"/>.</summary>
    public void Undo(PaintingAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Latest first: each slot a removal frees is the one the next addition takes, so taking the changes back in
        // reverse leaves the set enumerating as before them, and the pixels placed later in the same order too.
        var placed = Asset.PlacedPixels;
        for (int i = action.PlacedSteps.Count - 1; i >= 0; i--)
        {
            var step = action.PlacedSteps[i];
            _ = step.Added ? placed.Remove(step.Pixel) : placed.Add(step.Pixel);
        }

        // Backwards, so a pixel a stroke crossed twice ends as it was before the first time.
        for (int i = action.Pixels.Count - 1; i >= 0; i--)
        {
            Put(action.Pixels[i].Index, action.Pixels[i].Before);
        }
    }

    /// <summary>Does <paramref name="action"/> again on the painting as it was before it; uploaded by <see cref="Apply"/>.</summary>
    public void Redo(PaintingAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var placed = Asset.PlacedPixels;

        // From the same state the same adds and removals take the same slots again.
        foreach (var step in action.PlacedSteps)
        {
            _ = step.Added ? placed.Add(step.Pixel) : placed.Remove(step.Pixel);
        }

        foreach (var change in action.Pixels)
        {
            Put(change.Index, change.After);
        }
    }

    /// <summary>
    /// The first pixel in scan order from (<paramref name="fromX"/>, <paramref name="fromY"/>) whose target is
    /// <paramref name="color"/> and whose painting passes <paramref name="alphaCheck"/>, or none up to the end.
    /// </summary>
    public (int X, int Y)? FindPixel(int fromX, int fromY, Color32 color, GameManager.AlphaCheckDelegate alphaCheck)
    {
        int width = Asset.Width, height = Asset.Height;
        for (int y = fromY; y < height; y++)
        {
            for (int x = y == fromY ? fromX : 0; x < width; x++)
            {
                int index = x + y * width;
                if (TargetPixels[index] == color && alphaCheck(((Color)AssetPixels[index]).A))
                {
                    return (x, y);
                }
            }
        }

        return null;
    }

    /// <summary>Paints right every pixel whose target <paramref name="wanted"/> accepts; white pixels stay as they are.</summary>
    public void PaintRight(Func<Color32, bool> wanted)
    {
        var asset = Asset;
        for (int i = 0; i < TargetPixels.Length; i++)
        {
            var target = TargetPixels[i];
            if (target == White || AssetPixels[i] == target || !wanted(target))
            {
                continue;
            }

            int x = i % asset.Width, y = i / asset.Width;
            Write(x, y, target);
            asset.PlacedPixels.Add(new Vector2Int(x, y));
        }
    }
}
