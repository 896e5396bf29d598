using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Mathematics;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Kelvaro.ColoringBook.Managers.Points;

/// <summary>
/// The rules of the player's Glimora points: costs and grants change the balance, a balance that runs out switches
/// the paid tools off, a finished drawing pays by its size, and the stored balance is written only when asked. The
/// live balance itself is kept where it is published; this class reads and writes it through the two accessors.
/// </summary>
public sealed class PointsBalance(Func<int> read, Action<int> write, PaidTools tools, Func<GameScreen> screen)
{
    private const string GlimoraPointsKey = "glimoraPoints";
    private const string CompletedRewardCode = "notify_completed_reward";
    private const string OutOfPointsCode = "notify_out_of_points";
    private const string ToolsUnpaidCode = "notify_tools_unpaid";
    private const int PixelsPerRewardPoint = 100;

    // The first tutorial is done and the second has not been shown yet.
    private const int FirstTutorialDone = 1;

    /// <summary>The balance as stored; read once when the game starts.</summary>
    public static int Saved
    {
        get => StoredSettings.GetInt(GlimoraPointsKey);
        set => StoredSettings.SetInt(GlimoraPointsKey, value);
    }

    /// <summary>Point amounts and tool costs; costs are negative.</summary>
    public GlimoraPointsData Amounts { get; set; } = new();

    /// <summary>The words of praise of the completion message.</summary>
    public CongratulationsList Congratulations { get; set; } = new();

    /// <summary>Raised after every change of the balance, before running out is dealt with.</summary>
    public event EventHandler<PointsChangedEventArgs>? Changed;

    public int Balance
    {
        get => read();
        private set => write(value);
    }

    /// <summary>Points a finished drawing pays: its pixels to paint / 100, halves to the even number.</summary>
    public static int CompletionReward(int paintedPixels) =>
        (int)Math.Round(paintedPixels / (double)PixelsPerRewardPoint, MidpointRounding.ToEven);

    /// <summary>Whether the balance can pay <paramref name="cost"/>, a negative number.</summary>
    public bool CanPay(int cost) => Balance >= -cost;

    /// <summary>
    /// Adds <paramref name="value"/> (a reward, or a negative cost). A balance that ends at 0 or below is set to 0,
    /// the paid tools go off everywhere, and the player is told; the first time after the first tutorial the second
    /// tutorial opens.
    /// </summary>
    public void Change(int value) => Change(value, null);

    /// <summary>Charges a tool's <paramref name="cost"/> for what it did at <paramref name="pixel"/> of the drawing.</summary>
    public void Charge(int cost, Vector2Int pixel) => Change(cost, pixel);

    private void Change(int value, Vector2Int? pixel)
    {
        Balance += value;
        Changed?.Invoke(this, new PointsChangedEventArgs(value, pixel));
        if (Balance > 0)
        {
            return;
        }

        Balance = 0;

        // Said before the switches go, so the player knows why the tools they chose stop.
        if (tools.OneClickFill || tools.ExtendedFill || tools.PixelShield)
        {
            NotificationObject.ShowMessage(Localizer.Translate(ToolsUnpaidCode));
        }

        tools.SwitchOffEverywhere(() => screen().ScreenObjects);
        if (GameManager.TutorialProgress == FirstTutorialDone)
        {
            screen().ScreenObjects.ScrollRect.ResetContent();
            UisManager.Show<Tutorial2Window>();
        }

        NotificationObject.ShowMessage(Localizer.Translate(OutOfPointsCode));
    }

    /// <summary>Writes the live balance to the store.</summary>
    public void Save() => Saved = Balance;

    /// <summary>Pays a finished drawing and saves at once; the tools come on when the balance allows.</summary>
    public void GrantCompletionReward(int paintedPixels)
    {
        int reward = CompletionReward(paintedPixels);
        Change(reward);
        Save();
        if (Balance > 0)
        {
            screen().EnableToolsAfterBuy(true);
        }

        string praise = Localizer.Translate(Congratulations.GetRandom());
        NotificationObject.ShowMessage(string.Format(Localizer.CurrentLanguage.FormatProvider, Localizer.Translate(CompletedRewardCode), praise, reward));
    }
}
