using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers.Painting;

namespace Kelvaro.ColoringBook.Managers.Points;

/// <summary>
/// The three tools that cost points: the switches the player stored, and the working copies painting reads while a
/// drawing is open. The game screen's toggles set both.
/// </summary>
public sealed class PaidTools
{
    private const string ONE_CLICK_FILL_KEY = "oneClickFill";
    private const string EXTENDED_FILL_KEY = "extendedFill";
    private const string PIXEL_SHIELD_KEY = "pixelShield";

    public static bool SavedOneClickFill
    {
        get => StoredSettings.GetFlag(ONE_CLICK_FILL_KEY);
        set => StoredSettings.SetFlag(ONE_CLICK_FILL_KEY, value);
    }

    public static bool SavedExtendedFill
    {
        get => StoredSettings.GetFlag(EXTENDED_FILL_KEY);
        set => StoredSettings.SetFlag(EXTENDED_FILL_KEY, value);
    }

    public static bool SavedPixelShield
    {
        get => StoredSettings.GetFlag(PIXEL_SHIELD_KEY);
        set => StoredSettings.SetFlag(PIXEL_SHIELD_KEY, value);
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
