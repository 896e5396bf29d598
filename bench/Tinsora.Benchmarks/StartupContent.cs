using Kelvaro.Content;
using Kelvaro.Engine.Content;

namespace Tinsora.Benchmarks;

/// <summary>
/// An app data folder like the game's, whose packages are <paramref name="packages"/> built ones of
/// <paramref name="drawingsPerPackage"/> 32x32 drawings each instead of the shipped ones.
/// </summary>
internal sealed class StartupContent
{
    private const int SIDE = 32;

    public StartupContent(int packages, int drawingsPerPackage)
    {
        Folder = Directory.CreateTempSubdirectory("tinsora-bench-assets-").FullName;
        string shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (string file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(shipped, file);
            if (!relative.StartsWith("packages", StringComparison.Ordinal))
            {
                string target = Path.Combine(Folder, relative);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        Packages = [.. Enumerable.Range(0, packages).Select(p => $"packages/bench{p:000}.zip")];
        for (int p = 0; p < packages; p++)
        {
            WritePackage(Path.Combine(Folder, Packages[p]), p, drawingsPerPackage);
        }
    }

    /// <summary>The app data folder.</summary>
    public string Folder { get; }

    /// <summary>The packages, as paths under <see cref="Folder"/>.</summary>
    public string[] Packages { get; }

    private static void WritePackage(string path, int package, int count)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var drawings = Enumerable.Range(0, count).Select(i => BundleDrawings.Quarters($"p{package:000}d{i:00}", i, SIDE)).ToList();
        ContentBundleWriter.Write(path, new PackageInfo(1, [.. drawings.Select(d => d.Id)], [.. drawings.Select(d => d.Category)]), drawings);
    }
}
