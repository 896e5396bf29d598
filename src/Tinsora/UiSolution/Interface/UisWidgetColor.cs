namespace Kelvaro.UiSolution.Interface;

/// <summary>A widget that fades a graphic in and out: the screen blackout and the window background.</summary>
public abstract class UisWidgetColor : UisWidget, ISmoothColorUis
{
    private SmoothColorData? _smoothColorData;

    /// <summary>The fade's colours; a record with the defaults is made on first use when none was set.</summary>
    public SmoothColorData SmoothColorData
    {
        get => _smoothColorData ??= new SmoothColorData();
        set => _smoothColorData = value;
    }

    /// <summary>The graphic starts in its start colour, then the object starts hidden.</summary>
    public override void OnRegister()
    {
        var data = SmoothColorData;
        data.GraphicsColor = data.StartVisible ? data.VisibleColor : data.HiddenColor;
        base.OnRegister();
    }
}
