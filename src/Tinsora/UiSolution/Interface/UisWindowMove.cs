using Kelvaro.Engine.Layout;

namespace Kelvaro.UiSolution.Interface;

/// <summary>A window that slides in from one screen edge and out to another.</summary>
public abstract class UisWindowMove : UisWindow, ISmoothMoveUis
{
    public SmoothMoveData SmoothMoveData { get; set; } = new();

    public RectTransform? SmoothMoveTrans => HolderTrans;

    public float SmoothMoveDuration => 0.4f;

    public void SmoothMoveInitialize()
    {
        SmoothMoveData.CalculatePositions(HolderTrans);
        SmoothMovePreparePos();
    }

    public void SmoothMovePreparePos() => HolderTrans.AnchoredPosition = SmoothMoveData.HiddenFrom;
}
