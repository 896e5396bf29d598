using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// The update pass with the content server: re-download orders, the daily reward list and packages, the month lists
/// and the package downloads. It runs at start-up when due, and again on return to the menu or the front once an hour.
/// </summary>
public sealed partial class DrawingsManager
{
    /// <summary>Starts an update pass when one is due: initialized, none running, a network, and the next-check time reached.</summary>
    public void CheckForUpdates()
    {
        if (!_isInitialized || _initScreen == null || IsUpdatePassRunning || !IsNetworkReachable
            || GameManager.LastUpdateCheck > GameTime.Now)
        {
            return;
        }

        _updateCheck = StartTask(CheckForUpdatesProcessor(_initScreen));
    }

    /// <summary>The periodic pass: the same requests as at start-up, and the new drawings join the catalogue at once.</summary>
    public IEnumerator CheckForUpdatesProcessor(InitializationScreen initScreen)
    {
        var downloads = DownloadedPackages.LoadDownloadedPackagesList();
        downloads.News.Clear();
        AssetsCache.RemoveNewPropertyFromList();
        yield return downloads.CheckRedownloads(RedownloadsUrl);
        yield return downloads.CheckDailyRewards(DailyRewardsUrl);
        yield return DownloadDailyRewardsPackages(downloads, initScreen, updateMode: true);
        yield return CheckAvailableUpdates(downloads, initScreen);
        yield return DownloadPackages(downloads, initScreen);
        downloads.Save();
        yield return InstantiateUpdatedDrawingPreviews(downloads);

        RequiresRefresh = true;
        Reload();
        _updateCheck = null;
    }

    /// <summary>Asks for every month that needs it, then sets the next check an hour ahead.</summary>
    public IEnumerator CheckAvailableUpdates(DownloadedPackages downloads, InitializationScreen initScreen)
    {
        initScreen.ResetProgress("Checking available updates", downloads.Updates.Count);
        foreach (var update in downloads.Updates)
        {
            if (update.IsUpdateNeeded)
            {
                yield return update.DownloadUpdate(UpdatesUrl);
            }

            initScreen.CurrentProgress++;
        }

        GameManager.LastUpdateCheck = GameTime.Now.AddMinutes(UPDATE_CHECK_INTERVAL_MINUTES);
    }

    /// <summary>
    /// Fetches the packages of this pass one after another. A first download is new; a download cut short is queued
    /// for the next pass; one that failed before any byte arrived is not.
    /// </summary>
    public IEnumerator DownloadPackages(DownloadedPackages downloads, InitializationScreen initScreen)
    {
        var names = downloads.GetPackagesToDownload();
        if (names.Count == 0)
        {
            yield break;
        }

        initScreen.ResetProgress("Downloading updates", names.Count);
        foreach (string name in names)
        {
            var handler = new PackageDownloadHandler(DownloadedPackagesPath + name);
            using (var request = ServerRequest.Get(PackageUrl + name, handler))
            {
                yield return request;
                if (!ServerRequest.Succeeded(request))
                {
                    if (handler.ReceivedData)
                    {
                        downloads.Errors.Add(name);
                    }

                    handler.Discard();
                }
                else if (!downloads.Downloads.Contains(name))
                {
                    downloads.Downloads.Add(name);
                    downloads.News.Add(name);
                }
            }

            initScreen.CurrentProgress++;
        }
    }

    /// <summary>
    /// Fetches the reward packages whose file is missing. In <paramref name="updateMode"/> (the periodic pass) each
    /// one joins the catalogue and the reward list as it arrives; at start-up they are all opened afterwards.
    /// </summary>
    public IEnumerator DownloadDailyRewardsPackages(DownloadedPackages downloads, InitializationScreen initScreen, bool updateMode)
    {
        var names = downloads.GetRewardsToDownload();
        if (names.Count == 0)
        {
            yield break;
        }

        initScreen.ResetProgress("Downloading Daily Rewards", names.Count);
        foreach (string name in names)
        {
            var handler = new PackageDownloadHandler(DownloadedPackagesPath + name);
            using (var request = ServerRequest.Get(PackageUrl + name, handler))
            {
                yield return request;

                // A failed reward is not queued: the next pass finds its file missing and asks again.
                if (!ServerRequest.Succeeded(request))
                {
                    handler.Discard();
                }
                else if (updateMode)
                {
                    CreateDrawingsFromBundle(handler.TargetFilePath, AssetProperty.DailyReward);
                }
            }

            initScreen.CurrentProgress++;
        }
    }

    /// <summary>Adds the drawings of the packages new in this pass, one package per frame.</summary>
    public IEnumerator InstantiateUpdatedDrawingPreviews(DownloadedPackages downloads)
    {
        foreach (string name in downloads.News)
        {
            CreateDrawingsFromBundle(DownloadedPackagesPath + name, AssetProperty.New);
            yield return null;
        }
    }

    private static bool IsNetworkReachable => !ServerSettings.Offline && Reachability.Current != NetworkReachability.NotReachable;
}
