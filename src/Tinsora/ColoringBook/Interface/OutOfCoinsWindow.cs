using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>Opens when the player wants a tool or the pixel search without enough points; it offers points for a video.</summary>
public sealed class OutOfCoinsWindow : VideoOfferWindow
{
    /// <summary>The points settings; one video gives its <see cref="GlimoraPointsData.VideoAdChargeAmount"/>.</summary>
    public GlimoraPointsData GlimoraPoints { get; set; } = new();

    /// <summary>The points one video gives; the window's offer text is bound to it.</summary>
    [BindableProperty]
    public int GlimoraPointsVideo => GlimoraPoints.VideoAdChargeAmount;

    /// <summary>A video watched to the end pays its points and switches every tool on.</summary>
    public override void VideoCallback(bool watched)
    {
        if (!watched)
        {
            return;
        }

        int amount = GlimoraPoints.VideoAdChargeAmount;
        GameManager.ChangeOwnedGlimoraPoints(amount);
        GameManager.SaveOwnedGlimoraPoints();
        UisManager.Get<GameScreen>().EnableToolsAfterBuy(true);
        ReceivedPointsNotice.Post(amount);
    }
}
