using System.IO.Compression;
using System.Text;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.Tests.Content;

/// <summary>Tiny drawings and bundles for the content tests, and a way to damage one entry of a written bundle.</summary>
internal static class BundleFixture
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(30, 30, 30, 255);
    public static readonly Color32 Red = new(200, 0, 0, 255);

    /// <summary>A 3x2 picture: bottom row white, black, black; top row black, red, white.</summary>
    public static BundleDrawing Drawing(string id, int category = 40) => new(
        id,
        $"Name of {id}",
        IsPremium: true,
        IsUnlockable: false,
        category,
        [new BundleColor(White, 2), new BundleColor(Black, 3), new BundleColor(Red, 1)],
        Texture(3, [White, Black, Black, Black, Red, White]),
        Texture(3, [.. Enumerable.Range(0, 6).Select(i => new Color32((byte)(40 * i), (byte)(40 * i), (byte)(40 * i), 255))]));

    /// <summary>An all-white drawing of the given size, its palette counted right.</summary>
    public static BundleDrawing Blank(string id, int width, int height)
    {
        var white = Texture(width, [.. Enumerable.Repeat(White, width * height)]);
        return Drawing(id) with { UsedColors = [new BundleColor(White, width * height)], ColorTexture = white, GrayTexture = white };
    }

    public static Texture2D Texture(int width, Color32[] pixels)
    {
        var texture = new Texture2D(width, pixels.Length / width);
        texture.SetPixels32(pixels);
        return texture;
    }

    /// <summary>Writes a bundle listing and holding the given drawings.</summary>
    public static string Write(string folder, params BundleDrawing[] drawings)
    {
        string path = Path.Combine(folder, "bundle.zip");
        var info = new PackageInfo(1, [.. drawings.Select(d => d.Id)], [.. drawings.Select(d => d.Category)]);
        ContentBundleWriter.Write(path, info, drawings);
        return path;
    }

    /// <summary>Replaces an entry of a written bundle with other bytes, or removes it when <paramref name="content"/> is null.</summary>
    public static void SetEntry(string bundlePath, string entryName, byte[]? content)
    {
        using var archive = ZipFile.Open(bundlePath, ZipArchiveMode.Update);
        archive.GetEntry(entryName)?.Delete();
        if (content != null)
        {
            using var stream = archive.CreateEntry(entryName).Open();
            stream.Write(content);
        }
    }

    public static void SetEntry(string bundlePath, string entryName, string content) =>
        SetEntry(bundlePath, entryName, Encoding.UTF8.GetBytes(content));

    /// <summary>An asset.json text for the drawing cat01 of <see cref="Drawing"/>, with the given palette and id.</summary>
    public static string AssetJson(
        string usedColors = """[{"Color":[255,255,255,255],"Count":2},{"Color":[30,30,30,255],"Count":3},{"Color":[200,0,0,255],"Count":1}]""",
        string id = "cat01") =>
        $$"""{"Id":"{{id}}","Name":"Cat","IsPremium":false,"IsUnlockable":false,"Category":40,"UsedColors":{{usedColors}}}""";
}
