using System.Runtime.InteropServices;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Graphics;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>Counting what is painted, refreshing the palette, finishing colors and the drawing, and its reward.</summary>
public sealed partial class GameManager
{
    private const string CompletedRewardCode = "notify_completed_reward";
    private const int PixelsPerRewardPoint = 100;

    /// <summary>
    /// Recounts every palette entry's painted pixels, refreshes the buttons and <see cref="ColorsLeft"/>, and detects
    /// completion: the first time a drawing not yet in the catalogue's completed set is finished, it pays its reward.
    /// </summary>
    public void UpdateSelectedColorDoneCount()
    {
        var asset = OpenAsset;
        var palette = asset.UsedColors;
        new CountColorsJob(AssetPixels!, AssetUsedColors!, AssetColorsCount!).Run(AutoJobBatchCount);
        bool allColorsFinished = true;
        for (int i = 0; i < palette.Count; i++)
        {
            var entry = palette[i];
            entry.Done = AssetColorsCount![i];
            if (i >= _colorPickersInstances.Count)
            {
                continue;
            }

            var button = _colorPickersInstances[i];
            button.UpdateProgress(entry);
            if (i > 0 && button.ShowIfUnfinished(_hideCompletedColor))
            {
                allColorsFinished = false;
            }
        }

        // A palette of white alone has no color 1 to start on.
        ColorsLeft = SelectedColorNr < palette.Count ? palette[SelectedColorNr].Count - palette[SelectedColorNr].Done : 0;

        // Every color is painted, and nothing but the white pixels is left empty.
        int empty = MemoryMarshal.Cast<Color32, uint>(AssetPixels.AsSpan()).Count(0u);
        bool complete = allColorsFinished && empty == palette[0].Count;
        if (complete && !_completed && !(DrawingsManager.CompletedDrawings?.Contains(asset.Id) ?? false))
        {
            GrantCompletionReward(asset.Width * asset.Height - palette[0].Count);
        }

        _completed = complete;
        ScreenObjects.DrawingCompleted.SetActive(complete);
    }

    /// <summary>
    /// Moves the selection on once the selected color is finished (always when <paramref name="force"/>): by the
    /// player's setting to the next, the first or the last unfinished color, or to the eraser when none is left.
    /// </summary>
    public void SelectNextColorAutomatically(bool force)
    {
        if (!force && ColorsLeft > 0)
        {
            return;
        }

        if (_hideCompletedColor && SelectedColorNr > 0 && SelectedColorNr < _colorPickersInstances.Count)
        {
            _colorPickersInstances[SelectedColorNr].SceneObject.SetActive(false);
        }

        var palette = OpenAsset.UsedColors;
        bool Unfinished(int i) => palette[i].Done != palette[i].Count;

        // White is never a color to paint, so every search stops at 1.
        int from = Math.Max(1, SelectedColorNr);
        int found = _selectNextColor switch
        {
            SelectNextColorEnum.First => FirstOf(Enumerable.Range(1, palette.Count - 1)),
            SelectNextColorEnum.Last => FirstOf(Enumerable.Range(1, palette.Count - 1).Reverse()),
            _ => FirstOf(Enumerable.Range(from, Math.Max(0, palette.Count - from)).Concat(Enumerable.Range(1, Math.Min(from, palette.Count - 1)).Reverse())),
        };

        if (found > 0)
        {
            SelectColor(found, _selectNextColor != SelectNextColorEnum.Next || !_hideCompletedColor);
            return;
        }

        SelectColor(0, true);
        ScreenObjects.ScrollRect.ResetContent();

        int FirstOf(IEnumerable<int> order) => order.FirstOrDefault(Unfinished);
    }

    // Pixels to paint / 100, halves to the even number; the tools come on when the balance allows.
    private void GrantCompletionReward(int paintedPixels)
    {
        int reward = (int)Math.Round(paintedPixels / (double)PixelsPerRewardPoint, MidpointRounding.ToEven);
        ChangeOwnedGlimoraPoints(reward);
        SaveOwnedGlimoraPoints();
        if (GlimoraPoints > 0)
        {
            Screen.EnableToolsAfterBuy(true);
        }

        string praise = Localizer.Translate(Congratulations.GetRandom());
        NotificationObject.ShowMessage(string.Format(Localizer.CurrentLanguage.FormatProvider, Localizer.Translate(CompletedRewardCode), praise, reward));
    }
}
