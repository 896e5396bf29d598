namespace Kelvaro.Engine.Graphics;

/// <summary>Copies a block of pixels between textures of any formats.</summary>
public static class TextureCopy
{
    /// <summary>
    /// Copies the width x height block at (srcX, srcY) of src to (dstX, dstY) of dst. Both blocks must lie inside
    /// their textures. Like any pixel write, the result reaches the backend on dst's next Apply.
    /// </summary>
    public static void Copy(Texture2D src, int srcX, int srcY, int width, int height, Texture2D dst, int dstX, int dstY)
    {
        ArgumentNullException.ThrowIfNull(src);
        ArgumentNullException.ThrowIfNull(dst);
        src.CheckBlock(srcX, srcY, width, height, nameof(src));
        dst.CheckBlock(dstX, dstY, width, height, nameof(dst));
        if (src.Format == dst.Format)
        {
            CopyRows(src, srcX, srcY, width, height, dst, dstX, dstY);
        }
        else
        {
            ConvertRows(src, srcX, srcY, width, height, dst, dstX, dstY);
        }
    }

    private static void CopyRows(Texture2D src, int srcX, int srcY, int width, int height, Texture2D dst, int dstX, int dstY)
    {
        int bpp = src.BytesPerPixel;
        int rowBytes = width * bpp;

        // Within one texture a block moving up must copy its top row first, or it reads rows it has already written.
        bool topFirst = ReferenceEquals(src, dst) && dstY > srcY;
        for (int i = 0; i < height; i++)
        {
            int row = topFirst ? height - 1 - i : i;
            src.ReadRow(srcY + row).Slice(srcX * bpp, rowBytes).CopyTo(dst.WriteRow(dstY + row).Slice(dstX * bpp, rowBytes));
        }
    }

    private static void ConvertRows(Texture2D src, int srcX, int srcY, int width, int height, Texture2D dst, int dstX, int dstY)
    {
        int srcBpp = src.BytesPerPixel, dstBpp = dst.BytesPerPixel;
        for (int row = 0; row < height; row++)
        {
            var fromRow = src.ReadRow(srcY + row).Slice(srcX * srcBpp, width * srcBpp);
            var toRow = dst.WriteRow(dstY + row).Slice(dstX * dstBpp, width * dstBpp);
            for (int i = 0; i < width; i++)
            {
                PixelLayout.Write(toRow.Slice(i * dstBpp, dstBpp), dst.Format, PixelLayout.Read(fromRow.Slice(i * srcBpp, srcBpp), src.Format));
            }
        }
    }
}
