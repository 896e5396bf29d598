using System.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Hosting;

/// <summary>
/// The main loop. One frame: input is read and turned into events, every-frame hooks, frame tasks, after-update
/// hooks, rendering; the line layer is cleared after it was drawn. The host drives the engine context its scene
/// carries: it starts the context's run afresh and makes it current for the code that runs the frames.
/// </summary>
public class GameHost
{
    // A long stall (a breakpoint, a slow disk) must not turn into one huge step of game time; a fixed step given
    // to RunFrame (the headless host's) is used as it is.
    private const float MAX_FRAME_TIME = 0.25f;

    private bool _hadFocus = true;
    private bool _wasMinimized;
    private int _appliedFrameRate = -1;
    private readonly List<IInputConsumer> _inputConsumers = [];

    public GameHost(Scene scene, IPlatformWindow? window, TimeProvider? clock = null)
    {
        Scene = scene;
        Window = window;
        Context = scene.Context;
        Context.Time.Reset(clock);
        Context.Application.Reset();
        Context.Dispatcher.Clear();
        Context.Input = Input;
        Context.Scene = scene;
        Context.MakeCurrent();
        if (window != null)
        {
            Context.Screen.Set(window.Width, window.Height, window.Dpi);
        }
    }

    public Scene Scene { get; }

    /// <summary>The run this host drives: the one its scene carries.</summary>
    public EngineContext Context { get; }

    public IPlatformWindow? Window { get; }

    public InputState Input { get; } = new();

    /// <summary>Runs one frame that lasted <paramref name="deltaTime"/> seconds.</summary>
    public void RunFrame(float deltaTime, string? screenshotPath = null)
    {
        Context.MakeCurrent();
        Context.Time.BeginFrame(Math.Max(deltaTime, 0f));
        Scene.Start();
        Input.BeginFrame();
        ReadWindow();
        BeforeInputConsumed();
        Context.Dispatcher.RunPending();
        Scene.CollectActive(_inputConsumers);
        foreach (var consumer in _inputConsumers)
        {
            consumer.ConsumeInput(Input);
        }

        Scene.RunUpdate();
        Scene.RunTasks();
        Scene.RunLateUpdate();
        PlatformServices.Audio.Update();
        Window?.Render(Scene, screenshotPath);
        Context.Lines.Clear();
    }

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> have run.</summary>
    public void Run(int maxFrames = 0, string? screenshotPath = null)
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        for (int frame = 1; maxFrames <= 0 || frame <= maxFrames; frame++)
        {
            if (Context.Application.QuitRequested || (Window?.CloseRequested ?? false))
            {
                break;
            }

            double now = watch.Elapsed.TotalSeconds;
            float delta = frame == 1 ? 1f / Math.Max(1, Context.Application.TargetFrameRate) : (float)(now - last);
            last = now;
            RunFrame(Math.Min(delta, MAX_FRAME_TIME), frame == maxFrames ? screenshotPath : null);
        }

        PauseForExit();
    }

    /// <summary>
    /// Pauses the scene as the run ends, so every owner saves what it holds; once is enough, and a minimised game has
    /// saved already. Closing the window is the desktop form of the app going away.
    /// </summary>
    public void PauseForExit()
    {
        Context.MakeCurrent();
        if (!Context.Application.IsPaused)
        {
            Context.Application.IsPaused = true;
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

        if (_appliedFrameRate != Context.Application.TargetFrameRate)
        {
            _appliedFrameRate = Context.Application.TargetFrameRate;
            Window.SetTargetFrameRate(_appliedFrameRate);
        }

        Window.PollInput(Input);
        Context.Screen.Set(Window.Width, Window.Height, Window.Dpi);
        if (Window.HasFocus != _hadFocus)
        {
            _hadFocus = Window.HasFocus;
            Context.Application.HasFocus = _hadFocus;
            Scene.ReportFocus(_hadFocus);
        }

        if (Window.IsMinimized != _wasMinimized)
        {
            _wasMinimized = Window.IsMinimized;
            Context.Application.IsPaused = _wasMinimized;
            Scene.ReportPause(_wasMinimized);
        }
    }
}
