using System.Buffers;
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// Selecting a color, painting one pixel and filling a region. A drawing pixel is empty (transparent), right (its
/// target's palette color) or a wrong mark (another palette color at half alpha); the working copy follows every write.
/// </summary>
public sealed partial class GameManager
{
    private static readonly Color32 Empty = Color.Clear;
    private static readonly Color32 White = Color.White;

    private PackageAsset OpenAsset => _asset ?? throw new InvalidOperationException("No drawing is open");

    private Texture2D DrawingImage => OpenAsset.DrawingImg ?? throw new InvalidOperationException("The open drawing has no canvas");

    // Painting needs an open drawing whose working arrays have not been freed.
    private bool CanPaint => _asset != null && AssetPixels != null && !RecallInProgress && !_completed;

    /// <summary>Selects a palette index (0 the eraser), refreshes the counts and marks the button; ignored during a replay.</summary>
    public void SelectColor(int newColorNumber, bool autocenter)
    {
        if (RecallInProgress)
        {
            return;
        }

        _searchX = _searchY = 0;
        SelectedColorNr = newColorNumber;
        var picked = newColorNumber == 0 ? Color.Clear : OpenAsset.UsedColors[newColorNumber].Color;
        ScreenObjects.GrayImage.Material?.SetColor(PickedColorParameter, picked);
        UpdateSelectedColorDoneCount();
        ColorPicker.ColorWasPicked(newColorNumber);
        if (autocenter)
        {
            MakeSureSelectedColorIsVisible();
        }
    }

    /// <summary>
    /// One tap or drag step at a place in drawing pixels. False when refused: a replay runs, the drawing is complete,
    /// the place is outside it, in the dead zone of a wrong color, or blocked by the pixel shield. True otherwise.
    /// </summary>
    public bool DrawWithSelectedColor(Vector2 pos)
    {
        if (!CanPaint)
        {
            return false;
        }

        _searchX = _searchY = 0;
        _saveDrawing = true;
        Edited = true;
        if (!TryPixel(pos, out int x, out int y))
        {
            return false;
        }

        var asset = OpenAsset;
        if (SelectedColorNr == 0)
        {
            SetDrawingPixelAndApply(x, y, Empty);
            asset.PlacedPixels.Remove(new Vector2Int(x, y));
            return true;
        }

        int index = x + y * asset.Width;
        var selected = AssetUsedColors![SelectedColorNr];
        var current = AssetPixels![index];
        if (current == selected)
        {
            return true;
        }

        var target = _colorPixels![index];
        if (target == selected)
        {
            SetDrawingPixelAndApply(x, y, selected);
            asset.PlacedPixels.Add(new Vector2Int(x, y));
        }
        else if (current.A > 0 && ImageUtils.EqualsRgb(current, selected))
        {
            // A second tap with the same wrong color takes its mark away.
            SetDrawingPixelAndApply(x, y, Empty);
        }
        else if (target != White)
        {
            if (Settings.IsInDeadZone(pos.X - x, pos.Y - y))
            {
                return false;
            }

            if (ToolPixelShield)
            {
                BlockWithShield(x, y);
                return false;
            }

            Color color = selected;
            SetDrawingPixelAndApply(x, y, color.WithAlpha(color.A * 0.5f));
        }

        SelectNextColorAutomatically(false);
        return true;
    }

    /// <summary>
    /// Paints the region of the selected color around the pixel at <paramref name="pos"/>: 4-connected, or 8-connected
    /// with extended fill. Wrong marks inside it are repainted; a fill that changed a pixel charges the tools that are on.
    /// </summary>
    public void FillWithSelectedColor(Vector2 pos)
    {
        if (!CanPaint || SelectedColorNr == 0)
        {
            return;
        }

        _saveDrawing = true;
        if (TryPixel(pos, out int startX, out int startY) && Fill(startX, startY) > 0)
        {
            if (ToolExtendedFill)
            {
                ChangeOwnedGlimoraPoints(GlimoraPointsData.CostExtendedFill);
            }

            if (ToolOneClickFill)
            {
                ChangeOwnedGlimoraPoints(GlimoraPointsData.CostOneTouchFill);
            }
        }

        DrawingImage.Apply();
        UpdateSelectedColorDoneCount();
        SelectNextColorAutomatically(false);
    }

    /// <summary>Writes one pixel to the drawing image and the working copy, uploads the image and recounts.</summary>
    public void SetDrawingPixelAndApply(int x, int y, Color32 c)
    {
        var drawing = DrawingImage;
        drawing.SetPixel32(x, y, c);
        AssetPixels![x + y * OpenAsset.Width] = c;
        drawing.Apply();
        UpdateSelectedColorDoneCount();
    }

    // Breadth first from the start pixel over pixels whose target is the selected color; the changed count.
    private int Fill(int startX, int startY)
    {
        var asset = OpenAsset;
        int width = asset.Width, height = asset.Height;
        var selected = AssetUsedColors![SelectedColorNr];
        var pixels = AssetPixels!;
        var drawing = DrawingImage;
        bool diagonal = ToolExtendedFill;
        var visited = ArrayPool<bool>.Shared.Rent(width * height);
        Array.Clear(visited, 0, width * height);
        var queue = new Queue<(int X, int Y)>();
        queue.Enqueue((startX, startY));
        int changed = 0;
        try
        {
            while (queue.TryDequeue(out var p))
            {
                int index = p.X + p.Y * width;
                if (visited[index])
                {
                    continue;
                }

                visited[index] = true;
                if (_colorPixels![index] != selected)
                {
                    continue;
                }

                if (pixels[index] != selected)
                {
                    drawing.SetPixel32(p.X, p.Y, selected);
                    pixels[index] = selected;
                    asset.PlacedPixels.Add(new Vector2Int(p.X, p.Y));
                    changed++;
                }

                Spread(p.X - 1, p.Y);
                Spread(p.X + 1, p.Y);
                Spread(p.X, p.Y + 1);
                Spread(p.X, p.Y - 1);
                if (diagonal)
                {
                    Spread(p.X - 1, p.Y - 1);
                    Spread(p.X - 1, p.Y + 1);
                    Spread(p.X + 1, p.Y - 1);
                    Spread(p.X + 1, p.Y + 1);
                }
            }
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(visited);
        }

        return changed;

        // Pixels outside the drawing would be skipped when taken from the queue, so they never enter it.
        void Spread(int x, int y)
        {
            if ((uint)x < (uint)width && (uint)y < (uint)height && !visited[x + y * width])
            {
                queue.Enqueue((x, y));
            }
        }
    }

    private void BlockWithShield(int x, int y)
    {
        var objects = ScreenObjects;
        objects.PixelShield.AnchoredPosition = new Vector2(x, y);
        objects.PixelShieldAnimation.Rewind();
        objects.PixelShieldAnimation.Play();
        ChangeOwnedGlimoraPoints(GlimoraPointsData.CostPixelShield);
    }

    // The pixel under a place in drawing pixels. A place left of or below the drawing is outside it, even within a
    // pixel's width of the edge, where truncation toward zero would give pixel 0.
    private bool TryPixel(Vector2 pos, out int x, out int y)
    {
        x = y = -1;
        if (!(pos.X >= 0 && pos.Y >= 0))
        {
            return false;
        }

        var asset = OpenAsset;
        x = (int)pos.X;
        y = (int)pos.Y;
        return x < asset.Width && y < asset.Height;
    }
}
