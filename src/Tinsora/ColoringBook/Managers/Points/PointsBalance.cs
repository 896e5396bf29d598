using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers.Painting;
using Kelvaro.Engine.Mathematics;

namespace Kelvaro.ColoringBook.Managers.Points;

/// <summary>
/// The rules of the player's Glimora points: costs and grants change the balance, a balance that runs out switches
/// the paid tools off, a finished drawing pays by its size, and the stored balance is written only when asked. The
/// live balance itself is kept where it is published; this class reads and writes it through the two accessors.
/// </summary>
public sealed class PointsBalance(Func<int> read, Action<int> write, PaidTools tools, Func<CanvasObjects> canvas)
{
    private const string GLIMORA_POINTS_KEY = "glimoraPoints";
    private const int PIXELS_PER_REWARD_POINT = 100;

    // The first tutorial is done and the second has not been shown yet.
    private const int FIRST_TUTORIAL_DONE = 1;

    /// <summary>The balance as stored; read once when the game starts.</summary>
    public static int Saved
    {
        get => StoredSettings.GetInt(GLIMORA_POINTS_KEY);
        set => StoredSettings.SetInt(GLIMORA_POINTS_KEY, value);
    }

    /// <summary>Point amounts and tool costs; costs are negative.</summary>
    public GlimoraPointsData Amounts { get; set; } = new();

    /// <summary>The words of praise of the completion message.</summary>
    public CongratulationsList Congratulations { get; set; } = new();

    /// <summary>Raised after every change of the balance, before running out is dealt with.</summary>
    public event EventHandler<PointsChangedEventArgs>? Changed;

    /// <summary>Raised when the balance runs out while paid tools are on, before they go off.</summary>
    public event Action? ToolsUnpaid;

    /// <summary>Raised once a balance that ran out is 0 and the paid tools are off, with whether the second tutorial is due.</summary>
    public event Action<bool>? RanOut;

    /// <summary>Raised after a finished drawing paid and the balance was stored: the points, and the text key of the praise.</summary>
    public event Action<int, string>? CompletionRewarded;

    public int Balance
    {
        get => read();
        private set => write(value);
    }

    /// <summary>Points a finished drawing pays: its pixels to paint / 100, halves to the even number.</summary>
    public static int CompletionReward(int paintedPixels) =>
        (int)Math.Round(paintedPixels / (double)PIXELS_PER_REWARD_POINT, MidpointRounding.ToEven);

    /// <summary>Whether the balance can pay <paramref name="cost"/>, a negative number.</summary>
    public bool CanPay(int cost) => Balance >= -cost;

    /// <summary>
    /// Adds <paramref name="value"/> (a reward, or a negative cost). A balance that ends at 0 or below is set to 0,
    /// the paid tools go off everywhere, and <see cref="RanOut"/> tells the player.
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

        // Told before the switches go, so the player knows why the tools they chose stop.
        if (tools.OneClickFill || tools.ExtendedFill || tools.PixelShield)
        {
            ToolsUnpaid?.Invoke();
        }

        tools.SwitchOffEverywhere(canvas);
        RanOut?.Invoke(GameManager.TutorialProgress == FIRST_TUTORIAL_DONE);
    }

    /// <summary>Writes the live balance to the store.</summary>
    public void Save() => Saved = Balance;

    /// <summary>Pays a finished drawing and saves at once, then tells <see cref="CompletionRewarded"/>.</summary>
    public void GrantCompletionReward(int paintedPixels)
    {
        int reward = CompletionReward(paintedPixels);
        Change(reward);
        Save();
        CompletionRewarded?.Invoke(reward, Congratulations.GetRandom());
    }
}
