using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>The objects of the game screen that painting draws on and switches; the scene builder hands them over.</summary>
public record CanvasObjects
{
    /// <summary>The screen that shows the drawing.</summary>
    public required IGameCanvas View { get; init; }

    /// <summary>The drawing itself: the grey picture through the drawing material.</summary>
    public required RawImage GrayImage { get; init; }

    /// <summary>The four numbers layers, one per quadrant: bottom-left, bottom-right, top-left, top-right.</summary>
    public required IReadOnlyList<RawImage> Numbers { get; init; }

    /// <summary>The replay layer.</summary>
    public required RawImage RecallImage { get; init; }

    /// <summary>The canvas content: one unit per drawing pixel.</summary>
    public required RectTransform ScrollRectContent { get; init; }

    public required RawImage MiniGrayImage { get; init; }

    public required RawImage MiniDrawImage { get; init; }

    /// <summary>The completion badge, shown while every color is finished.</summary>
    public required SceneObject DrawingCompleted { get; init; }

    public required SceneObject DeleteDrawingButton { get; init; }

    public required SceneObject RecallDrawingButton { get; init; }

    /// <summary>The marker of a tap the pixel shield blocked.</summary>
    public required RectTransform PixelShield { get; init; }

    public required UiAnimation PixelShieldAnimation { get; init; }

    public required Toggle OneClickFillToggle { get; init; }

    public required Toggle ExtendedFillToggle { get; init; }

    public required Toggle PixelShieldToggle { get; init; }

    /// <summary>The eraser button of the palette.</summary>
    public required IPaletteButton Rubber { get; init; }

    /// <summary>The palette strip's content, moved horizontally.</summary>
    public required RectTransform ColorPickerContent { get; init; }
}
