using Kelvaro.ColoringBook.Data;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>Opens when the player wants a tool or the pixel search without enough points; it offers points for a video.</summary>
public sealed class OutOfCoinsWindow : UisWindow
{
    /// <summary>The points settings; one video gives its <see cref="GlimoraPointsData.VideoAdChargeAmount"/>.</summary>
    public GlimoraPointsData GlimoraPoints { get; set; } = new();

    /// <summary>The points one video gives; the window's offer text is bound to it.</summary>
    [BindableProperty]
    public int GlimoraPointsVideo => GlimoraPoints.VideoAdChargeAmount;
}
