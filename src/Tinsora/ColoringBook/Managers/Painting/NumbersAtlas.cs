using Kelvaro.Engine.Graphics;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The numbers atlas as the layers copy from it: 32x32 cells, 8 per row from the bottom, number n at
/// ((n mod 8) x 32, (n div 8) x 32). The layers are RGB, so the atlas is turned RGB once and every cell is a plain row
/// copy; its empty texels are white.
/// </summary>
public sealed class NumbersAtlas
{
    /// <summary>Side in texels of one number cell of the atlas and of the numbers layers.</summary>
    public const int NUMBER_SIZE = 32;

    private const int CELLS_PER_ROW = 8;

    private Texture2D? _source;
    private Texture2D? _atlas;

    /// <summary>Copies the cell of number <paramref name="n"/> into <paramref name="target"/> at cell (x, y), in one block copy.</summary>
    public void CopyCell(Texture2D source, int n, Texture2D target, int x, int y) =>
        TextureCopy.Copy(Rgb(source), n % CELLS_PER_ROW * NUMBER_SIZE, n / CELLS_PER_ROW * NUMBER_SIZE, NUMBER_SIZE, NUMBER_SIZE, target, x * NUMBER_SIZE, y * NUMBER_SIZE);

    /// <summary>
    /// A numbers texture of the quadrant's size; <paramref name="current"/> when it already fits, so its cells are
    /// reused. Every cell is written whole and never read back, so the window keeps the layer on the GPU only; one that
    /// does not fit is destroyed, as the window holds such a layer until then.
    /// </summary>
    public static Texture2D LayerTexture(Texture2D? current, int widthHalf, int heightHalf, int idx)
    {
        int width = widthHalf * NUMBER_SIZE, height = heightHalf * NUMBER_SIZE;
        if (current is { IsDestroyed: false } texture && texture.Width == width && texture.Height == height)
        {
            return texture;
        }

        current?.Destroy();
        return new Texture2D(width, height, TextureFormat.RGB24) { FilterMode = FilterMode.Bilinear, Name = "numbers" + idx, UploadOnly = true };
    }

    private Texture2D Rgb(Texture2D source)
    {
        if (!ReferenceEquals(source, _source) || _atlas == null)
        {
            _atlas = source.Format == TextureFormat.RGB24 ? source : ImageUtils.Copy(source, FilterMode.Point, TextureFormat.RGB24);
            _source = source;
        }

        return _atlas;
    }
}
