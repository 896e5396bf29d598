using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>Puts an opened drawing onto the game screen: the canvas at one unit per pixel, the mini-map and the drawing's material.</summary>
public static class DrawingCanvas
{
    private const string GRAY_ALPHA_PARAMETER = "_GrayAlpha";
    private const int MINI_MAP_SIDE = 256;

    /// <summary>Shows <paramref name="asset"/> with its painting <paramref name="drawing"/>, the whole drawing in view and no badge.</summary>
    public static void Show(CanvasObjects objects, PackageAsset asset, Texture2D drawing)
    {
        ArgumentNullException.ThrowIfNull(objects);
        ArgumentNullException.ThrowIfNull(asset);
        objects.ScrollRectContent.SetSize(new(asset.Width, asset.Height));
        objects.GrayImage.Texture = asset.GrayImg;
        objects.View.ResetContent();
        objects.DrawingCompleted.SetActive(false);
        objects.RecallImage.SceneObject.SetActive(false);
        objects.MiniGrayImage.Texture = asset.GrayImg;
        objects.MiniDrawImage.Texture = drawing;
        objects.MiniGrayImage.RectTransform.SetSize(asset.GetDrawingSize(MINI_MAP_SIDE));

        CanvasMaterials.UseDrawing(objects, asset, drawing);
        objects.GrayImage.Material?.SetFloat(GRAY_ALPHA_PARAMETER, 1f);
    }
}
