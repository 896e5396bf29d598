using System.Collections;
using System.Globalization;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers.Catalogue;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>
/// One update pass with the content server, the same at start-up and in the periodic check: re-download orders, the
/// daily reward list and packages, the month lists and the package downloads, then the record is written.
/// </summary>
public sealed class UpdatePass(DrawingCatalogue catalogue, ContentServerAddresses server, int timeoutSeconds)
{
    /// <summary>
    /// The requests in their fixed order, reporting on <paramref name="initScreen"/>. With
    /// <paramref name="rewardsJoinAtOnce"/> (the periodic pass) each reward package joins the catalogue as it arrives.
    /// </summary>
    public IEnumerator Run(DownloadedPackages downloads, InitializationScreen initScreen, bool rewardsJoinAtOnce)
    {
        yield return CheckRedownloads(downloads);
        yield return CheckDailyRewards(downloads);
        yield return DownloadDailyRewardsPackages(downloads, initScreen, rewardsJoinAtOnce);
        yield return CheckAvailableUpdates(downloads, initScreen);
        yield return DownloadPackages(downloads, initScreen);
        downloads.Save();
    }

    /// <summary>Asks for the re-download orders after the last one carried out and carries them out; a failure changes nothing.</summary>
    public IEnumerator CheckRedownloads(DownloadedPackages downloads)
    {
        using var request = ServerRequest.Get(server.Redownloads + UpdateSchedule.LastRedownloadId.ToString(CultureInfo.InvariantCulture), timeoutSeconds);
        yield return request;

        if (ServerRequest.Succeeded(request))
        {
            UpdateSchedule.LastRedownloadId = downloads.DeleteFiles(request.Text, UpdateSchedule.LastRedownloadId, catalogue.DeletePackage);
        }
    }

    /// <summary>Asks for the daily reward packages; new names are appended, in order; a failure changes nothing.</summary>
    public IEnumerator CheckDailyRewards(DownloadedPackages downloads)
    {
        using var request = ServerRequest.Get(server.DailyRewards, timeoutSeconds);
        yield return request;

        if (ServerRequest.Succeeded(request))
        {
            downloads.ParseDailyRewards(request.Text);
        }
    }

    /// <summary>Asks for every month that needs it, then sets the next check an hour ahead.</summary>
    public IEnumerator CheckAvailableUpdates(DownloadedPackages downloads, InitializationScreen initScreen)
    {
        initScreen.ResetProgress("Checking available updates", downloads.Updates.Count);
        foreach (var update in downloads.Updates)
        {
            if (update.IsUpdateNeeded)
            {
                yield return DownloadUpdate(update);
            }

            initScreen.CurrentProgress++;
        }

        UpdateSchedule.NextCheck = GameTime.Now.AddMinutes(UpdateSchedule.UPDATE_CHECK_INTERVAL_MINUTES);
    }

    /// <summary>
    /// Fetches the packages of this pass one after another. A first download is new; a download cut short is queued
    /// for the next pass; one that failed before any byte arrived is not.
    /// </summary>
    public IEnumerator DownloadPackages(DownloadedPackages downloads, InitializationScreen initScreen)
    {
        var names = downloads.GetPackagesToDownload(catalogue.DownloadedPackagesPath);
        yield return DownloadEach(names, "Downloading updates", initScreen, (name, handler, succeeded) =>
        {
            if (!succeeded)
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
        });
    }

    /// <summary>
    /// Fetches the reward packages whose file is missing. In <paramref name="updateMode"/> (the periodic pass) each
    /// one joins the catalogue and the reward list as it arrives; at start-up they are all opened afterwards.
    /// </summary>
    public IEnumerator DownloadDailyRewardsPackages(DownloadedPackages downloads, InitializationScreen initScreen, bool updateMode)
    {
        var names = downloads.GetRewardsToDownload(catalogue.DownloadedPackagesPath);
        yield return DownloadEach(names, "Downloading Daily Rewards", initScreen, (_, handler, succeeded) =>
        {
            // A failed reward is not queued: the next pass finds its file missing and asks again.
            if (!succeeded)
            {
                handler.Discard();
            }
            else if (updateMode)
            {
                catalogue.CreateDrawingsFromBundle(handler.TargetFilePath, AssetProperty.DailyReward);
            }
        });
    }

    private IEnumerator DownloadUpdate(MonthlyUpdate update)
    {
        using var request = ServerRequest.Get(server.Updates + update.YearMonth.ToString(CultureInfo.InvariantCulture), timeoutSeconds);
        yield return request;

        if (ServerRequest.Succeeded(request))
        {
            update.ListReceived(request.Text);
        }
        else
        {
            update.ListFailed();
        }
    }

    // The one download loop: each name streamed into the packages folder in turn, the counter moving after each. An
    // empty list leaves the screen's label as it was.
    private IEnumerator DownloadEach(List<string> names, string label, InitializationScreen initScreen, Action<string, PackageDownloadHandler, bool> done)
    {
        if (names.Count == 0)
        {
            yield break;
        }

        initScreen.ResetProgress(label, names.Count);
        foreach (string name in names)
        {
            var handler = new PackageDownloadHandler(catalogue.DownloadedPackagesPath + name);
            using (var request = ServerRequest.Get(server.Package + name, timeoutSeconds, handler))
            {
                yield return request;
                done(name, handler, ServerRequest.Succeeded(request));
            }

            initScreen.CurrentProgress++;
        }
    }
}
