using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelvaro.ColoringBook.Backup;

/// <summary>
/// An imported picture's package as bytes: whether it is the one-drawing package of a given id, and the same package
/// under another id, for a picture that meets another one of its number on the machine it is restored to.
/// </summary>
public static class ImportedPackageRename
{
    private const string INFO_ENTRY = "PackageInfo.json";
    private const string ASSET_NAME = "asset.json";

    /// <summary>True when <paramref name="package"/> is a zip whose package info names <paramref name="id"/> alone.</summary>
    public static bool IsPackageOf(byte[] package, string id)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(package), ZipArchiveMode.Read);
            return zip.GetEntry(INFO_ENTRY) is { } info
                && JsonNode.Parse(info.Open())?["Assets"] is JsonArray { Count: 1 } assets
                && assets[0]?.GetValue<string>() == id
                && zip.GetEntry(id + "/" + ASSET_NAME) != null;
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    /// <summary>The package with its drawing's id, folder and package info changed from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static byte[] Rename(byte[] package, string from, string to)
    {
        using var source = new ZipArchive(new MemoryStream(package), ZipArchiveMode.Read);
        var output = new MemoryStream();
        using (var target = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var entry in source.Entries)
            {
                string name = entry.FullName.StartsWith(from + "/", StringComparison.Ordinal) ? to + entry.FullName[from.Length..] : entry.FullName;
                using var input = entry.Open();
                using var copy = target.CreateEntry(name, CompressionLevel.Optimal).Open();
                if (name == INFO_ENTRY || name == to + "/" + ASSET_NAME)
                {
                    var json = JsonNode.Parse(input) ?? throw new InvalidDataException($"{name} is empty");
                    if (name == INFO_ENTRY)
                    {
                        json["Assets"] = new JsonArray(to);
                    }
                    else
                    {
                        json["Id"] = to;
                    }

                    copy.Write(JsonSerializer.SerializeToUtf8Bytes(json));
                }
                else
                {
                    input.CopyTo(copy);
                }
            }
        }

        return output.ToArray();
    }
}
