using System.Collections;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// The start-up routine: folders, the downloads record, the update pass when one is due, then every content package
/// into the catalogue, one per frame, and the four property logs.
/// </summary>
public sealed partial class DrawingsManager
{
    /// <summary>
    /// The start-up routine: folders, the downloads record, an update pass with the content server when one is due,
    /// then every package into the catalogue and the four property logs. It reports on <paramref name="initScreen"/>.
    /// </summary>
    public IEnumerator Initialize(InitializationScreen initScreen)
    {
        _initScreen = initScreen;
        MainMenuScrollView.Value = Scene.Current?.FindFirst<ScrollViewContentManager>(includeInactive: true);
        initScreen.CurrentTask = "Loading metadata";
        InitializeFolders();
        yield return null;

        var downloads = DownloadedPackages.LoadDownloadedPackagesList();
        yield return null;

        // Without a pass the record stays as loaded, News included, so the last pass's drawings keep their New mark.
        if (IsNetworkReachable && GameManager.LastUpdateCheck < GameTime.Now)
        {
            downloads.News.Clear();
            yield return downloads.CheckRedownloads(RedownloadsUrl);
            yield return downloads.CheckDailyRewards(DailyRewardsUrl);
            yield return DownloadDailyRewardsPackages(downloads, initScreen, updateMode: false);
            yield return CheckAvailableUpdates(downloads, initScreen);
            yield return DownloadPackages(downloads, initScreen);
            downloads.Save();
        }

        yield return InstantiateDrawingPreviews(downloads, initScreen);

        LoadPropertySets();
        RequiresReload = true;
        yield return null;

        _isInitialized = true;
    }

    /// <summary>Opens every package, one per frame, in the catalogue's order: rewards, built-in, downloaded.</summary>
    public IEnumerator InstantiateDrawingPreviews(DownloadedPackages downloads, InitializationScreen initScreen)
    {
        initScreen.ResetProgress("Creating images", downloads.Downloads.Count + downloads.Rewards.Count + BuiltInPackages.Packages.Length);
        foreach (string name in downloads.Rewards)
        {
            CreateDrawingsFromBundle(DownloadedPackagesPath + name, AssetProperty.DailyReward);
            initScreen.CurrentProgress++;
            yield return null;
        }

        foreach (string name in BuiltInPackages.Packages)
        {
            CreateDrawingsFromBundle(AppFolders.Current.AppDataPath + "/" + name, AssetProperty.None);
            initScreen.CurrentProgress++;
            yield return null;
        }

        foreach (string name in downloads.Downloads)
        {
            CreateDrawingsFromBundle(DownloadedPackagesPath + name, downloads.News.Contains(name) ? AssetProperty.New : AssetProperty.None);
            initScreen.CurrentProgress++;
            yield return null;
        }
    }

    /// <summary>
    /// Opens one package and adds its drawings with the flags <paramref name="property"/>; the drawings of a reward
    /// package also join the reward list. A drawing that cannot be added is logged and skipped; the bundle stays open.
    /// </summary>
    public static void CreateDrawingsFromBundle(string bundlePath, AssetProperty property)
    {
        var bundle = ContentBundle.Open(bundlePath);
        if (bundle == null)
        {
            return;
        }

        var info = bundle.Info;
        for (int i = 0; i < info.Assets.Length; i++)
        {
            try
            {
                AssetsCache.AddAssetInfo(info.Assets[i], info.Categories[i], bundle, property);
            }
            catch (ArgumentException e)
            {
                Log.Error($"Package '{bundlePath}': {e.Message}; the drawing is skipped");
                continue;
            }

            ApplySavedMarks(info.Assets[i]);
            if (property.HasFlag(AssetProperty.DailyReward))
            {
                DailyRewardsWindow.AddAvailableReward(info.Assets[i]);
            }
        }
    }
}
