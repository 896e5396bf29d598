using Kelvaro.ColoringBook.Interface;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>The points balance: changes, saving, and what happens when it runs out.</summary>
public sealed partial class GameManager
{
    private const string OutOfPointsCode = "notify_out_of_points";

    // The first tutorial is done and the second has not been shown yet.
    private const int FirstTutorialDone = 1;

    /// <summary>
    /// Adds <paramref name="value"/> (a reward, or a negative cost). A balance that ends at 0 or below is set to 0,
    /// the paid tools go off everywhere, and the player is told; the first time after the first tutorial the second
    /// tutorial opens.
    /// </summary>
    public static void ChangeOwnedGlimoraPoints(int value)
    {
        var manager = Instance;
        if (manager == null)
        {
            return;
        }

        manager.GlimoraPoints += value;
        if (manager.GlimoraPoints > 0)
        {
            return;
        }

        manager.GlimoraPoints = 0;
        manager.ToolExtendedFill = manager.ToolOneClickFill = manager.ToolPixelShield = false;
        ExtendedFill = OneClickFill = PixelShield = false;
        var objects = manager.ScreenObjects;
        objects.PixelShieldToggle.SetIsOnWithoutNotify(false);
        objects.ExtendedFillToggle.SetIsOnWithoutNotify(false);
        objects.OneClickFillToggle.SetIsOnWithoutNotify(false);
        if (TutorialProgress == FirstTutorialDone)
        {
            objects.ScrollRect.ResetContent();
            UisManager.Show<Tutorial2Window>();
        }

        NotificationObject.ShowMessage(Localizer.Translate(OutOfPointsCode));
    }

    /// <summary>Stores the balance in memory.</summary>
    public static void SaveOwnedGlimoraPoints()
    {
        if (Instance is { } manager)
        {
            SavedGlimoraPoints = manager.GlimoraPoints;
        }
    }
}
