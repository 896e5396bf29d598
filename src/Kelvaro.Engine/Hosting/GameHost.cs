using System.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Hosting;

/// <summary>
/// The main loop. One frame: input is read and turned into events, every-frame hooks, frame tasks, after-update
/// hooks, rendering; the line layer is cleared after it was drawn.
/// </summary>
public class GameHost
{
    // A long stall (a breakpoint, a slow disk) must not turn into one huge step of game time; a fixed step given
    // to RunFrame (the headless host's) is used as it is.
    private const float MaxFrameTime = 0.25f;

    private bool _hadFocus = true;
    private bool _wasMinimized;
    private int _appliedFrameRate = -1;
    private readonly List<IInputConsumer> _inputConsumers = [];

    public GameHost(Scene scene, IPlatformWindow? window, TimeProvider? clock = null)
    {
        Scene = scene;
        Window = window;
        GameTime.Reset(clock);
        Application.Reset();
        MainThreadDispatcher.Clear();
        InputState.Current = Input;
        Scene.Current = scene;
        if (window != null)
        {
            Screen.Set(window.Width, window.Height, window.Dpi);
        }
    }

    public Scene Scene { get; }

    public IPlatformWindow? Window { get; }

    public InputState Input { get; } = new();

    /// <summary>Runs one frame that lasted <paramref name="deltaTime"/> seconds.</summary>
    public void RunFrame(float deltaTime, string? screenshotPath = null)
    {
        GameTime.BeginFrame(Math.Max(deltaTime, 0f));
        Scene.Start();
        Input.BeginFrame();
        ReadWindow();
        BeforeInputConsumed();
        MainThreadDispatcher.RunPending();
        Scene.CollectActive(_inputConsumers);
        foreach (var consumer in _inputConsumers)
        {
            consumer.ConsumeInput(Input);
        }

        Scene.RunUpdate();
        Scene.RunTasks();
        Scene.RunLateUpdate();
        Window?.Render(Scene, screenshotPath);
        LineLayer.Current.Clear();
    }

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> have run.</summary>
    public void Run(int maxFrames = 0, string? screenshotPath = null)
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        for (int frame = 1; maxFrames <= 0 || frame <= maxFrames; frame++)
        {
            if (Application.QuitRequested || (Window?.CloseRequested ?? false))
            {
                break;
            }

            double now = watch.Elapsed.TotalSeconds;
            float delta = frame == 1 ? 1f / Math.Max(1, Application.TargetFrameRate) : (float)(now - last);
            last = now;
            RunFrame(Math.Min(delta, MaxFrameTime), frame == maxFrames ? screenshotPath : null);
        }

        // Closing the window is the desktop form of the app going away: a pause lets every owner save what it holds.
        if (!Application.IsPaused)
        {
            Application.IsPaused = true;
            Scene.ReportPause(true);
        }
    }

    /// <summary>A point where a headless host feeds its scripted input.</summary>
    protected virtual void BeforeInputConsumed()
    {
    }

    private void ReadWindow()
    {
        if (Window == null)
        {
            return;
        }

        if (_appliedFrameRate != Application.TargetFrameRate)
        {
            _appliedFrameRate = Application.TargetFrameRate;
            Window.SetTargetFrameRate(_appliedFrameRate);
        }

        Window.PollInput(Input);
        Screen.Set(Window.Width, Window.Height, Window.Dpi);
        if (Window.HasFocus != _hadFocus)
        {
            _hadFocus = Window.HasFocus;
            Application.HasFocus = _hadFocus;
            Scene.ReportFocus(_hadFocus);
        }

        if (Window.IsMinimized != _wasMinimized)
        {
            _wasMinimized = Window.IsMinimized;
            Application.IsPaused = _wasMinimized;
            Scene.ReportPause(_wasMinimized);
        }
    }
}
