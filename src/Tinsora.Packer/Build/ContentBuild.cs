/*
 * Turns the art folders and server lists, plus images and sounds drawn in code, into the files
 * that the game and the content server load. Run goes through two phases: it gathers and
 * cross-checks the sources, then deletes stale packages and writes the new ones. BuildFolder
 * supplies the maps from package name to drawings that both the checks and the writing work on.
 * Faults do not throw here but collect in the shared Problems, whose count decides whether Run
 * goes on, so one run can report many faults together.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Storage;
using Tinsora.Packer.Art;
using Tinsora.Packer.Sounds;
using Tinsora.Packer.UiImages;

namespace Tinsora.Packer.Build;

/// <summary>
/// Builds all the game's content from its sources: the built-in packages from content/art, the content server's
/// packages from content/server-art, the UI images, and a contact sheet per package. Everything is read and checked
/// first; with any problem nothing is written.
/// </summary>
internal static class ContentBuild
{
    /// <summary>One package to write: its name, the file it goes to, and its drawings in order.</summary>
    public sealed record BuiltPackage(string Name, string File, IReadOnlyList<BundleDrawing> Drawings);

    /// <summary>
    /// The problems passed in should be empty, because an entry already there stops the build as
    /// well. The result is null on any problem, including a write that failed after other files
    /// were written.
    /// </summary>
    public static IReadOnlyList<BuiltPackage>? Run(ContentLayout layout, Problems problems)
    {
        var arts = new List<ArtDrawing>();
        var builtIn = BuildFolder(layout.Art, arts, problems);
        var server = BuildFolder(layout.ServerArt, arts, problems);
        var lists = ServerLists.Read(layout.Server, problems);
        // The cross-checks need complete input: a package whose only art file failed to read would
        // also be reported as listed without art.
        if (problems.Count > 0)
        {
            return null;
        }

        // Both folders have added to arts by now, so a built-in drawing is also compared with the
        // server's.
        NearDuplicates.Check(arts, problems);
        DrawingTranslations.Check(layout.Translations, arts, problems);

        // The pairs are joined as a list, not merged by key, so a package name used in both
        // folders keeps both its entries.
        CheckIdsAreUnique([.. builtIn, .. server], problems);
        var shipped = ShippedFiles(layout, builtIn, problems);
        CheckServerLists(lists, server, problems);
        if (problems.Count > 0)
        {
            return null;
        }

        // The lookup in shipped cannot fail: ShippedFiles reports any built-in package without an
        // entry, and the return above then ends the run.
        var packages = builtIn.Select(p => new BuiltPackage(p.Key, shipped[p.Key], p.Value))
            .Concat(server.Select(p => new BuiltPackage(p.Key, Path.Combine(layout.ServerPackages, p.Key), p.Value)))
            .ToList();
        // The folder comes from the first shipped path, so the list must not be empty:
        // "packages/starter_a.zip" gives "packages" under the app data. The server's files are
        // named without an extension, hence the wider pattern for them.
        RemoveStale(layout.BuiltIn(Path.GetDirectoryName(BuiltInPackages.Shipped.Packages[0])!), "*.zip", packages, problems);
        RemoveStale(layout.ServerPackages, "*", packages, problems);
        foreach (var package in packages)
        {
            // A package that could not be written gets no new contact sheet, and the loop goes on
            // with the next one.
            if (PackageFile.TryWrite(package.File, package.Drawings, problems))
            {
                WritePng(Path.Combine(layout.Sheets, package.Name + ".png"), ContactSheet.Render(package.Drawings), problems);
            }
        }

        WritePng(Path.Combine(layout.UiImages, NumbersAtlas.FILE_NAME), NumbersAtlas.Render(), problems);
        WritePng(Path.Combine(layout.UiImages, CurrencyIcon.FILE_NAME), CurrencyIcon.Render(), problems);
        WritePng(Path.Combine(layout.UiImages, AppIcon.FILE_NAME), AppIcon.Render(AppIcon.WINDOW_SIZE), problems);
        foreach (int size in AppIcon.DesktopSizes)
        {
            WritePng(layout.DesktopIcon(size), AppIcon.Render(size), problems);
        }

        foreach (var sound in GameSounds.All)
        {
            byte[] wave = WaveFile.Encode(sound.Render(), sound.PeakDecibels);
            OutputFile.TryWrite(layout.Sound(sound.Name), full => AtomicFile.WriteAllBytes(full, wave), problems);
        }

        return problems.Count == 0 ? packages : null;
    }

    /// <summary>Every art file of a folder, grouped into packages by their "package:" line; drawings in id order.</summary>
    private static SortedDictionary<string, List<BundleDrawing>> BuildFolder(string folder, List<ArtDrawing> arts, Problems problems)
    {
        var packages = new SortedDictionary<string, List<BundleDrawing>>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            problems.Add($"{folder} is missing");
            return packages;
        }

        // GetFiles promises no order, so the ordinal sort by path is what fixes the order of the
        // drawings within a package.
        foreach (string path in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
        {
            if (ArtReader.Read(path, problems) is not { } art)
            {
                continue;
            }

            // A drawing that cannot be made is left out of arts too, so the later checks see the
            // same drawings as the packages hold.
            var drawing = PackageBuilder.Make(art.Id, art.Name, art.IsPremium, art.IsUnlockable, art.Category, art.Picture, problems);
            if (drawing != null)
            {
                arts.Add(art);
                packages.TryAdd(art.Package, []);
                packages[art.Package].Add(drawing);
            }
        }

        return packages;
    }

    /// <summary>The catalogue keeps the first package's drawing of an id, so a second one would never be seen.</summary>
    private static void CheckIdsAreUnique(IEnumerable<KeyValuePair<string, List<BundleDrawing>>> packages, Problems problems)
    {
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (package, drawings) in packages)
        {
            // TryAdd both tests and records: the first package with an id becomes its owner, and
            // each later use is reported. Two drawings with one id inside the same package are
            // caught too, with that package named twice.
            foreach (var drawing in drawings.Where(d => !owners.TryAdd(d.Id, package)))
            {
                problems.Add($"drawing '{drawing.Id}' is in both {owners[drawing.Id]} and {package}; ids are unique across all content");
            }
        }
    }

    /// <summary>The game opens exactly the shipped list, so the art and the list must name the same packages.</summary>
    private static Dictionary<string, string> ShippedFiles(ContentLayout layout, IDictionary<string, List<BundleDrawing>> builtIn, Problems problems)
    {
        // Keys are file names without folder or extension, so "packages/starter_a.zip" is found as
        // "starter_a". Two shipped paths with the same key would make ToDictionary throw.
        var files = BuiltInPackages.Shipped.Packages.ToDictionary(path => Path.GetFileNameWithoutExtension(path), layout.BuiltIn, StringComparer.Ordinal);
        foreach (string name in builtIn.Keys.Where(name => !files.ContainsKey(name)))
        {
            problems.Add($"package '{name}' has art but is not in BuiltInPackages.Shipped, so the game would never open it");
        }

        foreach (string name in files.Keys.Where(name => !builtIn.ContainsKey(name)))
        {
            problems.Add($"BuiltInPackages.Shipped lists '{name}', but no file in content/art has 'package: {name}'");
        }

        return files;
    }

    private static void CheckServerLists(ServerLists lists, IDictionary<string, List<BundleDrawing>> server, Problems problems)
    {
        foreach (string name in lists.All.Where(name => !server.ContainsKey(name)))
        {
            problems.Add($"the server lists name '{name}', but no file in content/server-art has 'package: {name}'");
        }

        var listed = lists.All.ToHashSet(StringComparer.Ordinal);
        foreach (string name in server.Keys.Where(name => !listed.Contains(name)))
        {
            problems.Add($"server package '{name}' is in no month list nor in dailyrewards.txt, so no game would fetch it");
        }

        // The daily rewards window shows reward drawings by their category; a month's drawing in it would be lost from the library.
        var rewards = lists.DailyRewards.ToHashSet(StringComparer.Ordinal);
        foreach (var (package, drawings) in server)
        {
            bool isReward = rewards.Contains(package);
            // The inequality catches both mistakes: a reward package with another category (false
            // against true) and any other package with the reward category (true against false). A
            // package that is also in a month list still counts as a reward package.
            foreach (var drawing in drawings.Where(d => (d.Category == (int)CategoryType.DailyRewards) != isReward))
            {
                problems.Add(isReward
                    ? $"drawing '{drawing.Id}' of daily reward package '{package}' must have category 140 (DailyRewards)"
                    : $"drawing '{drawing.Id}' of month package '{package}' has category 140, which only daily reward packages use");
            }
        }
    }

    /// <summary>A package whose art is gone must not linger beside the rebuilt ones.</summary>
    private static void RemoveStale(string folder, string pattern, IReadOnlyList<BuiltPackage> packages, Problems problems)
    {
        // Full paths are compared so that two spellings of one path match; a mismatch would delete
        // a file. Letter case counts.
        var kept = packages.Select(p => Path.GetFullPath(p.File)).ToHashSet(StringComparer.Ordinal);
        // A folder that does not exist yet has nothing to remove. Subfolders are not searched.
        foreach (string file in Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : [])
        {
            try
            {
                if (!kept.Contains(Path.GetFullPath(file)))
                {
                    File.Delete(file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file that cannot be deleted makes Run return null in the end, but the
                // remaining files are still handled.
                problems.Add($"{file} could not be removed: {e.Message}");
            }
        }
    }

    private static void WritePng(string path, Texture2D image, Problems problems) =>
        OutputFile.TryWrite(path, full => AtomicFile.WriteAllBytes(full, PngCodec.Encode(image)), problems);
}
