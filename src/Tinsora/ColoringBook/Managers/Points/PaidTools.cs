using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers.Painting;

namespace Kelvaro.ColoringBook.Managers.Points;

/// <summary>
/// The three tools that cost points: the switches the player stored, and the working copies painting reads while a
/// drawing is open. The game screen's toggles set both.
/// </summary>
public sealed class PaidTools
{
    private const string OneClickFillKey = "oneClickFill";
    private const string ExtendedFillKey = "extendedFill";
    private const string PixelShieldKey = "pixelShield";

    public static bool SavedOneClickFill
    {
        get => StoredSettings.GetFlag(OneClickFillKey);
        set => StoredSettings.SetFlag(OneClickFillKey, value);
    }

    public static bool SavedExtendedFill
    {
        get => StoredSettings.GetFlag(ExtendedFillKey);
        set => StoredSettings.SetFlag(ExtendedFillKey, value);
    }

    public static bool SavedPixelShield
    {
        get => StoredSettings.GetFlag(PixelShieldKey);
        set => StoredSettings.SetFlag(PixelShieldKey, value);
    }

    /// <summary>A tap fills the region of its pixel.</summary>
    public bool OneClickFill { get; set; }

    /// <summary>Fills spread diagonally too.</summary>
    public bool ExtendedFill { get; set; }

    /// <summary>A tap that would leave a wrong mark is blocked.</summary>
    public bool PixelShield { get; set; }

    /// <summary>Takes the stored switches as the working copies; a drawing opens with them.</summary>
    public void LoadSaved()
    {
        OneClickFill = SavedOneClickFill;
        ExtendedFill = SavedExtendedFill;
        PixelShield = SavedPixelShield;
    }

    /// <summary>Switches every tool off: the working copies, the stored switches, then the game screen's toggles.</summary>
    public void SwitchOffEverywhere(Func<CanvasObjects> screenObjects)
    {
        ExtendedFill = OneClickFill = PixelShield = false;
        SavedExtendedFill = SavedOneClickFill = SavedPixelShield = false;
        var objects = screenObjects();
        objects.PixelShieldToggle.SetIsOnWithoutNotify(false);
        objects.ExtendedFillToggle.SetIsOnWithoutNotify(false);
        objects.OneClickFillToggle.SetIsOnWithoutNotify(false);
    }
}
