using System.Numerics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers.Points;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// What a tap, a fill and the development aids do to the open drawing with the selected color, and what the paid
/// tools charge for it. A drawing pixel is empty (transparent), right (its target's palette color) or a wrong mark
/// (another palette color at half alpha).
/// </summary>
/// <param name="drawing">The open drawing.</param>
/// <param name="palette">The selection, the recount and the choice of the next color.</param>
/// <param name="recall">The replay on the canvas; painting is refused while it runs.</param>
/// <param name="tools">The working copies of the paid tools.</param>
/// <param name="points">Charges the tools.</param>
/// <param name="screenObjects">The game screen's objects; the pixel shield shows there.</param>
public sealed class PaintingRules(
    OpenDrawing drawing,
    PaletteProgress palette,
    CanvasRecall recall,
    PaidTools tools,
    PointsBalance points,
    Func<CanvasObjects> screenObjects)
{
    private static readonly Color32 Empty = Color.Clear;
    private static readonly Color32 White = Color.White;

    /// <summary>Raised after a tap or fill changed the drawing (or was kept off it), with the pixel tapped.</summary>
    public event Action<PaintOutcome, Vector2Int>? Painted;

    // Painting needs an open drawing whose working arrays have not been freed.
    private bool CanPaint => drawing.Session != null && !recall.InProgress && !drawing.Completed;

    /// <summary>An action can be taken back: the drawing is open, not complete and no replay runs.</summary>
    public bool CanUndo => CanPaint && drawing.OpenSession.History.CanUndo;

    public bool CanRedo => CanPaint && drawing.OpenSession.History.CanRedo;

    /// <summary>
    /// One tap or drag step at a place in drawing pixels. False when refused: a replay runs, the drawing is complete,
    /// the place is outside it, already painted right with another color, in the dead zone of a wrong color, or
    /// blocked by the pixel shield. True otherwise.
    /// </summary>
    public bool Tap(Vector2 pos, DrawableImageSettings settings)
    {
        if (!CanPaint)
        {
            return false;
        }

        bool own = BeginAction();
        try
        {
            return TapInAction(pos, settings);
        }
        finally
        {
            EndAction(own);
        }
    }

    /// <summary>
    /// Opens one action of the player (a tap with its fill, or a whole stroke): what is painted until it ends is undone
    /// together. False when one is open already, or nothing can be painted.
    /// </summary>
    public bool BeginAction() => drawing.Session is { } session && session.History.Begin(palette.SelectedColorNr);

    /// <summary>Ends the action <see cref="BeginAction"/> opened when <paramref name="opened"/>; kept for undo when it changed a pixel.</summary>
    public void EndAction(bool opened = true)
    {
        if (opened && drawing.Session is { } session)
        {
            session.History.End(palette.SelectedColorNr);
        }
    }

    /// <summary>
    /// Takes back the latest action: its pixels, placed pixels and selected color as before it, recounted. Points it
    /// cost stay spent. False when there is none or the drawing is complete.
    /// </summary>
    public bool Undo()
    {
        if (!CanPaint || drawing.OpenSession.History.TakeUndo(palette.SelectedColorNr) is not { } action)
        {
            return false;
        }

        var session = drawing.OpenSession;
        session.Undo(action);
        AfterHistoryStep(session, action.SelectedBefore);
        return true;
    }

    /// <summary>Does the latest undone action again, without charging its tools again. False when there is none.</summary>
    public bool Redo()
    {
        if (!CanPaint || drawing.OpenSession.History.TakeRedo(palette.SelectedColorNr) is not { } action)
        {
            return false;
        }

        var session = drawing.OpenSession;
        session.Redo(action);
        AfterHistoryStep(session, action.SelectedAfter);

        // As when the action finished the drawing the first time: the whole picture shows.
        if (drawing.Completed)
        {
            screenObjects().View.ResetContent();
        }

        return true;
    }

    private void AfterHistoryStep(PaintingSession session, int selected)
    {
        session.Apply();
        drawing.HasChanges = true;
        palette.Select(selected, true);
    }

    private bool TapInAction(Vector2 pos, DrawableImageSettings settings)
    {
        var session = drawing.OpenSession;
        drawing.ResetSearch();
        drawing.HasChanges = true;
        drawing.Edited = true;
        if (!session.TryPixel(pos, out int x, out int y))
        {
            return false;
        }

        var asset = session.Asset;
        int selectedNr = palette.SelectedColorNr;
        if (selectedNr == 0)
        {
            SetPixel(x, y, Empty);
            asset.PlacedPixels.Remove(new Vector2Int(x, y));
            return true;
        }

        var selected = session.AssetUsedColors[selectedNr];
        var current = session.PixelAt(x, y);
        if (current == selected)
        {
            return true;
        }

        var target = session.TargetAt(x, y);
        if (target == selected)
        {
            SetPixel(x, y, selected);
            asset.PlacedPixels.Add(new Vector2Int(x, y));
            Painted?.Invoke(PaintOutcome.Right, new Vector2Int(x, y));
        }
        else if (current == target)
        {
            // A pixel already painted right keeps its color: a drag of another color across it would otherwise wipe
            // the player's work and leave it among the placed pixels with a wrong mark.
            return false;
        }
        else if (current.A > 0 && ImageUtils.EqualsRgb(current, selected))
        {
            // A second tap with the same wrong color takes its mark away.
            SetPixel(x, y, Empty);
        }
        else if (target != White)
        {
            if (settings.IsInDeadZone(pos.X - x, pos.Y - y))
            {
                return false;
            }

            if (tools.PixelShield)
            {
                BlockWithShield(x, y);
                return false;
            }

            Color color = selected;
            SetPixel(x, y, color.WithAlpha(color.A * 0.5f));
            Painted?.Invoke(PaintOutcome.Wrong, new Vector2Int(x, y));
        }

        palette.SelectNext(false);
        return true;
    }

    /// <summary>
    /// Paints the region of the selected color around the pixel at <paramref name="pos"/>: 4-connected, or 8-connected
    /// with extended fill. Wrong marks inside it are repainted; a fill that changed a pixel charges the tools that are on.
    /// </summary>
    public void Fill(Vector2 pos)
    {
        if (!CanPaint || palette.SelectedColorNr == 0)
        {
            return;
        }

        var session = drawing.OpenSession;
        bool own = BeginAction();
        drawing.HasChanges = true;
        if (session.TryPixel(pos, out int startX, out int startY)
            && session.Fill(startX, startY, session.AssetUsedColors[palette.SelectedColorNr], tools.ExtendedFill) > 0)
        {
            var start = new Vector2Int(startX, startY);
            Painted?.Invoke(PaintOutcome.Filled, start);
            if (tools.ExtendedFill)
            {
                points.Charge(points.Amounts.CostExtendedFill, start);
            }

            if (tools.OneClickFill)
            {
                points.Charge(points.Amounts.CostOneTouchFill, start);
            }
        }

        session.Apply();
        palette.Recount();
        palette.SelectNext(false);
        EndAction(own);
    }

    /// <summary>Writes one pixel to the drawing image and the working copy, uploads the image and recounts.</summary>
    public void SetPixel(int x, int y, Color32 c)
    {
        var session = drawing.OpenSession;
        session.Write(x, y, c);
        session.Apply();
        palette.RefreshAfterWrite();
    }

    /// <summary>Development aid: paints right every pixel whose target <paramref name="wanted"/> accepts.</summary>
    public void PaintRight(Func<Color32, bool> wanted)
    {
        if (!CanPaint)
        {
            return;
        }

        var session = drawing.OpenSession;
        bool own = BeginAction();
        session.PaintRight(wanted);
        drawing.HasChanges = true;
        drawing.Edited = true;
        session.Apply();
        palette.Recount();
        palette.SelectNext(false);
        EndAction(own);
    }

    private void BlockWithShield(int x, int y)
    {
        var objects = screenObjects();
        objects.PixelShield.AnchoredPosition = new Vector2(x, y);
        objects.PixelShieldAnimation.Rewind();
        objects.PixelShieldAnimation.Play();
        Painted?.Invoke(PaintOutcome.Blocked, new Vector2Int(x, y));
        points.Charge(points.Amounts.CostPixelShield, new Vector2Int(x, y));
    }
}
