using System.Numerics;
using Kelvaro.Engine.Input;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Hosting;

/// <summary>
/// The whole game without a window: fixed time steps, a clock that moves with them, and scripted input, so
/// tests drive frames one by one.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private static readonly TimeSpan BackgroundWait = TimeSpan.FromMilliseconds(5);

    private readonly Queue<Action<InputState>> _script = new();

    public HeadlessHost(Scene scene, int width = 540, int height = 960, float timeStep = 1f / 60f, ManualTimeProvider? clock = null)
        : base(scene, null, clock ??= new ManualTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero)))
    {
        TimeStep = timeStep;
        Clock = clock!;
        Context.Screen.Set(width, height, 96f);
    }

    public float TimeStep { get; set; }

    /// <summary>The wall clock; it moves by one time step per frame and can be moved by hand.</summary>
    public ManualTimeProvider Clock { get; }

    /// <summary>
    /// Runs frames; scripted input is applied one step per frame. After a frame that leaves background work of the
    /// run in flight (a load, a download), the host waits a moment for its result: frames cost no real time here, and
    /// on a busy machine a run of them would otherwise outpace that work.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(TimeStep));
            RunFrame(TimeStep);
            if (Context.Dispatcher.InFlight > 0)
            {
                Context.Dispatcher.WaitForPost(BackgroundWait);
            }
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void Resize(int width, int height) => Context.Screen.Set(width, height, Context.Screen.Dpi);

    /// <summary>Queues input for the coming frames: each action is one frame's worth.</summary>
    public void Script(params Action<InputState>[] frames)
    {
        foreach (var f in frames)
        {
            _script.Enqueue(f);
        }
    }

    /// <summary>Presses and releases the primary pointer at a screen point over two frames.</summary>
    public void Click(Vector2 screenPoint)
    {
        Script(i => i.SetPointerDown(0, screenPoint), i => i.SetPointerUp(0, screenPoint));
        Step(2);
    }

    /// <summary>Drags the primary pointer in a straight line over the given number of moves, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 10)
    {
        var frames = new List<Action<InputState>> { i => i.SetPointerDown(0, from) };
        for (int m = 1; m <= moves; m++)
        {
            var p = Vector2.Lerp(from, to, m / (float)moves);
            frames.Add(i => i.SetPointerDown(0, p));
        }

        frames.Add(i => i.SetPointerUp(0, to));
        Script([.. frames]);
        Step(frames.Count);
    }

    public void PressBack()
    {
        Script(i => i.PressKey(Key.Escape));
        Step();
    }

    public void SetFocus(bool hasFocus)
    {
        Context.MakeCurrent();
        Context.Application.HasFocus = hasFocus;
        Scene.ReportFocus(hasFocus);
    }

    public void SetPaused(bool paused)
    {
        Context.MakeCurrent();
        Context.Application.IsPaused = paused;
        Scene.ReportPause(paused);
    }

    protected override void BeforeInputConsumed()
    {
        if (_script.Count > 0)
        {
            _script.Dequeue()(Input);
        }
        else
        {
            // A held pointer stays down where it was until the script lifts it.
            var pointers = Input.Pointers;
            for (int i = 0; i < pointers.Count; i++)
            {
                if (pointers[i].IsDown)
                {
                    Input.SetPointerDown(pointers[i].Id, pointers[i].Position);
                }
            }
        }
    }
}
