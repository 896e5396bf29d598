using System.Drawing;
using System.Text.Json.Serialization;

namespace Kelvaro.Engine.Hosting;

/// <summary>
/// Where the desktop window sits: its client area in desktop pixels, and whether it is in borderless full screen.
/// In full screen the rectangle is the windowed one the window goes back to.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    [JsonIgnore]
    public Rectangle Bounds => new(X, Y, Width, Height);

    public static WindowPlacement From(Rectangle bounds, bool fullscreen) =>
        new(bounds.X, bounds.Y, bounds.Width, bounds.Height, fullscreen);

    public override string ToString() => $"{X},{Y} {Width}x{Height}{(Fullscreen ? " full screen" : "")}";
}
