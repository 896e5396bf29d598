/*
 * Checks one drawing's description and two pictures against each other before building a
 * BundleDrawing from them. Read runs the cheap checks first: the id in the JSON, then both picture
 * sizes taken from the raw PNG headers, and only then decodes pixels. The palette is converted
 * from the JSON and compared with the decoded color picture, so it can be relied on to match pixel
 * for pixel. Nothing is kept between calls, and the first mismatch ends the read with an exception
 * naming the entry.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;

namespace Kelvaro.Engine.Content;

/// <summary>Turns one drawing's three entries into a checked drawing; throws InvalidDataException or JsonException saying what is wrong.</summary>
internal static class DrawingReader
{
    private static readonly Color32 OpaqueWhite = new(255, 255, 255, 255);

    /// <summary>
    /// The eight signature bytes, then the IHDR chunk's length (13) and type: 16 bytes in all,
    /// which puts the width at offset 16 and the height at 20.
    /// </summary>
    private static ReadOnlySpan<byte> PngStart => [137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];

    public static BundleDrawing Read(string id, byte[] assetJson, byte[] colorPng, byte[] grayPng)
    {
        var asset = JsonSerializer.Deserialize<AssetFile>(assetJson, BundleFormat.Json)
            ?? throw new InvalidDataException($"{BundleFormat.AssetEntry(id)} holds null");
        if (asset.Id != id)
        {
            throw new InvalidDataException($"{BundleFormat.AssetEntry(id)} names the id '{asset.Id}'");
        }

        var (width, height) = PictureSize(BundleFormat.ColorEntry(id), colorPng);
        // The header fields are read as signed, so a stored size above int.MaxValue turns negative
        // and fails the lower bound.
        if (width is < 1 or > BundleFormat.MAX_PICTURE_SIDE || height is < 1 or > BundleFormat.MAX_PICTURE_SIDE)
        {
            throw new InvalidDataException(
                $"{BundleFormat.ColorEntry(id)} is {width}x{height}, not within 1..{BundleFormat.MAX_PICTURE_SIDE} on a side");
        }

        // Equality with the checked color size also bounds the gray picture, before either one is
        // decoded.
        if (PictureSize(BundleFormat.GrayEntry(id), grayPng) != (width, height))
        {
            throw new InvalidDataException($"{BundleFormat.GrayEntry(id)} is not {width}x{height} like the color picture");
        }

        var colors = Decode(BundleFormat.ColorEntry(id), colorPng);
        var gray = Decode(BundleFormat.GrayEntry(id), grayPng);
        var palette = Palette(id, asset.UsedColors);
        CheckPalette(id, palette, colors);
        return new BundleDrawing(asset.Id, asset.Name, asset.IsPremium, asset.IsUnlockable, asset.Category, palette, colors, gray);
    }

    /// <summary>Reads the size from the PNG header, so an oversized picture is refused before it is decoded.</summary>
    private static (int Width, int Height) PictureSize(string entry, byte[] png)
    {
        // 24 bytes are the 16 of PngStart plus two four-byte sizes; a shorter array would make the
        // reads below throw a different exception.
        if (png.Length < 24 || !png.AsSpan().StartsWith(PngStart))
        {
            throw new InvalidDataException($"{entry} is not a PNG file");
        }

        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    private static Texture2D Decode(string entry, byte[] png) =>
        PngCodec.Decode(png, entry) ?? throw new InvalidDataException($"{entry} could not be decoded");

    /// <summary>
    /// The list pattern rejects a null entry, a null color and any length but four. The range check
    /// must precede the byte casts, which would otherwise wrap 256 to 0.
    /// </summary>
    private static BundleColor[] Palette(string id, AssetFile.ColorCount?[] usedColors) =>
        [.. usedColors.Select(used => used is { Color: [var r, var g, var b, var a] } && used.Color.All(c => c is >= 0 and <= 255)
            ? new BundleColor(new Color32((byte)r, (byte)g, (byte)b, (byte)a), used.Count)
            : throw new InvalidDataException($"{BundleFormat.AssetEntry(id)} has a color that is not four values of 0..255"))];

    /// <summary>
    /// The palette must list each distinct color of the picture once, with its exact pixel count. Only its first entry
    /// may be opaque white counted 0: the game keeps white at entry 0 even for a picture without white.
    /// </summary>
    private static void CheckPalette(string id, BundleColor[] palette, Texture2D picture)
    {
        var counts = picture.GetPixels32().CountBy(c => c).ToDictionary();
        var listed = new HashSet<Color32>();
        for (int i = 0; i < palette.Length; i++)
        {
            var (color, count) = palette[i];
            if (!listed.Add(color))
            {
                throw new InvalidDataException($"{BundleFormat.AssetEntry(id)} lists {color} twice");
            }

            int actual = counts.GetValueOrDefault(color);
            // White listed first with count 0 passes only if the picture has none; with 12 white
            // pixels, actual is 12 and the count check below refuses it.
            if (actual == 0 && !(i == 0 && count == 0 && color == OpaqueWhite))
            {
                throw new InvalidDataException($"{BundleFormat.AssetEntry(id)} lists {color}, which the picture does not use");
            }

            if (actual != count)
            {
                throw new InvalidDataException($"{BundleFormat.AssetEntry(id)} counts {count} pixels of {color}, the picture has {actual}");
            }
        }

        // The loop above proves only that listed colors are right; this pass finds picture colors
        // the palette lacks.
        foreach (var used in counts.Keys)
        {
            if (!listed.Contains(used))
            {
                throw new InvalidDataException($"{BundleFormat.AssetEntry(id)} leaves out {used}, which the picture uses");
            }
        }
    }
}
