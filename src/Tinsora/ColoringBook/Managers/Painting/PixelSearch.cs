using Kelvaro.ColoringBook.Managers.Points;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The paid search for the next pixel still to paint: repeated searches step through them in scan order from where
/// the last one stopped and wrap around once; each find is paid, a search that finds nothing is not.
/// </summary>
public sealed class PixelSearch(OpenDrawing drawing, PaletteProgress palette, PointsBalance points, Func<CanvasObjects> screenObjects)
{
    /// <summary>Raised instead of searching when the balance cannot pay for a search.</summary>
    public event Action? CannotPay;

    /// <summary>
    /// Centers the canvas on the next pixel of the selected color still to paint (with the eraser, on the next painted
    /// white pixel); tells <see cref="CannotPay"/> when the balance cannot pay for it.
    /// </summary>
    public void Search()
    {
        if (!points.CanPay(points.Amounts.CostSearchPixel))
        {
            CannotPay?.Invoke();
            return;
        }

        if (palette.SelectedColorNr == 0)
        {
            Search(Color.White, alpha => alpha > 0);
            return;
        }

        var entry = drawing.OpenAsset.UsedColors[palette.SelectedColorNr];
        if (entry.Done < entry.Count)
        {
            Search(entry.Color, alpha => alpha < 1);
        }
    }

    /// <summary>Scans on from the search position for a pixel of target <paramref name="color"/> whose painting passes the check.</summary>
    public void Search(Color color, GameManager.AlphaCheckDelegate alphaCheck)
    {
        ArgumentNullException.ThrowIfNull(alphaCheck);
        if (drawing.Session is not { } session)
        {
            return;
        }

        var (fromX, fromY) = drawing.SearchFrom;
        bool fromStart = fromX == 0 && fromY == 0;
        if (session.FindPixel(fromX, fromY, color, alphaCheck) is var (x, y))
        {
            points.Charge(points.Amounts.CostSearchPixel, new Vector2Int(x, y));
            screenObjects().View.CenterOnPixel(x, y);
            int width = session.Asset.Width, height = session.Asset.Height;
            drawing.SearchFrom = x + 1 < width ? (x + 1, y) : y + 1 < height ? (0, y + 1) : (0, 0);
            return;
        }

        drawing.ResetSearch();
        if (!fromStart)
        {
            Search();
        }
    }
}
