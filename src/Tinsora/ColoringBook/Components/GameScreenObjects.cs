using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Components;

/// <summary>The game screen's objects that the coloring engine and the canvas work on; all of them come from the scene.</summary>
public sealed record GameScreenObjects
{
    /// <summary>Back to the main menu; shown only while the canvas is zoomed out.</summary>
    public required SceneObject BackButton { get; init; }

    public required SceneObject HelpButton { get; init; }

    /// <summary>The thumbnail of the whole drawing, shown while zoomed in.</summary>
    public required SceneObject MiniImage { get; init; }

    public required SceneObject DeleteDrawingButton { get; init; }

    public required SceneObject RecallDrawingButton { get; init; }

    /// <summary>The completion badge, shown while every color of the open drawing is finished.</summary>
    public required SceneObject DrawingCompleted { get; init; }

    public required SceneObject BtnShareInstagram { get; init; }

    /// <summary>The replay layer.</summary>
    public required RawImage RecallImage { get; init; }

    /// <summary>The marker placed on a pixel the search found.</summary>
    public required RectTransform SearchPixel { get; init; }

    public required UiAnimation SearchPixelAnimation { get; init; }

    /// <summary>The marker of a tap the pixel shield blocked.</summary>
    public required RectTransform PixelShield { get; init; }

    public required UiAnimation PixelShieldAnimation { get; init; }

    public required Toggle OneClickFillToggle { get; init; }

    public required Toggle ExtendedFillToggle { get; init; }

    public required Toggle PixelShieldToggle { get; init; }

    public required RawImage MiniGrayImage { get; init; }

    public required RawImage MiniDrawImage { get; init; }

    /// <summary>The thumbnail's frame of the visible area.</summary>
    public required RectTransform MiniSelection { get; init; }

    public required PinchableScrollRect ScrollRect { get; init; }

    /// <summary>The canvas content: one unit per drawing pixel.</summary>
    public required RectTransform ScrollRectContent { get; init; }

    /// <summary>The four numbers layers, one per quadrant: bottom-left, bottom-right, top-left, top-right.</summary>
    public required IReadOnlyList<RawImage> Numbers { get; init; }

    /// <summary>The drawing itself: the grey picture through the drawing material.</summary>
    public required RawImage GrayImage { get; init; }

    /// <summary>The grey layer's rectangle: covers the content with its pivot at the bottom-left, so local points are drawing pixels.</summary>
    public required RectTransform GrayRectTrans { get; init; }

    /// <summary>The eraser button of the palette.</summary>
    public required RubberColorPicker Rubber { get; init; }

    /// <summary>The palette strip's content, moved horizontally.</summary>
    public required RectTransform ColorPickerContent { get; init; }
}
