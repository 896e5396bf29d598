using System.Runtime.InteropServices;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;
using Size = System.Drawing.Size;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable raylib window that reports mouse, touch and keys, paints the scene and the line
/// layer, and writes screenshots. F11 toggles full screen; Escape is left to the game as its back key. With a placement
/// file the window opens where it was last closed, or fitted to its monitor, and saves its place when disposed.
/// </summary>
public sealed class RaylibWindow : IPlatformWindow
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    private static readonly Color Background = new(24, 24, 28, 255);
    private static readonly Size MinimumSize = new(DEFAULT_WIDTH / 2, DEFAULT_HEIGHT / 2);

    private readonly RaylibInput _input = new();
    private readonly DrawList _drawList = new();
    private readonly TextureCache _textures;
    private readonly ShaderCache _shaders;
    private readonly FontLibrary _fonts;
    private readonly DrawListPainter _painter;
    private readonly ITextMeasurer _measurer;
    private readonly ITextMeasurer _previousMeasurer;
    private readonly WindowPlacementKeeper? _placement;
    private bool _disposed;

    /// <summary>Opens the window and installs its fonts' metrics for text layout.</summary>
    /// <param name="placementPath">
    /// The file that keeps the window's place between runs. Null opens a fixed <see cref="DEFAULT_WIDTH"/> x
    /// <see cref="DEFAULT_HEIGHT"/> window that neither fits the monitor nor is remembered, so screenshots keep one size.
    /// </param>
    /// <exception cref="WindowUnavailableException">There is no display, no OpenGL or no raylib library here.</exception>
    /// <exception cref="InvalidOperationException">The window could not be opened for another reason.</exception>
    /// <param name="size">The window's size for this run instead of the default one; the placement file is not applied.</param>
    public RaylibWindow(string? placementPath = null, string title = "Tinsora", Size? size = null)
    {
        // Without a display or OpenGL raylib's InitWindow ends the whole process, so both are checked first.
        if (FindWindowProblem() is { } problem)
        {
            throw new WindowUnavailableException(problem);
        }

        try
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        catch (DllNotFoundException)
        {
            throw new WindowUnavailableException(
                $"The window library raylib is missing from {AppContext.BaseDirectory} or cannot load there; reinstall the game for this computer ({RuntimeInformation.RuntimeIdentifier}).");
        }

        NativeHeap.ReturnLargeBlocksToTheSystem();

        // Always-run: raylib would otherwise block while minimised, and the game could never see itself paused.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow);
        Rl.InitWindow(size?.Width ?? DEFAULT_WIDTH, size?.Height ?? DEFAULT_HEIGHT, title);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (raylib's log above says why)");
        }

        DisplayLoss.Install(() => DisplayLost?.Invoke(), () => WindowTakenAway?.Invoke());
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(MinimumSize.Width, MinimumSize.Height);
        if (placementPath != null && size == null)
        {
            _placement = new WindowPlacementKeeper(placementPath);
            _placement.Apply(MinimumSize);
        }

        string assets = AssetsFolder.Resolve();
        SetIcon(Path.Combine(assets, "ui", "icon.png"));
        _textures = new TextureCache();
        _shaders = new ShaderCache(Path.Combine(assets, "shaders"));
        _fonts = new FontLibrary(Path.Combine(assets, "fonts"));
        _painter = new DrawListPainter(_textures, _shaders, _fonts);
        _measurer = new RaylibTextMeasurer(_fonts);
        _previousMeasurer = TextMetrics.Measurer;
        TextMetrics.Measurer = _measurer;
    }

    /// <summary>
    /// The X display went away under the window (its server ended, or it closed the game's connection). Raised on the
    /// main thread from inside a window call; no window call works any more, and the process ends when the handlers
    /// return, so they save what they hold at once.
    /// </summary>
    public event Action? DisplayLost;

    /// <summary>
    /// The display refused a request for the window (another program destroyed it): raised once, inside that request,
    /// before the game quits at its next frame. Only what needs no window may run here.
    /// </summary>
    public event Action? WindowTakenAway;

    public int Width => Rl.GetRenderWidth();

    public int Height => Rl.GetRenderHeight();

    public float Dpi => 96f * Rl.GetWindowScaleDPI().X;

    public bool HasFocus => Rl.IsWindowFocused();

    public bool IsMinimized => Rl.IsWindowMinimized();

    public bool CloseRequested => Rl.WindowShouldClose() || DisplayLoss.WindowGone;

    /// <summary>Why no window can be opened here (no display, no OpenGL), naming what to install; null when one can.</summary>
    public static string? FindWindowProblem()
    {
        if (!HasDisplay())
        {
            return "No display: set DISPLAY (start the game from the desktop, or install xvfb and run it under xvfb-run) or use --headless --frames N.";
        }

        // Only X11 is asked first; raylib's own window code reports what goes wrong elsewhere.
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        return OperatingSystem.IsLinux() && x11 ? GlxProbe.FindProblem() : null;
    }

    /// <summary>Whether a window can be opened here: always on Windows and macOS, with an X11 or Wayland display elsewhere.</summary>
    public static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public void SetTargetFrameRate(int framesPerSecond) => Rl.SetTargetFPS(framesPerSecond);

    public void PollInput(InputState input)
    {
        _placement?.Track();

        // Borderless full screen keeps the desktop's resolution instead of switching the monitor's mode.
        if (Rl.IsKeyPressed(KeyboardKey.F11))
        {
            Rl.ToggleBorderlessWindowed();
        }

        _input.Read(input);
    }

    public void Render(Scene scene, string? screenshotPath)
    {
        // Drawing into a window the display has destroyed only feeds the driver more requests that fail.
        if (DisplayLoss.WindowGone)
        {
            return;
        }

        Rl.BeginDrawing();
        try
        {
            // A minimised window shows nothing, but its frame still has to end so that events are polled.
            if (!IsMinimized)
            {
                Paint(scene, screenshotPath);
            }
        }
        finally
        {
            Rl.EndDrawing();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        DisplayLoss.Forget();
        _placement?.Save();
        if (TextMetrics.Measurer == _measurer)
        {
            TextMetrics.Measurer = _previousMeasurer;
        }

        // Without its window the GL objects cannot be freed; the process ends and frees them.
        if (DisplayLoss.WindowGone)
        {
            return;
        }

        _textures.Dispose();
        _shaders.Dispose();
        _fonts.Dispose();
        Rl.CloseWindow();
    }

    private static void SetIcon(string path)
    {
        // A missing icon leaves the system's default; the game runs the same.
        if (!File.Exists(path))
        {
            return;
        }

        var icon = Rl.LoadImage(path);
        Rl.SetWindowIcon(icon);
        Rl.UnloadImage(icon);
    }

    private void Paint(Scene scene, string? screenshotPath)
    {
        int height = Height;
        Rl.ClearBackground(Background);
        _drawList.Clear();
        SceneDrawer.Build(scene, _drawList);
        _painter.Paint(_drawList, height);
        LinePainter.Paint(LineLayer.Current.Lines, height);
        if (screenshotPath != null)
        {
            ScreenCapture.Write(screenshotPath);
        }

        _textures.EndFrame();
    }
}
