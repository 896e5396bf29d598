using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Graphics;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>The pixel search: each search finds the next pixel still to paint in scan order, paid per pixel found.</summary>
public sealed partial class GameManager
{
    /// <summary>
    /// Centers the canvas on the next pixel of the selected color still to paint (with the eraser, on the next painted
    /// white pixel), wrapping around once; opens the points window when the balance cannot pay for it.
    /// </summary>
    public void SearchPixel()
    {
        if (GlimoraPoints < -GlimoraPointsData.CostSearchPixel)
        {
            UisManager.Show<OutOfCoinsWindow>();
            return;
        }

        if (SelectedColorNr == 0)
        {
            SearchPixel(Color.White, alpha => alpha > 0);
            return;
        }

        var entry = OpenAsset.UsedColors[SelectedColorNr];
        if (entry.Done < entry.Count)
        {
            SearchPixel(entry.Color, alpha => alpha < 1);
        }
    }

    /// <summary>Scans on from the search position for a pixel of target <paramref name="color"/> whose painting passes the check.</summary>
    public void SearchPixel(Color color, AlphaCheckDelegate alphaCheck)
    {
        ArgumentNullException.ThrowIfNull(alphaCheck);
        if (AssetPixels is not { } pixels || _colorPixels is not { } targets)
        {
            return;
        }

        var asset = OpenAsset;
        int width = asset.Width, height = asset.Height;
        Color32 wanted = color;
        bool fromStart = _searchX == 0 && _searchY == 0;
        for (int y = _searchY; y < height; y++)
        {
            for (int x = y == _searchY ? _searchX : 0; x < width; x++)
            {
                int index = x + y * width;
                if (targets[index] != wanted || !alphaCheck(((Color)pixels[index]).A))
                {
                    continue;
                }

                ChangeOwnedGlimoraPoints(GlimoraPointsData.CostSearchPixel);
                ScreenObjects.ScrollRect.CenterOnPixel(x, y);
                (_searchX, _searchY) = x + 1 < width ? (x + 1, y) : y + 1 < height ? (0, y + 1) : (0, 0);
                return;
            }
        }

        _searchX = _searchY = 0;
        if (!fromStart)
        {
            SearchPixel();
        }
    }
}
