using System.Globalization;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Raylib;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Benchmarks;

/// <summary>
/// The resident memory at the library in the real window after each of a row of openings of real drawings (their
/// sizes mixed), each left for the library again, as a player browses. Under Xvfb Mesa keeps the GPU copies in the
/// process, so they count too. Not a BenchmarkDotNet benchmark: one window per process.
/// </summary>
internal static class WindowMemory
{
    public static int Run(int openings)
    {
        using var window = new RaylibWindow();
        var game = new BenchGame(window: window);
        game.Start();
        var ids = MixedSizes(game, openings);
        game.Step(120);
        Console.WriteLine($"| Opening | Drawing | Side | Resident at the library |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| 0 | - | - | {Resident() / 1024.0:F0} MiB |"));
        for (int i = 0; i < ids.Count; i++)
        {
            // Every third a 256 px drawing, the largest a package may hold, which the shipped ones do not reach.
            var asset = i % 3 == 2 ? BenchDrawing.HalfAndBands(256) : Load(game, ids[i]);
            game.Show(asset);
            game.Step(60);
            game.Parts.GameScreen.CallMainMenu();
            game.StepUntil(() => game.MainMenuShown);
            game.Step(120);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            game.Step(2);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {i + 1} | {asset.Id} | {asset.Width} | {Resident() / 1024.0:F0} MiB |"));
        }

        game.Close();
        return 0;
    }

    // Drawings of every size the library has, taken in turn, so that sizes follow each other as when browsing.
    private static List<string> MixedSizes(BenchGame game, int count)
    {
        var bySide = DrawingsManager.AssetsCache
            .Where(info => !info.Id.StartsWith("my_", StringComparison.Ordinal))
            .Select(info => (info.Id, Side: Load(game, info.Id).Width))
            .GroupBy(d => d.Side)
            .OrderBy(g => g.Key)
            .Select(g => new Queue<string>(g.Select(d => d.Id)))
            .ToList();
        var ids = new List<string>();
        while (ids.Count < count && bySide.Any(q => q.Count > 0))
        {
            foreach (var queue in bySide.Where(q => q.Count > 0))
            {
                ids.Add(queue.Dequeue());
            }
        }

        return [.. ids.Take(count)];
    }

    private static PackageAsset Load(BenchGame game, string id)
    {
        PackageAsset? loaded = null;
        bool done = false;
        game.Parts.DrawingsManager.LoadAsset(id, asset => (loaded, done) = (asset, true));
        game.StepUntil(() => done);
        return loaded ?? throw new InvalidOperationException($"Drawing '{id}' did not load");
    }

    private static long Resident() =>
        File.ReadLines("/proc/self/status")
            .Where(line => line.StartsWith("VmRSS:", StringComparison.Ordinal))
            .Select(line => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture))
            .First();
}
