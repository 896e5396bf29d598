using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The parameters the canvas's two shaders share: the drawing's and the four numbers layers', which shade each number
/// by its cell and tint the cells of the selected color as the drawing does.
/// </summary>
public static class CanvasMaterials
{
    /// <summary>Where a numbers layer's quadrant starts, as a fraction of the drawing (x, y).</summary>
    public const string QUADRANT_PARAMETER = "_Quadrant";

    private const string COLOR_TEX_PARAMETER = "_ColorTex";
    private const string DRAWING_TEX_PARAMETER = "_DrawingTex";
    private const string GRAY_TEX_PARAMETER = "_GrayTex";
    private const string PICKED_COLOR_PARAMETER = "_PickedColor";

    /// <summary>Gives every canvas material the pictures of <paramref name="asset"/> and its painting.</summary>
    public static void UseDrawing(CanvasObjects objects, PackageAsset asset, Texture2D drawing)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (var material in All(objects))
        {
            material.SetTexture(COLOR_TEX_PARAMETER, asset.ColorImg);
            material.SetTexture(DRAWING_TEX_PARAMETER, drawing);
            material.SetTexture(GRAY_TEX_PARAMETER, asset.GrayImg);
        }
    }

    /// <summary>Tints the cells of <paramref name="picked"/> still to paint; a clear color tints none.</summary>
    public static void Pick(CanvasObjects objects, Color picked)
    {
        foreach (var material in All(objects))
        {
            material.SetColor(PICKED_COLOR_PARAMETER, picked);
        }
    }

    private static IEnumerable<Material> All(CanvasObjects objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        if (objects.GrayImage.Material is { } drawing)
        {
            yield return drawing;
        }

        foreach (var layer in objects.Numbers)
        {
            if (layer.Material is { } numbers)
            {
                yield return numbers;
            }
        }
    }
}
