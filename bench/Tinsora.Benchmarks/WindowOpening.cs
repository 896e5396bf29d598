using System.Diagnostics;
using System.Globalization;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Raylib;

namespace Tinsora.Benchmarks;

/// <summary>
/// Opening a drawing in the real window (under Xvfb: Mesa's software renderer, so the GPU side is process memory
/// too): every frame's time from <c>PrepareGame</c> until the numbers layer is complete and on the GPU, and the
/// process's peak resident memory. Not a BenchmarkDotNet benchmark: one window per process, one opening per size,
/// the frame rate unthrottled so that a frame's time is its own work.
/// </summary>
internal static class WindowOpening
{
    public static int Run(IReadOnlyList<string> sides)
    {
        using var window = new RaylibWindow();
        var game = new BenchGame(window: window);
        game.Start();
        Application.TargetFrameRate = 1000;
        Console.WriteLine("| Side | Frames to open | Longest frame | Frames over 16.7 ms | Longest of 120 frames after | Median of those | Resident before | Peak resident |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (int side in sides.Select(s => int.Parse(s, CultureInfo.InvariantCulture)))
        {
            var asset = BenchDrawing.HalfAndBands(side);
            GC.Collect();
            ResetPeakResident();
            long before = Resident("VmRSS");
            var watch = Stopwatch.StartNew();
            double longest = 0;
            int frames = 0, slow = 0;
            game.Show(asset, frame =>
            {
                double ms = watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                longest = Math.Max(longest, ms);
                slow += ms > 1000.0 / 60 ? 1 : 0;
                frames = frame;
            });

            // A few more frames, so that uploads spread over frames are counted too, and the frame after all that.
            var after = new List<double>();
            for (int i = 0; i < 120; i++)
            {
                game.Step();
                double ms = watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                longest = Math.Max(longest, ms);
                slow += ms > 1000.0 / 60 ? 1 : 0;
                after.Add(ms);
            }

            after.Sort();

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {side} | {frames} | {longest:F1} ms | {slow} | {after[^1]:F1} ms | {after[after.Count / 2]:F1} ms | {before / 1024.0:F0} MiB | {Resident("VmHWM") / 1024.0:F0} MiB |"));
        }

        game.Close();
        return 0;
    }

    // Writing 5 to clear_refs resets the peak (VmHWM) to the current resident size.
    private static void ResetPeakResident() => File.WriteAllText("/proc/self/clear_refs", "5");

    private static long Resident(string field) =>
        File.ReadLines("/proc/self/status")
            .Where(line => line.StartsWith(field + ":", StringComparison.Ordinal))
            .Select(line => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture))
            .First();
}
