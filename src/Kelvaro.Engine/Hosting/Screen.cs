namespace Kelvaro.Engine.Hosting;

/// <summary>The window's size in pixels and its density, as the host of the current run last reported them.</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.Screen.Width;

    public static int Height => EngineContext.Current.Screen.Height;

    /// <summary>Dots per inch; desktop screens report 96 unless the backend knows better.</summary>
    public static float Dpi => EngineContext.Current.Screen.Dpi;

    public static void Set(int width, int height, float dpi) => EngineContext.Current.Screen.Set(width, height, dpi);
}
