/*
 * Checks two UI components in a live scene: UisHitbox, whose Collider decides whether a Button
 * takes a click, and KeepSingleInstance. The constructor gives each test a fresh scene, a headless
 * host and an event system. RoundButton builds the button, and the tests step the host once before
 * they click.
 */
using System.Numerics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Components;

namespace Tinsora.Tests.UiSolution.Interface;

public sealed class UiComponentTests
{
    private readonly Scene _scene = new();
    private readonly HeadlessHost _host;

    public UiComponentTests()
    {
        _host = new HeadlessHost(_scene);
        _scene.CreateRoot("Events").AddComponent<EventSystem>();
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(190f, 0f, true)]
    [InlineData(190f, 190f, false)]
    [InlineData(-195f, -195f, false)]
    public void A_hitbox_lets_a_round_button_take_clicks_only_inside_its_circle(float x, float y, bool clicked)
    {
        // Both diagonal points lie inside the 400 by 400 rectangle but outside the circle: (190,
        // 190) is about 268.7 from the centre.
        var button = RoundButton(p => p.Length() <= 200f);
        int clicks = 0;
        button.OnClick += () => clicks++;
        _host.Step();

        _host.Click(button.RectTransform.LocalToScreen(new Vector2(x, y)));

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void A_hitbox_without_a_shape_takes_no_hit()
    {
        var button = RoundButton(null);
        int clicks = 0;
        button.OnClick += () => clicks++;
        _host.Step();

        _host.Click(button.RectTransform.ScreenRect.Center);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_second_single_instance_destroys_its_own_object_and_the_first_stays()
    {
        var first = _scene.CreateRoot("First");
        first.AddComponent<KeepSingleInstance>();
        var second = _scene.CreateRoot("Second");
        second.AddComponent<KeepSingleInstance>();
        _host.Step();

        // No step follows, so the third object must be destroyed while its component is being
        // added, not on a later frame.
        var third = _scene.CreateRoot("Third");
        third.AddComponent<KeepSingleInstance>();

        Assert.Equal((false, true, true), (first.IsDestroyed, second.IsDestroyed, third.IsDestroyed));
        Assert.Same(first, _scene.FindObject("First"));
    }

    private Button RoundButton(Func<Vector2, bool>? shape)
    {
        var o = _scene.CreateRoot("Round");
        o.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400), Vector2.Zero);
        o.AddComponent<Image>();
        o.AddComponent<UisHitbox>().Collider = shape;
        return o.AddComponent<Button>();
    }
}
