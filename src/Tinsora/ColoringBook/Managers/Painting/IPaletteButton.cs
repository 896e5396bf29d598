using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Layout;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.UI;

namespace Kelvaro.ColoringBook.Managers.Painting;

/// <summary>One button of the palette strip as painting keeps it up to date: its color, number and progress.</summary>
public interface IPaletteButton
{
    SceneObject SceneObject { get; }

    RectTransform RectTransform { get; }

    /// <summary>The swatch showing the button's color.</summary>
    Image? ColorImage { get; }

    /// <summary>Shown while the button's color is the selected one.</summary>
    SceneObject? SelectionMark { get; }

    int ColorNumber { get; }

    /// <summary>Pixels of the button's color still to paint.</summary>
    int ColorsLeft { get; }

    /// <summary>Gives the button its color and number.</summary>
    void Initialize(Color color, int colorNumber);

    /// <summary>Shows how much of its palette entry is painted.</summary>
    void UpdateProgress(PackageAssetColor asset);

    /// <summary>Shows the button while its color has pixels left, or when finished colors are not hidden; whether pixels are left.</summary>
    bool ShowIfUnfinished(bool hideCompletedColor);
}
