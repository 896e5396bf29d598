using Kelvaro.ColoringBook.Components;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>Saving and closing the open drawing, and the development aids that finish it.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// When the drawing has changes: marks it edited, and completed or not by the completion badge, writes both of its
    /// files and stores the balance. The changes stay marked, so every later call writes again until it is closed.
    /// </summary>
    public void SaveImage()
    {
        if (!_saveDrawing || _asset is not { } asset)
        {
            return;
        }

        Edited = true;
        try
        {
            if (ScreenObjects.DrawingCompleted.ActiveSelf)
            {
                DrawingsManager.CompleteDrawing(asset.Id, asset.Category.ToString());
            }
            else
            {
                DrawingsManager.UnCompleteDrawing(asset.Id);
            }

            asset.SaveDrawing();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last good files stay; the next save tries again.
            Log.Exception(e, $"Saving drawing '{asset.Id}'");
        }

        // The tile the player came from shows the new marks when the menu is back.
        DrawingPreview.UpdateCurrentPreview();
        SaveOwnedGlimoraPoints();
    }

    /// <summary>Closes the drawing: ends a replay, frees the working arrays and stops saving.</summary>
    public void FinishGame()
    {
        if (RecallInProgress)
        {
            RestoreAfterRecalling();
        }

        FreeArrays();
        _saveDrawing = false;
    }

    /// <summary>
    /// Clears the open drawing's progress: a blank canvas, no placed pixels, its files and marks gone. Saving stays
    /// off, so the save that leaving the screen makes writes nothing back.
    /// </summary>
    public void DeleteDrawing()
    {
        if (_asset is not { } asset)
        {
            return;
        }

        _saveDrawing = false;
        if (asset.DrawingImg is { } drawing)
        {
            var clear = new Engine.Graphics.Color32(0, 0, 0, 0);
            for (int y = 0; y < asset.Height; y++)
            {
                for (int x = 0; x < asset.Width; x++)
                {
                    drawing.SetPixel32(x, y, clear);
                }
            }

            drawing.Apply();
        }

        if (AssetPixels is { } pixels)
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

    /// <summary>Development aid: paints every pixel with its right color.</summary>
    public void DevComplete() => DevPaint(_ => true);

    /// <summary>Development aid: paints every pixel of the selected color right.</summary>
    public void DevCompleteSelectedColor()
    {
        if (SelectedColorNr > 0)
        {
            var selected = AssetUsedColors![SelectedColorNr];
            DevPaint(target => target == selected);
        }
    }

    private void DevPaint(Func<Engine.Graphics.Color32, bool> wanted)
    {
        if (!CanPaint)
        {
            return;
        }

        var asset = OpenAsset;
        var drawing = DrawingImage;
        var pixels = AssetPixels!;
        var targets = _colorPixels!;
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == White || pixels[i] == target || !wanted(target))
            {
                continue;
            }

            int x = i % asset.Width, y = i / asset.Width;
            drawing.SetPixel32(x, y, target);
            pixels[i] = target;
            asset.PlacedPixels.Add(new Vector2Int(x, y));
        }

        _saveDrawing = true;
        Edited = true;
        drawing.Apply();
        UpdateSelectedColorDoneCount();
        SelectNextColorAutomatically(false);
    }
}
