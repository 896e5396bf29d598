/*
 * Checks how an animation component drives its tracks when a headless host moves time by hand. The
 * constructor hangs two tracks on one animation, each writing its value into a field, and a test
 * then plays, steps the host and reads the fields. xUnit builds a new instance for each test, so
 * fields and clock start afresh.
 */
using Kelvaro.Engine.UI;

namespace Kelvaro.Engine.Tests.UI;

public class UiAnimationTests
{
    private readonly UiFixture _ui = new();
    private readonly UiAnimation _animation;
    private float _short = -1;
    private float _long = -1;

    // A half-second linear track beside a one-second squared one, stepped in tenths of a second.
    public UiAnimationTests()
    {
        _ui.Host.TimeStep = 0.1f;
        _animation = _ui.Canvas.AddComponent<UiAnimation>()
            .AddTrack(0.5f, t => _short = t)
            .AddTrack(1f, t => _long = t, t => t * t);
    }

    [Fact]
    public void Play_runs_every_track_on_its_own_duration_and_finishes_once_at_the_longest()
    {
        int finished = 0;
        _animation.Finished += () => finished++;

        _animation.Play();
        _ui.Host.Step(5);
        // Five steps make 0.5 s: the short track is done, and the long one is halfway, where 0.5
        // squared gives 0.25.
        Assert.Equal(1f, _short, 1e-4f);
        Assert.Equal(0.25f, _long, 1e-4f);
        Assert.Equal(0, finished);

        _ui.Host.Step(10);
        Assert.Equal(1f, _animation.Length);
        Assert.Equal(1f, _animation.Time);
        Assert.Equal(1f, _long);
        Assert.False(_animation.IsPlaying);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Stop_keeps_the_time_rewind_applies_the_start_and_play_goes_on_from_there()
    {
        _animation.Play();
        _ui.Host.Step(3);
        _animation.Stop();
        _ui.Host.Step(3);
        Assert.Equal(0.3f, _animation.Time, 1e-4f);

        _animation.Rewind();
        Assert.Equal((0f, 0f), (_short, _long));

        _animation.Play();
        // Two steps from zero are 0.2 s of 0.5, hence 0.4; going on from 0.3 s would give 1.
        _ui.Host.Step(2);
        Assert.Equal(0.4f, _short, 1e-4f);
    }

    [Fact]
    public void Loop_wraps_around_without_finishing()
    {
        int finished = 0;
        _animation.Finished += () => finished++;
        _animation.Loop = true;

        _animation.Play();
        // 1.3 s wraps at the length of 1 s to 0.3, and 0.3 squared is 0.09.
        _ui.Host.Step(13);

        Assert.True(_animation.IsPlaying);
        Assert.Equal(0.3f, _animation.Time, 1e-3f);
        Assert.Equal(0.09f, _long, 1e-3f);
        Assert.Equal(0, finished);
    }
}
