using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The drawing open on the game screen and what painting knows of it: its pixels while it is painted, whether it is
/// complete, edited or has changes to save, and where the pixel search goes on. It saves, clears and closes it.
/// </summary>
public sealed class OpenDrawing(Func<CanvasObjects> screenObjects)
{
    private static readonly Color32 Empty = Color.Clear;

    private bool _edited;

    /// <summary>The open drawing, or none.</summary>
    public PackageAsset? Asset { get; private set; }

    /// <summary>The open drawing's pixels while it can be painted; none once it is closed.</summary>
    public PaintingSession? Session { get; private set; }

    /// <summary>Every color of the open drawing is finished; taps and fills are refused.</summary>
    public bool Completed { get; set; }

    /// <summary>The drawing has changes to save; set by every tap and fill, cleared by closing and by the replay.</summary>
    public bool HasChanges { get; set; }

    /// <summary>The open drawing has been painted, now or before; becoming true refreshes the canvas buttons.</summary>
    public bool Edited
    {
        get => _edited;
        set
        {
            bool was = _edited;
            _edited = value;
            if (value && !was)
            {
                screenObjects().View.SetTopButtonsVisibility();
            }
        }
    }

    /// <summary>Raised after a save wrote the drawing's files.</summary>
    public event Action? Saved;

    /// <summary>Where the pixel search goes on; (0, 0) after every tap and selection.</summary>
    public (int X, int Y) SearchFrom { get; set; }

    public PackageAsset OpenAsset => Asset ?? throw new InvalidOperationException("No drawing is open");

    public PaintingSession OpenSession => Session ?? throw new InvalidOperationException("No drawing is open for painting");

    /// <summary>Takes <paramref name="asset"/> as the open drawing, not complete, not edited and without changes.</summary>
    public void Open(PackageAsset asset)
    {
        Completed = false;
        _edited = false;
        HasChanges = false;
        Asset = asset;
        ResetSearch();
    }

    /// <summary>Makes the working copies painting needs; the drawing's canvas must exist.</summary>
    public void StartPainting(int processorCount) => Session = new PaintingSession(OpenAsset, processorCount);

    public void ResetSearch() => SearchFrom = (0, 0);

    /// <summary>
    /// When the drawing has changes: marks it edited, and completed or not by the palette's last count, and writes both of
    /// its files. The changes stay marked, so every later call writes again until it is closed. Whether it saved.
    /// </summary>
    public bool Save()
    {
        if (!HasChanges || Asset is not { } asset)
        {
            return false;
        }

        Edited = true;
        if (Completed)
        {
            DrawingsManager.CompleteDrawing(asset.Id, asset.Category.ToString());
        }
        else
        {
            DrawingsManager.UnCompleteDrawing(asset.Id);
        }

        // A write that fails logs its line and keeps the last good file; the changes stay marked, so the next save tries again.
        asset.SaveDrawing();

        Saved?.Invoke();
        return true;
    }

    /// <summary>
    /// Clears the drawing's progress: a blank canvas, no placed pixels, its files and marks gone. Saving stays off,
    /// so the save that leaving the screen makes writes nothing back.
    /// </summary>
    public void Clear()
    {
        if (Asset is not { } asset)
        {
            return;
        }

        HasChanges = false;
        if (asset.DrawingImg is { } drawing)
        {
            for (int y = 0; y < asset.Height; y++)
            {
                for (int x = 0; x < asset.Width; x++)
                {
                    drawing.SetPixel32(x, y, Empty);
                }
            }

            drawing.Apply();
        }

        if (Session?.AssetPixels is { } pixels)
        {
            Array.Fill(pixels, default);
        }

        asset.PlacedPixels.Clear();
        try
        {
            DrawingsManager.DeleteDrawing(asset.Id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Deleting the files of drawing '{asset.Id}'");
        }
    }

    /// <summary>Frees the working copies and stops saving; the drawing stays the open one for a later reopening.</summary>
    public void Close()
    {
        Session = null;
        HasChanges = false;
    }
}
