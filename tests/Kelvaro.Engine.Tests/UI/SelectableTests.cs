/*
 * Checks buttons, toggles and toggle groups through real pointer input: tints while pressed or
 * disabled, clicks, change events and the one-at-a-time rule. Tests place controls on the
 * fixture's canvas, script the pointer on its host and step frames. Tints are read from the
 * vertices of a fresh draw, because they are multiplied in while drawing and leave the image's own
 * color as it was.
 */
using Kelvaro.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Mathematics;
using Kelvaro.Engine.Rendering;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using UiButton = Kelvaro.Engine.UI.Button;

namespace Kelvaro.Engine.Tests.UI;

public class SelectableTests
{
    private static readonly Color Pressed = new(0.5f, 0.5f, 0.5f);
    private static readonly Color Disabled = new(0.25f, 0.25f, 0.25f, 0.5f);

    private readonly UiFixture _ui = new();

    [Fact]
    public void Button_tint_follows_the_press_and_multiplies_onto_the_graphic_without_changing_it()
    {
        var button = _ui.Box("Button", new Rect(100, 100, 400, 400)).AddComponent<UiButton>();
        button.Colors = new ColorBlock(Color.White, Pressed, Disabled);
        var image = button.SceneObject.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 1f);
        var at = UiFixture.Centre(button.SceneObject);

        _ui.Host.Script(i => i.SetPointerDown(0, at));
        _ui.Host.Step();
        var held = VertexColor();
        // The pointer stays down but moves outside the button, which takes the pressed tint off
        // without a release.
        _ui.Host.Script(i => i.SetPointerDown(0, UiFixture.ToScreen(900, 1500)));
        _ui.Host.Step();
        var heldAway = VertexColor();
        // Two scripted frames, back onto the button and then up, matched by the two steps below.
        _ui.Host.Script(i => i.SetPointerDown(0, at), i => i.SetPointerUp(0, at));
        _ui.Host.Step(2);

        // Image times tint: (1, 0.5, 1) * 0.5 is (0.5, 0.25, 0.5), which rounds to 128, 64, 128.
        Assert.Equal(new Color32(128, 64, 128, 255), held);
        Assert.Equal(new Color32(255, 128, 255, 255), heldAway);
        Assert.Equal(new Color(1f, 0.5f, 1f), image.Color);
        Assert.Equal(new Color32(255, 128, 255, 255), VertexColor());
    }

    /// <summary>
    /// Either switch alone is enough to disable the button: its own, or that of a group on an
    /// ancestor.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Not_interactable_shows_the_disabled_tint_and_ignores_clicks(bool ownSwitchOff, bool groupOff)
    {
        var panel = UiFixture.Place(new SceneObject("Panel", _ui.Canvas), new Rect(0, 0, 1080, 1920));
        var group = panel.AddComponent<CanvasGroup>();
        var button = _ui.Box("Button", new Rect(100, 100, 400, 400), panel).AddComponent<UiButton>();
        button.Colors = new ColorBlock(Color.White, Pressed, Disabled);
        int clicks = 0;
        button.OnClick += () => clicks++;
        button.Interactable = !ownSwitchOff;
        group.Interactable = !groupOff;

        _ui.Host.Click(UiFixture.Centre(button.SceneObject));

        Assert.Equal(0, clicks);
        // The image is white, so the disabled tint shows unchanged: 0.25 * 255 rounds to 64 and
        // alpha 0.5 to 128.
        Assert.Equal(new Color32(64, 64, 64, 128), VertexColor());
    }

    [Fact]
    public void Toggle_flips_on_click_notifies_only_on_change_and_shows_its_checkmark()
    {
        var toggle = _ui.Box("Toggle", new Rect(100, 100, 200, 200)).AddComponent<Toggle>();
        var check = _ui.Box("Check", new Rect(50, 50, 100, 100), toggle.SceneObject).GetComponent<Image>()!;
        toggle.Checkmark = check;
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;

        _ui.Host.Click(UiFixture.Centre(toggle.SceneObject));
        // Read now, because the silent switch-off below hides the checkmark again.
        bool shownWhenOn = check.Enabled;
        // Already on after the click, so this must not raise a second event.
        toggle.IsOn = true;
        // Raises no event but still has to update the checkmark.
        toggle.SetIsOnWithoutNotify(false);

        Assert.True(shownWhenOn);
        Assert.False(check.Enabled);
        Assert.Equal([true], changes);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Toggle_group_keeps_one_on_and_switches_off_only_when_allowed(bool allowSwitchOff, bool onAfterSecondClick)
    {
        var group = _ui.Canvas.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var a = _ui.Box("A", new Rect(100, 100, 200, 200)).AddComponent<Toggle>();
        var b = _ui.Box("B", new Rect(400, 100, 200, 200)).AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        // Switched on before the handlers are attached, so the list records only what the clicks
        // cause.
        a.IsOn = true;
        var changes = new List<string>();
        a.OnValueChanged += on => changes.Add($"A {on}");
        b.OnValueChanged += on => changes.Add($"B {on}");

        _ui.Host.Click(UiFixture.Centre(b.SceneObject));
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        // The order matters: the old toggle reports off before the new one reports on, so
        // listeners do not see two on.
        Assert.Equal(["A False", "B True"], changes);

        _ui.Host.Step(30);
        // Clicking the toggle that is already on turns it off only if the group allows it;
        // otherwise it stays on. Toggle A must not come on in its place.
        _ui.Host.Click(UiFixture.Centre(b.SceneObject));
        Assert.Equal(onAfterSecondClick, b.IsOn);
        Assert.False(a.IsOn);
    }

    // The button's image is the only graphic on screen.
    private Color32 VertexColor()
    {
        // Single throws if another quad is drawn, so tests using this helper may have only one
        // visible graphic. The tint is uniform, so the first vertex speaks for the quad.
        var list = _ui.Draw();
        return list.Vertices[list.Commands.Single(c => c.Kind == DrawCommandKind.Triangles).FirstVertex].Color;
    }
}
