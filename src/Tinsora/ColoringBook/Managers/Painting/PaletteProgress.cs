using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers.Points;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using static Kelvaro.ColoringBook.Managers.GameManager;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The palette kept in step with the painting: the buttons, the selected color, the recount after every change that
/// refreshes the buttons and finds completion, and the choice of the next color by the player's setting.
/// </summary>
/// <param name="drawing">The open drawing.</param>
/// <param name="recall">The replay on the canvas; no color is selected while it runs.</param>
/// <param name="points">Pays the completion reward.</param>
/// <param name="canvas">The game screen's objects.</param>
/// <param name="colorsLeft">Reads the published count of pixels of the selected color still to paint.</param>
/// <param name="publishColorsLeft">Publishes that count after every recount.</param>
public sealed class PaletteProgress(
    OpenDrawing drawing,
    CanvasRecall recall,
    PointsBalance points,
    Func<CanvasObjects> canvas,
    Func<int> colorsLeft,
    Action<int> publishColorsLeft)
{
    private const int COLOR_PICKERS_COUNT = 31;

    private readonly List<IPaletteButton> _buttons = [];

    // Which colors were finished at the last recount of the open drawing; empty until its first.
    private bool[] _finished = [];

    /// <summary>The palette buttons: the eraser at 0, then one per color number.</summary>
    public IReadOnlyList<IPaletteButton> Buttons => _buttons;

    /// <summary>
    /// Raised when painting finishes a color (its palette index) that was not finished before, with whether the
    /// drawing is now complete; colors already finished when the drawing opens raise nothing.
    /// </summary>
    public event Action<int, bool>? ColorFinished;

    /// <summary>
    /// Raised when painting completes the open drawing, after the completion is recorded and rewarded, with the points
    /// it paid (0 for a drawing completed before).
    /// </summary>
    public event Action<int>? DrawingCompleted;

    /// <summary>Raised when a palette index is selected, so that the buttons mark it.</summary>
    public event Action<int>? ColorSelected;

    /// <summary>The selected palette index; 0 is the eraser.</summary>
    public int SelectedColorNr { get; set; }

    /// <summary>The working copy of the setting that hides finished colors.</summary>
    public bool HideCompletedColor { get; private set; }

    /// <summary>The working copy of the setting that chooses the next color.</summary>
    public SelectNextColorEnum NextColor { get; private set; }

    /// <summary>Takes the player's two palette settings for the drawing that opens.</summary>
    public void UseSettings(bool hideCompletedColor, SelectNextColorEnum nextColor)
    {
        HideCompletedColor = hideCompletedColor;
        NextColor = nextColor;
    }

    /// <summary>Takes the eraser, then makes the 31 color buttons from <paramref name="template"/>, one per frame.</summary>
    public IEnumerator MakeButtons(Func<SceneObject, IPaletteButton>? template)
    {
        var objects = canvas();
        _buttons.Clear();
        _buttons.Add(objects.Rubber);
        var content = objects.ColorPickerContent.SceneObject;
        for (int i = 1; i <= COLOR_PICKERS_COUNT; i++)
        {
            if (template == null)
            {
                Log.Error("The game manager has no palette button template; the palette stays empty");
                yield break;
            }

            var picker = template(content);
            picker.SceneObject.Name = "ColorPicker_" + i;
            picker.Initialize(Color.Black, i);
            _buttons.Add(picker);
            yield return null;
        }

        yield return null;
    }

    /// <summary>Fills the strip for the open drawing; the number of colors that still have pixels to paint.</summary>
    public int FillStrip() =>
        PaletteStrip.Fill(_buttons, drawing.OpenAsset.UsedColors, HideCompletedColor, canvas().ColorPickerContent);

    /// <summary>Scrolls the strip to the selected color's button; the eraser leaves it where it is.</summary>
    public void ShowSelected() => PaletteStrip.ShowSelected(_buttons, SelectedColorNr, canvas().View);

    /// <summary>Selects a palette index (0 the eraser), refreshes the counts and marks the button; ignored during a replay.</summary>
    public void Select(int newColorNumber, bool autocenter)
    {
        if (recall.InProgress)
        {
            return;
        }

        drawing.ResetSearch();
        SelectedColorNr = newColorNumber;
        var picked = newColorNumber == 0 ? Color.Clear : drawing.OpenAsset.UsedColors[newColorNumber].Color;
        CanvasMaterials.Pick(canvas(), picked);
        Recount();
        ColorSelected?.Invoke(newColorNumber);
        if (autocenter)
        {
            ShowSelected();
        }
    }

    /// <summary>The color a drawing opens with: the eraser when nothing is left to paint, else by the player's setting.</summary>
    public void SelectStarting(int colorsToPaint)
    {
        if (colorsToPaint == 0)
        {
            Select(0, true);
        }
        else if (NextColor == SelectNextColorEnum.Next)
        {
            int first = Enumerable.Range(1, Math.Max(0, _buttons.Count - 1)).FirstOrDefault(i => _buttons[i].SceneObject.ActiveSelf);
            if (first > 0)
            {
                Select(first, true);
            }
        }
        else
        {
            SelectNext(true);
        }
    }

    /// <summary>
    /// Recounts every palette entry's painted pixels, refreshes the buttons and the published count, and detects
    /// completion: the first time a drawing not yet in the catalogue's completed set is finished, it pays its reward.
    /// </summary>
    public void Recount()
    {
        drawing.OpenSession.CountColors();
        Refresh();
    }

    /// <summary>As <see cref="Recount"/> after writes of single pixels, whose counts the session kept up itself.</summary>
    public void RefreshAfterWrite()
    {
        drawing.OpenSession.EnsureCounted();
        Refresh();
    }

    private void Refresh()
    {
        var session = drawing.OpenSession;
        var asset = session.Asset;
        var palette = asset.UsedColors;
        bool allColorsFinished = true;
        for (int i = 0; i < Math.Min(palette.Count, _buttons.Count); i++)
        {
            var button = _buttons[i];
            button.UpdateProgress(palette[i]);
            if (i > 0 && button.ShowIfUnfinished(HideCompletedColor))
            {
                allColorsFinished = false;
            }
        }

        // A palette of white alone has no color 1 to start on.
        publishColorsLeft(SelectedColorNr < palette.Count ? palette[SelectedColorNr].Count - palette[SelectedColorNr].Done : 0);

        // Every color is painted, and nothing but the white pixels is left empty.
        bool complete = allColorsFinished && session.EmptyCount == palette[0].Count;
        bool completedNow = complete && !drawing.Completed;
        int reward = 0;
        if (completedNow && !(DrawingsManager.CompletedDrawings?.Contains(asset.Id) ?? false))
        {
            int painted = asset.Width * asset.Height - palette[0].Count;
            points.GrantCompletionReward(painted);
            reward = PointsBalance.CompletionReward(painted);
        }

        drawing.Completed = complete;
        canvas().DrawingCompleted.SetActive(complete);
        TellFinished(palette, complete, completedNow, reward);
    }

    /// <summary>Forgets what was finished, so the next recount (the drawing that opens) counts as the starting point.</summary>
    public void ForgetFinished() => _finished = [];

    private void TellFinished(List<PackageAssetColor> palette, bool complete, bool completedNow, int reward)
    {
        bool known = _finished.Length == palette.Count;
        var finished = new bool[palette.Count];
        for (int i = 1; i < palette.Count; i++)
        {
            finished[i] = palette[i].Done >= palette[i].Count;
        }

        var before = _finished;
        _finished = finished;
        if (!known)
        {
            return;
        }

        for (int i = 1; i < finished.Length; i++)
        {
            if (finished[i] && !before[i])
            {
                ColorFinished?.Invoke(i, complete);
            }
        }

        if (completedNow)
        {
            DrawingCompleted?.Invoke(reward);
        }
    }

    /// <summary>
    /// Moves the selection on once the selected color is finished (always when <paramref name="force"/>): by the
    /// player's setting to the next, the first or the last unfinished color, or to the eraser when none is left.
    /// </summary>
    public void SelectNext(bool force)
    {
        if (!force && colorsLeft() > 0)
        {
            return;
        }

        if (HideCompletedColor && SelectedColorNr > 0 && SelectedColorNr < _buttons.Count)
        {
            _buttons[SelectedColorNr].SceneObject.SetActive(false);
        }

        var palette = drawing.OpenAsset.UsedColors;
        bool Unfinished(int i) => palette[i].Done != palette[i].Count;

        // White is never a color to paint, so every search stops at 1.
        int from = Math.Max(1, SelectedColorNr);
        int found = NextColor switch
        {
            SelectNextColorEnum.First => FirstOf(Enumerable.Range(1, palette.Count - 1)),
            SelectNextColorEnum.Last => FirstOf(Enumerable.Range(1, palette.Count - 1).Reverse()),
            _ => FirstOf(Enumerable.Range(from, Math.Max(0, palette.Count - from)).Concat(Enumerable.Range(1, Math.Min(from, palette.Count - 1)).Reverse())),
        };

        if (found > 0)
        {
            Select(found, NextColor != SelectNextColorEnum.Next || !HideCompletedColor);
            return;
        }

        Select(0, true);
        canvas().View.ResetContent();

        int FirstOf(IEnumerable<int> order) => order.FirstOrDefault(Unfinished);
    }
}
