using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Benchmarks;

/// <summary>Drawings as a content package holds them, made in code.</summary>
internal static class BundleDrawings
{
    /// <summary>Four colors in quarters, so that the drawing has a palette and a grey image like a real one.</summary>
    public static BundleDrawing Quarters(string id, int n, int side)
    {
        Color32[] quarterColors = [new(255, 255, 255, 255), new(200, 40, 40, 255), new(40, 160, 60, 255), new((byte)(n * 10), 40, 200, 255)];
        var color = new Color32[side * side];
        var gray = new Color32[side * side];
        for (int i = 0; i < color.Length; i++)
        {
            int quarter = (i % side < side / 2 ? 0 : 1) + (i / side < side / 2 ? 0 : 2);
            color[i] = quarterColors[quarter];
            byte g = (byte)(120 + quarter * 30);
            gray[i] = new Color32(g, g, g, 255);
        }

        int perQuarter = side * side / 4;
        return new BundleDrawing(id, $"Drawing {id}", IsPremium: false, IsUnlockable: false, (int)CategoryType.Animals,
            [.. quarterColors.Select(c => new BundleColor(c, perQuarter))], Texture(color, side), Texture(gray, side));
    }

    private static Texture2D Texture(Color32[] pixels, int side)
    {
        var texture = new Texture2D(side, side);
        texture.SetPixels32(pixels);
        return texture;
    }
}
