using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>
/// A drawing for the library's tiles, as a package carries it: <paramref name="Width"/> x <paramref name="Height"/>
/// pixels, the left column ink and the rest white.
/// </summary>
internal sealed record TileDrawing(string Id, int Width = 2, int Height = 1, bool IsPremium = false)
{
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Ink = new(30, 30, 30, 255);

    /// <summary>Writes a package of the drawings, all in one category.</summary>
    public static void Write(string path, CategoryType category, IReadOnlyList<TileDrawing> drawings)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bundled = drawings.Select(d => d.ToBundle((int)category)).ToList();
        ContentBundleWriter.Write(path, new PackageInfo(1, [.. drawings.Select(d => d.Id)], [.. bundled.Select(d => d.Category)]), bundled);
    }

    /// <summary>Drawings "{prefix}0000", "{prefix}0001", ... of two pixels each.</summary>
    public static TileDrawing[] Many(string prefix, int count) => [.. Enumerable.Range(0, count).Select(i => new TileDrawing($"{prefix}{i:0000}"))];

    private BundleDrawing ToBundle(int category) => new(
        Id,
        "Name of " + Id,
        IsPremium,
        IsUnlockable: IsPremium,
        category,
        [new BundleColor(White, (Width - 1) * Height), new BundleColor(Ink, Height)],
        Picture(White, Ink),
        Picture(new Color32(240, 240, 240, 255), new Color32(90, 90, 90, 255)));

    private Texture2D Picture(Color32 background, Color32 ink)
    {
        var pixels = new Color32[Width * Height];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = i % Width == 0 ? ink : background;
        }

        var texture = new Texture2D(Width, Height);
        texture.SetPixels32(pixels);
        return texture;
    }
}
