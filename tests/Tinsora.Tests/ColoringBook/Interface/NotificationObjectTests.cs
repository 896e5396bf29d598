using Kelvaro.ColoringBook.Flow;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.UI;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Interface;

public sealed class NotificationObjectTests : IDisposable
{
    // 16 frames a second: a 0.2 s slide takes four steps and the two-second stay 32 frames.
    private const float FRAME = 0.0625f;
    private GameScene _scene = new(setup: GameSceneSetup.EmptyCatalogue with { TimeStep = FRAME });

    public void Dispose() => _scene.Dispose();

    private string BannerText => _scene.Find("Notification/Banner/Message").GetComponent<Label>()!.Text;

    [Fact]
    public void Messages_posted_together_each_get_their_slide_in_stay_and_slide_out_in_order()
    {
        NotificationObject.ShowMessage("one");
        NotificationObject.ShowMessage("two");
        NotificationObject.ShowMessage("three");

        var frames = Watch();

        // Per message: four slide steps in (the last one reaching the shown place), 32 frames of stay and four steps
        // out; the next message starts in the frame in which the slide out ends.
        Assert.Equal(["one", "two", "three"], frames.Select(f => f.Message).Distinct());
        Assert.Equal([40, 40, 40], frames.GroupBy(f => f.Message).Select(g => g.Count()));
        var two = frames.Where(f => f.Message == "two").Select(f => f.Down).ToList();
        Assert.Equal(33, two.Count(d => d == 1f));
        Assert.True(two.Take(4).SequenceEqual(two.Take(4).Order()) && two[3] == 1f && two[^1] == 0f, string.Join(", ", two));
        Assert.False(_scene.Banner.IsDisplaying);
        Assert.Equal(_scene.Banner.HiddenPos, _scene.Banner.HolderTrans!.AnchoredPosition);
        Assert.Equal("three", BannerText);
    }

    [Fact]
    public void A_message_posted_during_the_slide_out_is_shown_next_by_the_same_display()
    {
        var notification = _scene.Banner;
        NotificationObject.ShowMessage("first");
        _scene.Host.Step(4 + 32 + 1);
        Assert.True(notification.HolderTrans!.AnchoredPosition.Y > notification.SmoothMoveData.Visible.Y);

        NotificationObject.ShowMessage("second");
        var frames = Watch();

        // The rest of the slide out, then the new message: a second display would have cut in at once.
        Assert.Equal(["first", "second"], frames.Select(f => f.Message).Distinct());
        Assert.Equal(3, frames.Count(f => f.Message == "first"));
        Assert.Equal(40, frames.Count(f => f.Message == "second"));
        Assert.Equal("second", BannerText);
    }

    [Fact]
    public void A_message_posted_before_the_banner_is_initialized_waits_for_it()
    {
        _scene = _scene.Relaunch(s => s with
        {
            // The start-up hands the banner nothing, so it waits uninitialized.
            BeforeStart = parts => parts.UiRoot.Scene!.FindFirst<GameStarter>()!.NotificationObject = null,
        });
        NotificationObject.ShowMessage("early");
        _scene.Host.Step(10);
        Assert.False(_scene.Banner.IsDisplaying);

        _scene.Banner.Initialize();

        Assert.Equal(["early"], Watch().Select(f => f.Message).Distinct());
    }

    // Frame by frame until the banner is idle: the message and how far down it has come (0 hidden, 1 shown).
    private List<(string Message, float Down)> Watch()
    {
        var notification = _scene.Banner;
        var data = notification.SmoothMoveData;
        var frames = new List<(string, float)>();
        while (notification.IsDisplaying)
        {
            float down = (notification.HiddenPos.Y - notification.HolderTrans!.AnchoredPosition.Y) / (notification.HiddenPos.Y - data.Visible.Y);
            frames.Add((notification.Message, MathF.Round(down, 4)));
            _scene.Host.Step();
            Assert.True(frames.Count < 1000, "the banner never went idle");
        }

        return frames;
    }
}
