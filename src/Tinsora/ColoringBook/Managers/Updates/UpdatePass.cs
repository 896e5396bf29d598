using System.Collections;
using System.Globalization;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers.Catalogue;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Managers.Updates;

/// <summary>
/// One update pass with the content server, the same at start-up and in the periodic check: re-download orders, the
/// daily reward list and packages, the month lists and the package downloads, then the record is written. Given a
/// budget (at start-up), requests are sent only while it lasts; what it stops stays due, so the next pass asks again.
/// </summary>
public sealed class UpdatePass(DrawingCatalogue catalogue, ContentServerAddresses server, ContentServerSettings settings)
{
    private UnreachableServerLog _failures = new();

    /// <summary>
    /// The requests in their fixed order, reporting on <paramref name="initScreen"/>. With
    /// <paramref name="rewardsJoinAtOnce"/> (the periodic pass) each reward package joins the catalogue as it arrives.
    /// </summary>
    public IEnumerator Run(DownloadedPackages downloads, IStartupProgress initScreen, bool rewardsJoinAtOnce, StartupNetworkBudget? budget = null)
    {
        _failures = new UnreachableServerLog();
        yield return CheckRedownloads(downloads, budget);
        yield return CheckDailyRewards(downloads, budget);
        yield return DownloadDailyRewardsPackages(downloads, initScreen, rewardsJoinAtOnce, budget);
        yield return CheckAvailableUpdates(downloads, initScreen, budget);
        yield return DownloadPackages(downloads, initScreen, budget);
        _failures.Summarize();
        downloads.Save();
    }

    /// <summary>Asks for the re-download orders after the last one carried out and carries them out; a failure changes nothing.</summary>
    public IEnumerator CheckRedownloads(DownloadedPackages downloads, StartupNetworkBudget? budget = null)
    {
        if (budget?.IsSpent == true)
        {
            yield break;
        }

        using var request = ServerRequest.GetText(server.Redownloads + UpdateSchedule.LastRedownloadId.ToString(CultureInfo.InvariantCulture), settings, budget);
        yield return request;

        budget?.Finished(request);
        if (_failures.Succeeded(request))
        {
            UpdateSchedule.LastRedownloadId = downloads.DeleteFiles(request.Text, UpdateSchedule.LastRedownloadId, catalogue.DeletePackage);
        }
    }

    /// <summary>Asks for the daily reward packages; new names are appended, in order; a failure changes nothing.</summary>
    public IEnumerator CheckDailyRewards(DownloadedPackages downloads, StartupNetworkBudget? budget = null)
    {
        if (budget?.IsSpent == true)
        {
            yield break;
        }

        using var request = ServerRequest.GetText(server.DailyRewards, settings, budget);
        yield return request;

        budget?.Finished(request);
        if (_failures.Succeeded(request))
        {
            downloads.ParseDailyRewards(request.Text);
        }
    }

    /// <summary>
    /// Asks for every month that needs it, then sets the next check an hour ahead; when the budget stops it, the
    /// months not asked stay due and so does the next check.
    /// </summary>
    public IEnumerator CheckAvailableUpdates(DownloadedPackages downloads, IStartupProgress initScreen, StartupNetworkBudget? budget = null)
    {
        initScreen.ResetProgress("Checking available updates", downloads.Updates.Count);
        foreach (var update in downloads.Updates)
        {
            if (update.IsUpdateNeeded && budget?.IsSpent != true)
            {
                yield return DownloadUpdate(update, budget);
            }

            initScreen.CurrentProgress++;
        }

        if (budget?.IsSpent != true)
        {
            UpdateSchedule.NextCheck = GameTime.Now.AddMinutes(UpdateSchedule.UPDATE_CHECK_INTERVAL_MINUTES);
        }
    }

    /// <summary>
    /// Fetches the packages of this pass one after another. A first download is new; a download cut short, one that
    /// is no content bundle and one the packages folder has no room for are queued for the next pass; one that failed
    /// before any byte arrived, or sent more than a package may hold, is not. Those the budget stops are queued.
    /// </summary>
    public IEnumerator DownloadPackages(DownloadedPackages downloads, IStartupProgress initScreen, StartupNetworkBudget? budget = null)
    {
        if (budget?.IsSpent == true)
        {
            yield break;
        }

        var names = downloads.GetPackagesToDownload(catalogue.DownloadedPackagesPath);
        yield return DownloadEach(names, "Downloading updates", initScreen, budget, downloads.Errors.Add, (name, handler, request) =>
        {
            if (!_failures.Succeeded(request))
            {
                if (handler.NotABundle || handler.OverBudget || (handler.ReceivedData && request.Result == WebRequestResult.ConnectionError))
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
    public IEnumerator DownloadDailyRewardsPackages(DownloadedPackages downloads, IStartupProgress initScreen, bool updateMode, StartupNetworkBudget? budget = null)
    {
        var names = downloads.GetRewardsToDownload(catalogue.DownloadedPackagesPath);

        // A reward not fetched is not queued: the next pass finds its file missing and asks again.
        yield return DownloadEach(names, "Downloading Daily Rewards", initScreen, budget, _ => { }, (_, handler, request) =>
        {
            if (!_failures.Succeeded(request))
            {
                handler.Discard();
            }
            else if (updateMode)
            {
                catalogue.CreateDrawingsFromBundle(handler.TargetFilePath, AssetProperty.DailyReward);
            }
        });
    }

    private IEnumerator DownloadUpdate(MonthlyUpdate update, StartupNetworkBudget? budget)
    {
        using var request = ServerRequest.GetText(server.Updates + update.YearMonth.ToString(CultureInfo.InvariantCulture), settings, budget);
        yield return request;

        budget?.Finished(request);
        if (_failures.Succeeded(request))
        {
            update.ListReceived(request.Text);
        }
        else
        {
            update.ListFailed();
        }
    }

    // The one download loop: each name streamed into the packages folder in turn, the counter moving after each;
    // the names the budget stops, and those after a download the packages folder had no room for, go to notFetched.
    // An empty list leaves the screen's label as it was.
    private IEnumerator DownloadEach(
        List<string> names, string label, IStartupProgress initScreen, StartupNetworkBudget? budget, Action<string> notFetched, Action<string, PackageDownloadHandler, WebRequest> done)
    {
        if (names.Count == 0)
        {
            yield break;
        }

        initScreen.ResetProgress(label, names.Count);
        long used = PackagesFolderBudget.Used(catalogue.DownloadedPackagesPath);
        bool folderFull = false;
        foreach (string name in names)
        {
            if (folderFull || budget?.IsSpent == true)
            {
                notFetched(name);
                initScreen.CurrentProgress++;
                continue;
            }

            string path = catalogue.DownloadedPackagesPath + name;
            long replaced = PackagesFolderBudget.SizeOf(path);
            var handler = new PackageDownloadHandler(path, PackagesFolderBudget.MAX_BYTES - used + replaced);
            using (var request = ServerRequest.GetPackage(server.Package + name, settings, handler, budget))
            {
                yield return request;
                budget?.Finished(request);
                done(name, handler, request);
                if (request.Result == WebRequestResult.Success)
                {
                    used += handler.Length - replaced;
                }
            }

            if (handler.OverBudget)
            {
                folderFull = true;
                Log.Warning($"The packages folder is at its budget of {PackagesFolderBudget.MAX_BYTES} bytes: the other downloads of this pass wait for room");
            }

            initScreen.CurrentProgress++;
        }
    }
}
