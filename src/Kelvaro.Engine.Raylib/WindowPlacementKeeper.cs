using System.Drawing;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Raylib_cs;
using Rectangle = System.Drawing.Rectangle;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>Puts the open window where it was last time, or fits it to its monitor, and saves where it is on close.</summary>
internal sealed class WindowPlacementKeeper(string path)
{
    private Rectangle _windowed;

    /// <summary>Needs the open window: raylib reads no monitor before that.</summary>
    public void Apply(Size minimum)
    {
        var monitors = Enumerable.Range(0, Rl.GetMonitorCount()).Select(Monitor).ToList();
        var placement = WindowPlacementPolicy.Choose(WindowPlacementFile.Load(path), monitors, Rl.GetCurrentMonitor(), minimum);
        Log.Dev($"Monitors: {string.Join(", ", monitors)}; window placement: {placement?.ToString() ?? "as opened"}");
        if (placement == null)
        {
            _windowed = Current();
            return;
        }

        Rl.SetWindowSize(placement.Width, placement.Height);
        Rl.SetWindowPosition(placement.X, placement.Y);
        _windowed = placement.Bounds;
        if (placement.Fullscreen)
        {
            Rl.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Remembers the windowed rectangle each frame, since full screen and minimising hide it.</summary>
    public void Track()
    {
        if (!Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Rl.IsWindowMinimized())
        {
            _windowed = Current();
        }
    }

    public void Save() =>
        WindowPlacementFile.Save(path, WindowPlacement.From(_windowed, Rl.IsWindowState(ConfigFlags.BorderlessWindowMode)));

    private static Rectangle Monitor(int index)
    {
        var origin = Rl.GetMonitorPosition(index);
        return new Rectangle((int)origin.X, (int)origin.Y, Rl.GetMonitorWidth(index), Rl.GetMonitorHeight(index));
    }

    private static Rectangle Current()
    {
        var position = Rl.GetWindowPosition();
        return new Rectangle((int)position.X, (int)position.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight());
    }
}
