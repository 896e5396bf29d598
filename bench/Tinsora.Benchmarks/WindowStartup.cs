using System.Diagnostics;
using System.Globalization;
using Kelvaro.Content;
using Kelvaro.Engine.Raylib;

namespace Tinsora.Benchmarks;

/// <summary>
/// The start-up in the real window to the shown main menu, at the window's own frame rate: with packages of 20
/// drawings made for it, or with the shipped packages when none are asked. The time runs from the scene's building
/// (after the window opened) to the first frame the main menu takes input. Not a BenchmarkDotNet benchmark: one
/// window per process.
/// </summary>
internal static class WindowStartup
{
    private const int DRAWINGS_PER_PACKAGE = 20;

    public static int Run(int packages)
    {
        var content = packages > 0 ? new StartupContent(packages, DRAWINGS_PER_PACKAGE) : null;
        using var window = new RaylibWindow();
        var watch = Stopwatch.StartNew();
        var game = content == null ? new BenchGame(window: window) : new BenchGame(content.Folder, new BuiltInPackages(content.Packages), window);
        int frames = game.Start();
        double seconds = watch.Elapsed.TotalSeconds;
        int drawings = Kelvaro.ColoringBook.Managers.DrawingsManager.AssetsCache.Count;
        game.Close();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {(content == null ? "shipped" : $"{packages} of {DRAWINGS_PER_PACKAGE}")} | {drawings} | {frames} | {seconds:F2} s |"));
        return 0;
    }
}
