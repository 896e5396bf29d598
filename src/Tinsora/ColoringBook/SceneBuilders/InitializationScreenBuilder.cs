/*
 * Creates the start-up screen's labels and progress bar and returns the screen component that
 * drives them. The texts are bound to the screen's properties through Bound, so publishing a new
 * value is enough to change them. The bar is not bound: the screen receives its rectangle, its
 * holder and a speed, and has to set the width itself.
 */
using System.Numerics;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Components;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>Builds the start-up screen: the game's name, the current task with its counter, the bar and the version.</summary>
public static class InitializationScreenBuilder
{
    private const float BAR_WIDTH = 720;
    private const float BAR_HEIGHT = 28;
    private const float BAR_SPEED = 4f;

    public static InitializationScreen Build(SceneObject screens)
    {
        var screen = UiShapes.OnBackground<InitializationScreen>(screens, "InitializationScreen", Theme.Paper);
        var o = screen.SceneObject;
        screen.BarSpeed = BAR_SPEED;

        // Offsets count from the screen's centre with y upwards. The title, 170 high at 260, spans
        // 175 to 345, and the tagline, 70 high at 140, spans 105 to 175, so the two just touch.
        Theme.Label(o, "Title", "app_name", Theme.Display, Theme.Ink).RectTransform.Place(Anchors.Centre, new Vector2(1000, 170), new Vector2(0, 260));
        Theme.Label(o, "Tagline", "app_tagline", Theme.Body, Theme.Muted).RectTransform.Place(Anchors.Centre, new Vector2(1000, 70), new Vector2(0, 140));

        // The format "{0}" shows the task's text as published, without translating it here.
        var task = Bound(o, "Task", "{0}", false, Theme.Heading, Theme.Ink, (screen, nameof(InitializationScreen.CurrentTaskText)));
        task.Label.RectTransform.Place(Anchors.Centre, new Vector2(1000, 80), new Vector2(0, -80));

        var holder = new SceneObject("BarHolder", o);
        holder.RectTransform.Place(Anchors.Centre, new Vector2(BAR_WIDTH, BAR_HEIGHT), new Vector2(0, -170));
        // A radius of half the height, 28 / 2 = 14, turns the ends into half circles; the bar uses
        // the same one to match its holder.
        UiShapes.Rounded(holder, (int)(BAR_HEIGHT / 2), Theme.Inset);
        var bar = new SceneObject("Bar", holder);
        // Anchored and pivoted on the left with zero width, so it starts empty and grows to the
        // right. It is full when it reaches the holder's 720.
        bar.RectTransform.SetLayout(Anchors.Left, Anchors.Left, Anchors.Left, new Vector2(0, BAR_HEIGHT));
        UiShapes.Rounded(bar, (int)(BAR_HEIGHT / 2), Theme.Accent);

        // The current value comes first and the total second, and the translated format has to
        // number them that way.
        var progress = Bound(o, "Progress", "init_progress", true, Theme.Caption, Theme.Muted,
            (screen, nameof(InitializationScreen.CurrentProgress)), (screen, nameof(InitializationScreen.TotalProgress)));
        progress.Label.RectTransform.Place(Anchors.Centre, new Vector2(600, 60), new Vector2(0, -240));

        var version = Bound(o, "Version", "app_version", true, Theme.Caption, Theme.Muted, (screen, nameof(InitializationScreen.GameVersion)));
        version.Label.RectTransform.Place(Anchors.Bottom, new Vector2(600, 60), new Vector2(0, Theme.SCREEN_MARGIN));

        // The holder goes along with the bar because its width is the measure of a full bar. The
        // counter is passed as an object, so it can be shown or hidden as a whole.
        screen.Bar = bar.RectTransform;
        screen.BarHolder = holder.RectTransform;
        screen.ProgressLabel = progress.SceneObject;
        return screen;
    }

    // A label filled with published values; a translated one takes its format from the translation of the code.
    private static BindedText Bound(SceneObject parent, string name, string text, bool translate, Theme.TextStyle style, Color color,
        params (BindableModel Model, string Property)[] bindings) =>
        Theme.Label(parent, name, text, style, color, translate: translate).BindTo(bindings);
}
