using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// What a time-lapse is made of, copied off the drawing on the main thread so a worker can encode it: the picture, the
/// grey picture the replay starts from (both bottom row first) and the placed pixels in painting order.
/// </summary>
public sealed record TimelapseDrawing(int Width, int Height, Color32[] ColorPixels, Color32[] GreyPixels, Vector2Int[] Order)
{
    // The replay's grey: light enough that the painted pixels stand out.
    private const float BASE_LIGHTENING = 0.4f;

    /// <summary>The drawing with <paramref name="order"/> as its painting order; textures are read here, so call it on the main thread.</summary>
    public static TimelapseDrawing Of(PackageAsset asset, IEnumerable<Vector2Int> order)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(order);
        var grey = ImageUtils.Grayout(asset.ColorImg, BASE_LIGHTENING, FilterMode.Point);
        try
        {
            return new TimelapseDrawing(asset.Width, asset.Height, asset.ColorImg.GetPixels32(), grey.GetPixels32(), [.. order]);
        }
        finally
        {
            grey.Destroy();
        }
    }
}
