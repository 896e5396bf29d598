using System.Drawing;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Hosting;

/// <summary>
/// Chooses where the window opens: the saved placement while it still fits a monitor, else a portrait window fitted
/// to the monitor it opened on. A saved window that hangs partly off its monitor is moved fully onto it.
/// </summary>
public static class WindowPlacementPolicy
{
    // Leaves room for the title bar and a task bar, which raylib cannot measure.
    private const double FIT_SHARE = 0.85;

    /// <summary>The placement to apply, or null to keep the window as it opened (no monitor size is known).</summary>
    /// <param name="monitors">Each monitor's rectangle on the desktop; an unknown one is empty.</param>
    /// <param name="currentMonitor">The index of the monitor the window opened on.</param>
    public static WindowPlacement? Choose(WindowPlacement? saved, IReadOnlyList<Rectangle> monitors, int currentMonitor, Size minimum)
    {
        var known = monitors.Where(IsKnown).ToList();
        if (saved != null)
        {
            var restored = known.Count == 0 ? null : Restore(saved, known, minimum);
            if (restored != null)
            {
                return restored;
            }

            Log.Line($"The saved window placement {saved} fits no monitor ({Describe(known)}); it is ignored");
        }

        var current = monitors.ElementAtOrDefault(currentMonitor);
        return IsKnown(current) ? WindowPlacement.From(Fit(current, minimum), fullscreen: false) : null;
    }

    private static WindowPlacement? Restore(WindowPlacement saved, List<Rectangle> monitors, Size minimum)
    {
        if (saved.Width < minimum.Width || saved.Height < minimum.Height)
        {
            return null;
        }

        var bounds = saved.Bounds;
        var (monitor, overlap) = monitors.Select(m => (Monitor: m, Overlap: Area(Rectangle.Intersect(m, bounds)))).MaxBy(p => p.Overlap);
        if (overlap == 0 || saved.Width > monitor.Width || saved.Height > monitor.Height)
        {
            return null;
        }

        return saved with
        {
            X = Math.Clamp(saved.X, monitor.Left, monitor.Right - saved.Width),
            Y = Math.Clamp(saved.Y, monitor.Top, monitor.Bottom - saved.Height),
        };
    }

    // 9:16, narrower than that on a narrow monitor, and centred.
    private static Rectangle Fit(Rectangle monitor, Size minimum)
    {
        int height = (int)(monitor.Height * FIT_SHARE);
        int width = height * 9 / 16;
        int widest = (int)(monitor.Width * FIT_SHARE);
        if (width > widest)
        {
            width = widest;
            height = width * 16 / 9;
        }

        width = Math.Max(width, minimum.Width);
        height = Math.Max(height, minimum.Height);
        return new Rectangle(monitor.X + ((monitor.Width - width) / 2), monitor.Y + ((monitor.Height - height) / 2), width, height);
    }

    private static bool IsKnown(Rectangle monitor) => monitor.Width > 0 && monitor.Height > 0;

    // Rectangle.Intersect gives an empty rectangle when there is no overlap, including when a far-off edge overflows.
    private static long Area(Rectangle r) => r.Width <= 0 || r.Height <= 0 ? 0 : (long)r.Width * r.Height;

    private static string Describe(List<Rectangle> monitors) =>
        monitors.Count == 0 ? "no monitor size is known" : string.Join(", ", monitors.Select(m => $"{m.X},{m.Y} {m.Width}x{m.Height}"));
}
