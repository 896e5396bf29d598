using System.Numerics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>Small pixel-art sprites made from text grids, one character a pixel, with hard edges when scaled up.</summary>
public static class PixelIcon
{
    private static readonly Dictionary<char, Color> WhiteInk = new() { ['#'] = Color.White };

    /// <summary>
    /// A square sprite from <paramref name="rows"/> (top row first); each character takes its color from
    /// <paramref name="colors"/>, '#' alone is white when none are given, and every other character is clear.
    /// </summary>
    public static Sprite FromRows(string name, string[] rows, IReadOnlyDictionary<char, Color>? colors = null)
    {
        colors ??= WhiteInk;
        int size = rows.Length;
        var texture = new Texture2D(size, size) { FilterMode = FilterMode.Point, Name = name };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                texture.SetPixel(x, size - 1 - y, colors.GetValueOrDefault(rows[y][x], Color.Clear));
            }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), name: name);
    }
}
