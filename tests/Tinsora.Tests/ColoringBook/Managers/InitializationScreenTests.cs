/*
 * Drives InitializationScreen on a hand-built scene with a headless host, so that frames pass only
 * when a test steps them. The constructor wires the bar, holder and counter before the scene
 * starts; the tests then change the progress and compare the bar's size with its target.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>The start-up screen's counter and bar, as the start-up routines drive them.</summary>
public sealed class InitializationScreenTests
{
    private readonly HeadlessHost _host;
    private readonly InitializationScreen _screen;
    private readonly SceneObject _counter;

    public InitializationScreenTests()
    {
        var scene = new Scene();
        _host = new HeadlessHost(scene);
        var root = scene.CreateRoot("InitializationScreen");
        var holder = new SceneObject("BarHolder", root);
        // The holder's 800 × 40 is the size of a full bar, and the expected widths below are
        // shares of 800.
        holder.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(800, 40), Vector2.Zero);
        var bar = new SceneObject("Bar", holder);
        // The bar starts at 300 × 10 on purpose: finding 0 × 40 later proves that the screen set
        // it.
        bar.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(300, 10), Vector2.Zero);
        _counter = new SceneObject("Counter", root);
        _screen = root.AddComponent<InitializationScreen>();
        _screen.Bar = bar.RectTransform;
        _screen.BarHolder = holder.RectTransform;
        _screen.ProgressLabel = _counter;
        _screen.BarSpeed = 6;
        scene.Start();
    }

    [Fact]
    public void When_created_the_bar_is_empty_and_the_counter_hidden()
    {
        Assert.Equal(new Vector2(0, 40), _screen.Bar!.Size);
        Assert.Equal(_screen.Bar.Size, _screen.BarTargetSize);
        Assert.False(_counter.ActiveSelf);
        Assert.Equal("Initializing tasks...", _screen.CurrentTask);
    }

    [Fact]
    public void The_bar_eases_towards_the_share_done_and_a_new_task_empties_it_at_once()
    {
        _screen.ResetProgress("Checking available updates", 4);
        Assert.True(_counter.ActiveSelf);

        _screen.CurrentProgress++;
        // One of four steps done gives 800 × 1/4 = 200. Only the target jumps; the bar follows
        // with the frames.
        Assert.Equal(new Vector2(200, 40), _screen.BarTargetSize);
        _host.Step();
        float firstStep = _screen.Bar!.Size.X;
        // The first frame covers about a tenth of the 200 to go.
        Assert.InRange(firstStep, 19, 21);

        _screen.CurrentProgress = 4;
        _host.Step(300);
        Assert.Equal(800, _screen.Bar.Size.X, 1f);

        _screen.ResetProgress("Downloading updates", 2);
        // No frame is stepped between the reset and this check, so the bar must empty without
        // easing.
        Assert.Equal(new Vector2(0, 40), _screen.Bar.Size);
        _host.Step(10);
        Assert.Equal(new Vector2(0, 40), _screen.Bar.Size);
        Assert.Equal(("Downloading updates", 0, 2), (_screen.CurrentTask, _screen.CurrentProgress, _screen.TotalProgress));
    }
}
