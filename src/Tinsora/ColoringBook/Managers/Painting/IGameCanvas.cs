namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>What painting asks of the screen that shows the drawing; the game screen is it.</summary>
public interface IGameCanvas
{
    /// <summary>Zooms out until the whole drawing shows.</summary>
    void ResetContent();

    /// <summary>Zooms in on drawing pixel (x, y) and puts the search marker on it.</summary>
    void CenterOnPixel(int x, int y);

    /// <summary>Shows the buttons over the canvas that suit the open drawing and the zoom.</summary>
    void SetTopButtonsVisibility();

    /// <summary>Scrolls the palette strip so the button at <paramref name="categoryPosX"/> (its anchored x) comes to the middle.</summary>
    void SetColorPickerPosition(float categoryPosX);
}
