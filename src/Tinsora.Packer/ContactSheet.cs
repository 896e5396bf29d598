using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer;

/// <summary>All drawings of a package on one board, each enlarged, color picture beside grey, in reading order.</summary>
internal static class ContactSheet
{
    private const int TARGET_SIDE = 192;
    private const int COLUMNS = 4;
    private const int GAP = 24;
    private const int PAIR_GAP = 8;

    // Mid grey, so both the white background of a drawing and its light grey tones stand out.
    private static readonly Color32 Board = new(96, 96, 96, 255);

    public static Texture2D Render(IReadOnlyList<BundleDrawing> drawings)
    {
        ArgumentOutOfRangeException.ThrowIfZero(drawings.Count);
        int cell = drawings.Max(d => LongSide(d) * Scale(d));
        int tileWidth = 2 * cell + PAIR_GAP;
        int columns = Math.Min(COLUMNS, drawings.Count);
        int rows = (drawings.Count + columns - 1) / columns;
        int width = columns * tileWidth + (columns + 1) * GAP;
        int height = rows * cell + (rows + 1) * GAP;

        var pixels = new Color32[width * height];
        Array.Fill(pixels, Board);
        for (int i = 0; i < drawings.Count; i++)
        {
            int left = GAP + i % columns * (tileWidth + GAP);
            int bottom = height - (i / columns + 1) * (cell + GAP);
            Place(pixels, width, drawings[i].ColorTexture, Scale(drawings[i]), left, bottom, cell);
            Place(pixels, width, drawings[i].GrayTexture, Scale(drawings[i]), left + cell + PAIR_GAP, bottom, cell);
        }

        var sheet = new Texture2D(width, height) { Name = "sheet" };
        sheet.SetPixels32(pixels);
        return sheet;
    }

    private static int LongSide(BundleDrawing drawing) => Math.Max(drawing.ColorTexture.Width, drawing.ColorTexture.Height);

    /// <summary>Whole pixels only, so every drawing pixel stays a crisp square.</summary>
    private static int Scale(BundleDrawing drawing) => Math.Max(1, TARGET_SIDE / LongSide(drawing));

    /// <summary>Draws the picture enlarged, centred in the cell whose bottom-left pixel is (left, bottom), over the board.</summary>
    private static void Place(Color32[] sheet, int sheetWidth, Texture2D picture, int scale, int left, int bottom, int cell)
    {
        int x0 = left + (cell - picture.Width * scale) / 2;
        int y0 = bottom + (cell - picture.Height * scale) / 2;
        var source = picture.GetPixels32();
        for (int y = 0; y < picture.Height * scale; y++)
        {
            for (int x = 0; x < picture.Width * scale; x++)
            {
                var c = source[y / scale * picture.Width + x / scale];
                sheet[(y0 + y) * sheetWidth + x0 + x] = OverBoard(c);
            }
        }
    }

    private static Color32 OverBoard(Color32 c)
    {
        byte Mix(byte over, byte under) => (byte)((over * c.A + under * (255 - c.A) + 127) / 255);
        return new Color32(Mix(c.R, Board.R), Mix(c.G, Board.G), Mix(c.B, Board.B), 255);
    }
}
