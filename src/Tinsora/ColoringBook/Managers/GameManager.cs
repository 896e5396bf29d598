using Kelvaro.ColoringBook.Data;
using Kelvaro.UiSolution.Classes;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>The coloring game's manager; here the owner of the player's tool switches, settings and progress keys.</summary>
public sealed class GameManager : BindableSingleton<GameManager>
{
    private const string GlimoraPointsKey = "glimoraPoints";
    private const string OneClickFillKey = "oneClickFill";
    private const string ExtendedFillKey = "extendedFill";
    private const string PixelShieldKey = "pixelShield";
    private const string TutorialProgressKey = "tutorialProgress";
    private const string ImagePreviewKey = "imagepreview";
    private const string HideCompletedColorKey = "hidecompletedcolor";
    private const string SelectNextColorKey = "selectnextcolor";
    private const string GameRatedKey = "gamerated";
    private const string LastDownloadKey = "lastdownload";

    /// <summary>So long ago that a fresh install checks for updates at once.</summary>
    private static readonly DateTime FirstUpdateCheck = new(2018, 6, 1, 0, 0, 0);

    private static readonly StoreCache<GameRate> GameRateCache = new(GameRate.Load);

    public enum YesNoEnum
    {
        No = 0,
        Yes = 1,
    }

    public enum SelectNextColorEnum
    {
        Next = 0,
        First = 1,
        Last = 2,
    }

    public static int SavedGlimoraPoints
    {
        get => StoredSettings.GetInt(GlimoraPointsKey);
        set => StoredSettings.SetInt(GlimoraPointsKey, value);
    }

    public static bool OneClickFill
    {
        get => StoredSettings.GetFlag(OneClickFillKey);
        set => StoredSettings.SetFlag(OneClickFillKey, value);
    }

    public static bool ExtendedFill
    {
        get => StoredSettings.GetFlag(ExtendedFillKey);
        set => StoredSettings.SetFlag(ExtendedFillKey, value);
    }

    public static bool PixelShield
    {
        get => StoredSettings.GetFlag(PixelShieldKey);
        set => StoredSettings.SetFlag(PixelShieldKey, value);
    }

    /// <summary>0 until the first tutorial is done, 1 after it, 2 after the second.</summary>
    public static int TutorialProgress
    {
        get => StoredSettings.GetInt(TutorialProgressKey);
        set => StoredSettings.SetInt(TutorialProgressKey, value);
    }

    public static YesNoEnum ImagePreview
    {
        get => (YesNoEnum)StoredSettings.GetInt(ImagePreviewKey, (int)YesNoEnum.Yes);
        set => StoredSettings.SetInt(ImagePreviewKey, (int)value);
    }

    public static YesNoEnum HideCompletedColor
    {
        get => (YesNoEnum)StoredSettings.GetInt(HideCompletedColorKey, (int)YesNoEnum.Yes);
        set => StoredSettings.SetInt(HideCompletedColorKey, (int)value);
    }

    public static SelectNextColorEnum SelectNextColor
    {
        get => (SelectNextColorEnum)StoredSettings.GetInt(SelectNextColorKey, (int)SelectNextColorEnum.Next);
        set => StoredSettings.SetInt(SelectNextColorKey, (int)value);
    }

    /// <summary>The old rated flag; read only to seed a new rating record.</summary>
    public static bool GameWasRated => StoredSettings.GetFlag(GameRatedKey);

    /// <summary>The earliest local time of the next update pass.</summary>
    public static DateTime LastUpdateCheck
    {
        get => StoredSettings.GetDate(LastDownloadKey, FirstUpdateCheck);
        set => StoredSettings.SetDate(LastDownloadKey, value);
    }

    /// <summary>The rating record, loaded on first use and kept for the run; every change goes through it.</summary>
    public static GameRate GameRateData => GameRateCache.Value;
}
