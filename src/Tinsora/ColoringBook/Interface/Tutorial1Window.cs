using Kelvaro.ColoringBook.Data;
using Kelvaro.UiSolution.Interface;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>The first tutorial; here the owner of the flag that grants its starting points once.</summary>
public sealed class Tutorial1Window : UisWindow
{
    private const string GotInitialPointsKey = "gotInitialPoints";

    public static bool GotInitialPoints
    {
        get => StoredSettings.GetFlag(GotInitialPointsKey);
        set => StoredSettings.SetFlag(GotInitialPointsKey, value);
    }
}
