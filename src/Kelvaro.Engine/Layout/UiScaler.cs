using System.Numerics;
using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Layout;

/// <summary>
/// Scales the UI root so that it is always 1920 layout units high: one unit is screen height / 1920 pixels.
/// </summary>
public static class UiScaler
{
    public const float REFERENCE_HEIGHT = 1920f;

    public static float Scale => Screen.Height <= 0 ? 1f : Screen.Height / REFERENCE_HEIGHT;

    /// <summary>The screen in layout units: (screen width / scale, 1920).</summary>
    public static Vector2 RootSize => new(Screen.Width / Scale, Screen.Height <= 0 ? REFERENCE_HEIGHT : REFERENCE_HEIGHT);

    public static Vector2 ScreenToRoot(Vector2 screenPoint) => screenPoint / Scale;

    public static Vector2 RootToScreen(Vector2 rootPoint) => rootPoint * Scale;
}
