/*
 * Lays out input for the packer in a fresh temporary directory and runs the pack command on it.
 * The With methods write their file at once and return the same instance, so a test chains them
 * and calls Pack last, which hands back the exit code and the printed text as a PackerRun. Output
 * paths lie in "out" beside the source folder, and Dispose deletes the whole directory.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Tinsora.Packer.Tests;

/// <summary>A temporary packer source folder: a package.json and pictures, plus a place for the built files.</summary>
public sealed class SourceFolder : IDisposable
{
    public static readonly Color32 White = new(255, 255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0, 255);
    public static readonly Color32 Red = new(200, 30, 30, 255);
    public static readonly Color32 Green = new(30, 160, 60, 255);
    public static readonly Color32 Blue = new(40, 60, 200, 255);

    private readonly string _root = Directory.CreateTempSubdirectory("packer-").FullName;

    public SourceFolder() => Directory.CreateDirectory(Source);

    public string Source => Path.Combine(_root, "source");

    /// <summary>
    /// This is just a path: the constructor creates the source folder but not "out".
    /// </summary>
    public string Package => Path.Combine(_root, "out", "package.zip");

    public string Sheet => Path.Combine(_root, "out", "sheet.png");

    /// <summary>A package.json entry with the usual flags.</summary>
    public static string Entry(string id, int category = 40, string? name = null, bool premium = false, bool unlockable = false) =>
        $$"""{"Id":"{{id}}","Name":"{{name ?? "Name of " + id}}","Category":{{category}},"IsPremium":{{(premium ? "true" : "false")}},"IsUnlockable":{{(unlockable ? "true" : "false")}}}""";

    /// <summary>
    /// The height follows from the pixel count: width 2 with four pixels gives 2x2. The count must
    /// be a multiple of the width, since the division drops any remainder.
    /// </summary>
    public static Texture2D Picture(int width, params Color32[] pixels)
    {
        var texture = new Texture2D(width, pixels.Length / width);
        texture.SetPixels32(pixels);
        return texture;
    }

    /// <summary>A picture of one color.</summary>
    public static Texture2D Plain(int width, int height, Color32 color) =>
        Picture(width, [.. Enumerable.Repeat(color, width * height)]);

    /// <summary>
    /// A second call overwrites the earlier package.json, so entries do not add up over several
    /// calls.
    /// </summary>
    public SourceFolder WithJson(string json)
    {
        File.WriteAllText(Path.Combine(Source, "package.json"), json);
        return this;
    }

    /// <summary>
    /// With the $$ prefix, double braces insert a value and single ones are literal JSON. Entries a
    /// and b give {"Drawings":[a,b]}, and no entries give an empty array.
    /// </summary>
    public SourceFolder WithEntries(params string[] entries) => WithJson($$"""{"Drawings":[{{string.Join(",", entries)}}]}""");

    public SourceFolder WithPicture(string id, Texture2D picture) => WithFile(id + ".png", PngCodec.Encode(picture));

    public SourceFolder WithFile(string name, byte[] content)
    {
        File.WriteAllBytes(Path.Combine(Source, name), content);
        return this;
    }

    /// <summary>One valid drawing "cat", 2x2 and two colors, ready to pack.</summary>
    public SourceFolder WithCat() => WithEntries(Entry("cat")).WithPicture("cat", Picture(2, White, Black, Red, Black));

    public PackerRun Pack() => PackerRun.Of("pack", Source, "-o", Package);

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
