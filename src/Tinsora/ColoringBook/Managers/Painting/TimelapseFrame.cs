using Kelvaro.Content;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>A picture enlarged by whole blocks, top row first as a GIF frame is, written one drawing pixel at a time.</summary>
internal sealed class TimelapseFrame(int drawingWidth, int drawingHeight, int block)
{
    public int Width { get; } = drawingWidth * block;

    public int Height { get; } = drawingHeight * block;

    public Color32[] Pixels { get; } = new Color32[drawingWidth * block * drawingHeight * block];

    /// <summary>Colors the block of drawing pixel (x, y), y counted from the bottom.</summary>
    public void Fill(int x, int y, Color32 color)
    {
        int top = (drawingHeight - 1 - y) * block;
        for (int row = top; row < top + block; row++)
        {
            Pixels.AsSpan(row * Width + x * block, block).Fill(color);
        }
    }
}
