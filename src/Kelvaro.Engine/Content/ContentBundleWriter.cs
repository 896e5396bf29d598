using System.IO.Compression;
using System.Text.Json;
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Storage;

namespace Kelvaro.Engine.Content;

/// <summary>Writes content-bundle archives; the file is replaced whole, so a reader never sees half a bundle.</summary>
public static class ContentBundleWriter
{
    /// <summary>Writes the table of contents as given and one folder per drawing; ids must be plain names.</summary>
    private static readonly DateTimeOffset FixedStamp = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void Write(string path, PackageInfo info, IEnumerable<BundleDrawing> drawings)
    {
        var list = drawings.ToList();
        var notPlain = list.Select(d => d.Id).Where(id => !PlainName.IsPlain(id)).ToList();
        if (notPlain.Count > 0)
        {
            throw new ArgumentException($"Drawing ids must be plain names: '{string.Join("', '", notPlain)}'", nameof(drawings));
        }

        AtomicFile.Write(path, stream =>
        {
            using var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true);
            AddEntry(archive, BundleFormat.INFO_ENTRY, JsonSerializer.SerializeToUtf8Bytes(info));
            foreach (var drawing in list)
            {
                AddEntry(archive, BundleFormat.AssetEntry(drawing.Id), JsonSerializer.SerializeToUtf8Bytes(ToAssetFile(drawing)));
                AddEntry(archive, BundleFormat.ColorEntry(drawing.Id), PngCodec.Encode(drawing.ColorTexture));
                AddEntry(archive, BundleFormat.GrayEntry(drawing.Id), PngCodec.Encode(drawing.GrayTexture));
            }
        });
    }

    private static AssetFile ToAssetFile(BundleDrawing drawing) => new(
        drawing.Id,
        drawing.Name,
        drawing.IsPremium,
        drawing.IsUnlockable,
        drawing.Category,
        [.. drawing.UsedColors.Select(used => new AssetFile.ColorCount(
            [used.Color.R, used.Color.G, used.Color.B, used.Color.A], used.Count))]);

    private static void AddEntry(ZipArchive archive, string name, byte[] data)
    {
        // PNGs are compressed already; deflating them again costs time and saves nothing.
        var level = name.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
        var entry = archive.CreateEntry(name, level);

        // A fixed stamp makes the same content give the same bytes, so rebuilt packages only differ when their art does.
        entry.LastWriteTime = FixedStamp;
        using Stream stream = entry.Open();
        stream.Write(data);
    }
}
