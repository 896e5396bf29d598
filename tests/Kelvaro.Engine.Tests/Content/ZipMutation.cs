/*
 * Damages a zip file in place in one of four ways, taking its random choices from the caller's
 * generator, so a seed can be replayed on the same bytes. Three kinds work on the raw bytes and
 * may break the zip structure itself. The fourth goes through the archive instead, which keeps the
 * zip valid and lets the damage reach whatever parses the entry's content.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelvaro.Engine.Tests.Content;

/// <summary>Seeded ways to damage a written zip: its bytes, its declared sizes, or the bytes of one entry.</summary>
internal static class ZipMutation
{
    /// <summary>
    /// Compared with little-endian reads, so this signature stands in the file as the bytes 50 4B
    /// 03 04.
    /// </summary>
    private const uint LOCAL_HEADER = 0x04034b50;
    private const uint CENTRAL_HEADER = 0x02014b50;

    /// <summary>
    /// Each name needs a case in Apply, which throws on a kind it does not know.
    /// </summary>
    public static readonly string[] Kinds = ["truncate", "flip bytes", "huge declared size", "flip entry bytes"];

    public static void Apply(string kind, string path, Random random)
    {
        byte[] zip = File.ReadAllBytes(path);
        switch (kind)
        {
            case "truncate":
                // The new length runs from 0 to one less than the old, so at least one byte is
                // lost and an empty file is possible.
                File.WriteAllBytes(path, zip[..random.Next(zip.Length)]);
                break;
            case "flip bytes":
                for (int i = random.Next(1, 9); i > 0; i--)
                {
                    // The mask is never 0, so each flip changes its byte, though a later flip may
                    // hit the same one.
                    zip[random.Next(zip.Length)] ^= (byte)random.Next(1, 256);
                }

                File.WriteAllBytes(path, zip);
                break;
            case "huge declared size":
                DeclareHugeSize(zip, random);
                File.WriteAllBytes(path, zip);
                break;
            case "flip entry bytes":
                FlipEntryBytes(path, random);
                break;
            default:
                throw new ArgumentException($"no mutation '{kind}'", nameof(kind));
        }
    }

    // Sets the compressed or uncompressed size of one header, local or central, to a large value.
    private static void DeclareHugeSize(byte[] zip, Random random)
    {
        var headers = new List<int>();
        // Looks at each offset instead of following the zip's structure; the bound keeps the
        // 4-byte read inside the array.
        for (int at = 0; at + 4 <= zip.Length; at++)
        {
            uint signature = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(at));
            if (signature is LOCAL_HEADER or CENTRAL_HEADER)
            {
                headers.Add(at);
            }
        }

        int header = headers[random.Next(headers.Count)];
        bool local = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(header)) == LOCAL_HEADER;
        // The compressed size lies at offset 18 of a local header and 20 of a central one, with
        // the uncompressed size 4 bytes after it.
        int field = (local ? 18 : 20) + (random.Next(2) * 4);
        // The largest choice stays one below 0xFFFFFFFF, which zip reserves to announce a ZIP64
        // size.
        uint size = random.Next(3) switch { 0 => uint.MaxValue - 1, 1 => int.MaxValue, _ => (uint)random.Next(1 << 21, int.MaxValue) };
        BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(header + field), size);
    }

    private static void FlipEntryBytes(string path, Random random)
    {
        using var archive = ZipFile.Open(path, ZipArchiveMode.Update);
        var entries = archive.Entries.ToList();
        var entry = entries[random.Next(entries.Count)];
        byte[] content;
        using (var stream = entry.Open())
        using (var copy = new MemoryStream())
        {
            stream.CopyTo(copy);
            content = copy.ToArray();
        }

        // An empty entry skips the loop, since it has no index to flip.
        for (int i = random.Next(1, 5); i > 0 && content.Length > 0; i--)
        {
            content[random.Next(content.Length)] ^= (byte)random.Next(1, 256);
        }

        string name = entry.FullName;
        entry.Delete();
        // Declared after the archive and so closed before it, which the archive needs in order to
        // write itself out.
        using var rewritten = archive.CreateEntry(name).Open();
        rewritten.Write(content);
    }
}
