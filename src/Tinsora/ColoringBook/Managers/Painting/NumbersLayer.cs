using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>
/// The numbers drawn over an open drawing, in four layers, one per quadrant: first each layer gets a texture of its
/// quadrant's size (one frame each, on the shared slot), then one row of cells is drawn per frame, and the layers are
/// uploaded at the end. Painting goes on meanwhile.
/// </summary>
public sealed class NumbersLayer(TaskSlot preparation, TaskSlot secondary)
{
    private readonly NumbersAtlas _atlas = new();

    /// <summary>The numbers atlas: 32x32 cells, 8 per row from the bottom; number n at ((n mod 8) x 32, (n div 8) x 32).</summary>
    public Texture2D? Image { get; set; }

    /// <summary>Draws the layers for <paramref name="asset"/> over the next frames.</summary>
    public void Start(PackageAsset asset, IReadOnlyList<RawImage> layers) => preparation.Start(Draw(asset, layers));

    /// <summary>Stops the preparation; a texture step on the shared slot goes on until the slot is stopped.</summary>
    public void Stop() => preparation.Stop();

    /// <summary>Makes sure the four numbers textures exist, then draws one row of cells per frame and uploads them.</summary>
    public IEnumerator Draw(PackageAsset asset, IReadOnlyList<RawImage> layers)
    {
        if (asset.WidthHalf == 0 || asset.HeightHalf == 0)
        {
            Log.Warning($"Drawing '{asset.Id}' is {asset.Width}x{asset.Height}, too small for numbers");
            yield break;
        }

        for (int idx = 0; idx < 4; idx++)
        {
            yield return secondary.Start(PrepareLayer(asset, layers[idx], idx));
        }

        secondary.Forget();
        int w = asset.WidthHalf, h = asset.HeightHalf;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                DrawNumber(asset, layers, x, y, 0, x, y);
                DrawNumber(asset, layers, x, y, 1, x + w, y);
                DrawNumber(asset, layers, x, y, 2, x, y + h);
                DrawNumber(asset, layers, x, y, 3, x + w, y + h);
            }

            yield return null;
        }

        foreach (var image in layers)
        {
            image.Texture?.Apply();
        }
    }

    /// <summary>Gives layer <paramref name="idx"/> a texture of the quadrant's size, keeping one that already fits.</summary>
    public static IEnumerator PrepareLayer(PackageAsset asset, RawImage layer, int idx)
    {
        layer.Texture = NumbersAtlas.LayerTexture(layer.Texture, asset.WidthHalf, asset.HeightHalf, idx);
        yield return null;
    }

    /// <summary>Copies the number cell of drawing pixel (posX, posY) into cell (x, y) of layer <paramref name="imgId"/>.</summary>
    public void DrawNumber(PackageAsset? asset, IReadOnlyList<RawImage> layers, int x, int y, int imgId, int posX, int posY)
    {
        try
        {
            var drawing = asset ?? throw new InvalidOperationException("No drawing is open");
            int n = drawing.ColorMapping[drawing.ColorImg.GetPixel32(posX, posY)];
            var target = layers[imgId].Texture ?? throw new InvalidOperationException($"Numbers layer {imgId} has no texture");
            var source = Image ?? throw new InvalidOperationException("The game manager has no numbers atlas");
            _atlas.CopyCell(source, n, target, x, y);
        }
        catch (Exception e)
        {
            // One bad cell keeps its old content; the rest of the layer goes on.
            Log.Exception(e, $"Number of pixel ({posX}, {posY}) in layer {imgId}");
        }
    }
}
