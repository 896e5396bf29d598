using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;
using Kelvaro.Engine.UI.Events;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Widgets;

namespace Kelvaro.ColoringBook.SceneBuilders;

/// <summary>
/// Puts the UI manager on the UI root and lays out the layers the screens, widgets, windows and dialogs go in, with
/// the shared window background and the screen blackout between them.
/// </summary>
public static class UiManagerBuilder
{
    private const float BACKGROUND_FADE_SECONDS = 0.25f;
    private const float BLACKOUT_FADE_SECONDS = 0.2f;

    /// <summary>Builds on a root that fills the screen; every UI object must then be built inside the returned layers.</summary>
    public static UiLayers Build(SceneObject root)
    {
        // The manager blocks input through the event systems under it.
        if (root.GetComponent<EventSystem>() == null)
        {
            root.AddComponent<EventSystem>();
        }

        root.AddComponent<UisManager>();
        var screens = Layer(root, "Screens");
        var widgets = Layer(root, "Widgets");
        Fader<WindowBackgroundWidget>(root, "WindowBackground", Theme.Dim, BACKGROUND_FADE_SECONDS);
        var windows = Layer(root, "Windows");
        var dialogs = Layer(root, "Dialogs");
        Fader<ScreenBlackoutWidget>(root, "ScreenBlackout", Theme.Ink, BLACKOUT_FADE_SECONDS);
        return new UiLayers(screens, widgets, windows, dialogs);
    }

    private static SceneObject Layer(SceneObject root, string name)
    {
        var layer = new SceneObject(name, root);
        layer.RectTransform.Stretch();
        return layer;
    }

    // A full-screen colour that also stops pointers from reaching what it covers.
    private static void Fader<T>(SceneObject root, string name, Color visible, float seconds)
        where T : UisWidgetColor, new()
    {
        var o = Layer(root, name);
        var image = o.AddComponent<Image>();
        var widget = o.AddComponent<T>();
        widget.SmoothColorData = new SmoothColorData
        {
            Graphic = image,
            VisibleColor = visible,
            HiddenColor = visible.WithAlpha(0f),
            SmoothColorDuration = seconds,
        };
    }
}
