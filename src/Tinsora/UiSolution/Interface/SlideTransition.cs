using Kelvaro.Engine.Layout;

namespace Kelvaro.UiSolution.Interface;

/// <summary>
/// The slide that a sliding widget and a sliding window share: its edges and places, how long it takes, and where a
/// slide in starts. Each holds one and answers the smooth-move contract with it.
/// </summary>
public sealed class SlideTransition
{
    /// <summary>Seconds one slide takes.</summary>
    public const float DURATION = 0.4f;

    public SmoothMoveData Data { get; set; } = new();

    /// <summary>Works out the places from <paramref name="trans"/>'s current layout and moves it to the hidden start.</summary>
    public void Initialize(RectTransform trans)
    {
        Data.CalculatePositions(trans);
        PreparePos(trans);
    }

    /// <summary>Puts <paramref name="trans"/> where the next slide in starts.</summary>
    public void PreparePos(RectTransform trans) => trans.AnchoredPosition = Data.HiddenFrom;
}
