namespace Kelvaro.Engine.Hosting;

/// <summary>The window's size in pixels and its density, as the host last reported them.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>Dots per inch; desktop screens report 96 unless the backend knows better.</summary>
    public float Dpi { get; private set; } = 96f;

    public void Set(int width, int height, float dpi)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
    }
}
