using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Layout;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The palette strip's work for painting: filling the buttons for an opened drawing and keeping the
/// selected button in view. The buttons list holds the eraser at 0, then one button per color number.
/// </summary>
public static class PaletteStrip
{
    /// <summary>
    /// Scrolls the strip back to its start, gives every button its palette entry and shows or hides it; buttons
    /// past the palette are hidden. Returns how many colors still have pixels to paint.
    /// </summary>
    public static int Fill(IReadOnlyList<IPaletteButton> buttons, IReadOnlyList<PackageAssetColor> palette, bool hideCompletedColor, RectTransform content)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentNullException.ThrowIfNull(content);
        content.AnchoredPosition = content.AnchoredPosition with { X = 0 };
        if (buttons.Count == 0)
        {
            return 0;
        }

        buttons[0].Initialize(Color.White, 0);
        int unfinished = 0;
        for (int i = 1; i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (i >= palette.Count)
            {
                button.SceneObject.SetActive(false);
                continue;
            }

            button.Initialize(palette[i].Color, i);
            button.UpdateProgress(palette[i]);
            if (button.ShowIfUnfinished(hideCompletedColor))
            {
                unfinished++;
            }
        }

        return unfinished;
    }

    /// <summary>Scrolls the strip so the selected color's button comes to the middle; the eraser never scrolls it.</summary>
    public static void ShowSelected(IReadOnlyList<IPaletteButton> buttons, int selectedColorNr, IGameCanvas screen)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        ArgumentNullException.ThrowIfNull(screen);
        if (selectedColorNr <= 0 || selectedColorNr >= buttons.Count)
        {
            return;
        }

        screen.SetColorPickerPosition(buttons[selectedColorNr].RectTransform.AnchoredPosition.X);
    }
}
