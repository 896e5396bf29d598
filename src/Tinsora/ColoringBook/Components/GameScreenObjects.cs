using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Components;

/// <summary>
/// The game screen's objects: those painting works on (handed to it as they are) and those only the screen and the
/// canvas use; all of them come from the scene.
/// </summary>
public sealed record GameScreenObjects : CanvasObjects
{
    /// <summary>Back to the main menu; shown only while the canvas is zoomed out.</summary>
    public required SceneObject BackButton { get; init; }

    public required SceneObject HelpButton { get; init; }

    /// <summary>The thumbnail of the whole drawing, shown while zoomed in.</summary>
    public required SceneObject MiniImage { get; init; }

    public required SceneObject BtnShareInstagram { get; init; }

    /// <summary>The marker placed on a pixel the search found.</summary>
    public required RectTransform SearchPixel { get; init; }

    public required UiAnimation SearchPixelAnimation { get; init; }

    /// <summary>The thumbnail's frame of the visible area.</summary>
    public required RectTransform MiniSelection { get; init; }

    public required PinchableScrollRect ScrollRect { get; init; }

    /// <summary>The grey layer's rectangle: covers the content with its pivot at the bottom-left, so local points are drawing pixels.</summary>
    public required RectTransform GrayRectTrans { get; init; }
}
