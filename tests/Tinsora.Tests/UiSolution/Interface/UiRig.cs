using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Tests.UiSolution.Interface;

/// <summary>A UI root with an event system and a UI manager; objects added before <see cref="Start"/> are registered.</summary>
internal sealed class UiRig : IDisposable
{
    // The run's context: a rig built inside a test method is disposed from another flow of execution.
    private readonly EngineContext _run = EngineContext.Current;

    public UiRig(float timeStep = 1f / 60f, int width = 540, int height = 960)
    {
        Log.SetSinks(Recorder);
        Host = new HeadlessHost(Scene, width, height, timeStep);
        Root = Scene.CreateRoot("UI");
        Root.RectTransform.Stretch();
        Events = Root.AddComponent<EventSystem>();
        Manager = Root.AddComponent<UisManager>();
    }

    public Scene Scene { get; } = new();

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public EventSystem Events { get; }

    public UisManager Manager { get; }

    public LogRecorder Recorder { get; } = new();

    /// <summary>What the recording objects did, in order.</summary>
    public List<string> Journal { get; } = [];

    public T Add<T>(string name, SceneObject? parent = null)
        where T : Component, new()
    {
        var o = new SceneObject(name, parent ?? Root);
        o.RectTransform.Stretch();
        var component = o.AddComponent<T>();
        if (component is IRecording recording)
        {
            recording.Journal = Journal;
        }

        return component;
    }

    /// <summary>Creates the objects (the manager registers the UI) and runs the manager's initialization to its end.</summary>
    public void Start()
    {
        Scene.Start();
        var init = UisManager.Initialize();
        while (init.IsRunning)
        {
            Host.Step();
        }

        Journal.Clear();
    }

    /// <summary>
    /// Steps until the manager gives input back and no object is still opening or closing (a window change gives
    /// input back while the background may still be fading), at most a few seconds of frames.
    /// </summary>
    public void Settle()
    {
        Host.Step();
        bool settled = Host.StepUntil(
            () => !UisManager.BlockInput && Scene.FindAll<UisBaseObject>(includeInactive: true).All(o => o.State is WidgetStateType.Hidden or WidgetStateType.Visible),
            600);
        Assert.True(settled, "the change never ended");
    }

    /// <summary>Destroys the scene: every object's destroyed hook runs, as when the game closes.</summary>
    public void Dispose()
    {
        _run.MakeCurrent();
        foreach (var root in Scene.Roots.ToList())
        {
            root.Destroy();
        }
    }
}
