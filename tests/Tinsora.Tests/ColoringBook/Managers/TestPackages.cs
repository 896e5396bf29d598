/*
 * Writes small content packages for tests that need real bundle files without the shipped
 * drawings. Write turns a list of ids into two-pixel drawings of one category, and WriteStarter
 * uses it to place a fixed package in a test's data folder.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>Content packages of tiny two-pixel drawings, as the packer would write them.</summary>
internal static class TestPackages
{
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Ink = new(30, 30, 30, 255);

    public static void Write(string path, CategoryType category, params string[] ids)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Made into a list because it is read twice, for the package info's categories and for the
        // bundle, and both should see the same drawings in id order.
        var drawings = ids.Select(id => Drawing(id, (int)category)).ToList();
        ContentBundleWriter.Write(path, new PackageInfo(1, ids, [.. drawings.Select(d => d.Category)]), drawings);
    }

    public static void Write(string path, params string[] ids) => Write(path, CategoryType.Animals, ids);

    /// <summary>A small built-in package in the data folder: "starter1" and "starter2", in place of the shipped drawings.</summary>
    public static string WriteStarter(GameDataFolder data)
    {
        string path = data.PathOf("built-in/starter.zip");
        Write(path, "starter1", "starter2");
        return path;
    }

    /// <summary>
    /// The color counts of one white and one ink pixel must match the first texture, which holds
    /// exactly those two; the second holds two greys.
    /// </summary>
    private static BundleDrawing Drawing(string id, int category) => new(
        id,
        "Name of " + id,
        IsPremium: false,
        IsUnlockable: false,
        category,
        [new BundleColor(White, 1), new BundleColor(Ink, 1)],
        Texture(White, Ink),
        Texture(new Color32(240, 240, 240, 255), new Color32(90, 90, 90, 255)));

    private static Texture2D Texture(Color32 left, Color32 right)
    {
        var texture = new Texture2D(2, 1);
        texture.SetPixels32([left, right]);
        return texture;
    }
}
