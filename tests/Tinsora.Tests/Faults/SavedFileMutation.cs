/*
 * Damages a file in place in one of three ways picked by the given Random, so the same seed and
 * content repeat the same damage.
 */
using System.Text;

namespace Tinsora.Tests.Faults;

/// <summary>Seeded damage to one saved file: flipped bytes, a cut-off end, or lines of garbage added.</summary>
internal static class SavedFileMutation
{
    private static readonly string[] GarbageLines =
        ["../../etc/passwd", "a b", "", "\0\0", "-1,-1", "2147483647,2147483647", "x,y,z", "<?xml", "{\"ints\":", "é€"];

    public static void Apply(string path, Random random)
    {
        byte[] bytes = File.ReadAllBytes(path);
        switch (random.Next(3))
        {
            // An empty file has no byte to flip or cut, so it falls through to the garbage lines.
            case 0 when bytes.Length > 0:
                for (int i = random.Next(1, 6); i > 0; i--)
                {
                    // The mask is never 0, so each flip changes its byte.
                    bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                }

                break;
            case 1 when bytes.Length > 0:
                // Keeps 0 to Length - 1 bytes, so at least one goes.
                bytes = bytes[..random.Next(bytes.Length)];
                break;
            default:
                var lines = Enumerable.Range(0, random.Next(1, 6)).Select(_ => GarbageLines[random.Next(GarbageLines.Length)]);
                bytes = [.. bytes, .. Encoding.UTF8.GetBytes(string.Join('\n', lines))];
                break;
        }

        File.WriteAllBytes(path, bytes);
    }
}
