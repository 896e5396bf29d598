using Kelvaro.Engine.Layout;

namespace Kelvaro.UiSolution.Interface;

/// <summary>A window that slides in from one screen edge and out to another.</summary>
public abstract class UisWindowMove : UisWindow, ISmoothMoveUis
{
    private readonly SlideTransition _slide = new();

    public SmoothMoveData SmoothMoveData
    {
        get => _slide.Data;
        set => _slide.Data = value;
    }

    public RectTransform? SmoothMoveTrans => HolderTrans;

    public float SmoothMoveDuration => SlideTransition.DURATION;

    public void SmoothMoveInitialize() => _slide.Initialize(HolderTrans);

    public void SmoothMovePreparePos() => _slide.PreparePos(HolderTrans);
}
