using System.Collections;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Tasks;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers.Catalogue;

/// <summary>
/// The drawings of one run as content: the catalogue filled from the packages, the four property logs, the files of
/// each drawing's progress and the player's changes of a drawing's state, with the two flags that tell the grid to
/// follow them.
/// </summary>
public sealed class DrawingCatalogue(string imgDrawingPath, string imgMetadataPath, string downloadedPackagesPath) : IDrawingProgressStore
{
    // The data folder's names for the per-drawing files and the mark logs; the progress backup reads the same.
    public const string PAINTINGS_FOLDER = "img_drawing/";
    public const string PLACED_PIXELS_FOLDER = "img_metadata/";
    public const string PACKAGES_FOLDER = "packages/";
    public const string EDITED_LOG = "edited.log";
    public const string COMPLETED_LOG = "completed.log";
    public const string UNLOCKED_LOG = "unlocked.log";
    public const string FAVOURITE_LOG = "favourite.log";

    /// <summary>A catalogue without folders, until the first manager of a run sets one up.</summary>
    public DrawingCatalogue()
        : this(string.Empty, string.Empty, string.Empty)
    {
    }

    /// <summary>Raised with the new count whenever a drawing is completed or un-completed.</summary>
    public event Action<int>? CompletedCountChanged;

    /// <summary>Raised with the id of each drawing of a reward package as it joins, in reward order.</summary>
    public event Action<string>? RewardJoined;

    public DrawingFiles Files { get; } = new(imgDrawingPath, imgMetadataPath);

    public string DownloadedPackagesPath { get; } = downloadedPackagesPath;

    /// <summary>Only ever added to.</summary>
    public AssetsCacheList AssetsCache { get; } = new();

    /// <summary>The property logs; none until <see cref="LoadPropertySets"/> ran at start-up.</summary>
    public DiskHashSet? CompletedDrawings { get; private set; }

    public DiskHashSet? EditedDrawings { get; private set; }

    public DiskHashSet? UnlockedDrawings { get; private set; }

    public DiskHashSet? FavouriteDrawings { get; private set; }

    /// <summary>The drawings changed; the grid must refresh in place.</summary>
    public bool RequiresRefresh { get; set; }

    /// <summary>The selection rule changed; the grid must start again.</summary>
    public bool RequiresReload { get; set; }

    /// <summary>The catalogue of a run over the game's data folder.</summary>
    public static DrawingCatalogue InDataFolder() => new(
        DiskUtils.ToPersistentPath(PAINTINGS_FOLDER),
        DiskUtils.ToPersistentPath(PLACED_PIXELS_FOLDER),
        DiskUtils.ToPersistentPath(PACKAGES_FOLDER));

    /// <summary>
    /// Creates the three folders of the per-drawing files and the downloaded packages, and sweeps the temp files
    /// that killed writes left in them and in the data folder; nothing writes yet at start-up.
    /// </summary>
    public void InitializeFolders()
    {
        DiskUtils.CreateFolderIfNotExist(Files.ImgDrawingPath);
        DiskUtils.CreateFolderIfNotExist(Files.ImgMetadataPath);
        DiskUtils.CreateFolderIfNotExist(DownloadedPackagesPath);
        string[] folders = [AppFolders.Current.PersistentDataPath, Files.ImgDrawingPath, Files.ImgMetadataPath, DownloadedPackagesPath];
        int removed = folders.Sum(AtomicFile.DeleteLeftovers);
        if (removed > 0)
        {
            Log.Line($"Removed {removed} temp file(s) that interrupted writes left behind");
        }
    }

    /// <summary>Creates the four property logs, each loading its file; the catalogue must be filled first.</summary>
    public void LoadPropertySets()
    {
        EditedDrawings = new DiskHashSet(DiskUtils.ToPersistentPath(EDITED_LOG), AssetProperty.Edited, AssetsCache);
        CompletedDrawings = new DiskHashSet(DiskUtils.ToPersistentPath(COMPLETED_LOG), AssetProperty.Completed, AssetsCache);
        UnlockedDrawings = new DiskHashSet(DiskUtils.ToPersistentPath(UNLOCKED_LOG), AssetProperty.Unlocked, AssetsCache);
        FavouriteDrawings = new DiskHashSet(DiskUtils.ToPersistentPath(FAVOURITE_LOG), AssetProperty.Favourite, AssetsCache);
        AssetsCache.UseArtworkLogs(FavouriteDrawings, EditedDrawings, CompletedDrawings);
    }

    /// <summary>Gives a drawing that joined the catalogue after start-up the marks the four logs hold for it.</summary>
    public void ApplySavedMarks(string id)
    {
        EditedDrawings?.AdoptJoined(id);
        CompletedDrawings?.AdoptJoined(id);
        UnlockedDrawings?.AdoptJoined(id);
        FavouriteDrawings?.AdoptJoined(id);
    }

    /// <summary>
    /// Opens one package and adds its drawings with the flags <paramref name="property"/>; the drawings of a reward
    /// package also join the reward list. A drawing that cannot be added is logged and skipped; the bundle stays open.
    /// The ids of the player's own pictures come only from their own packages: <paramref name="importedId"/> names the
    /// one drawing such a package may hold, and any other package's drawing with such an id is skipped, so it can never
    /// take over a picture's progress or be taken over by one.
    /// </summary>
    public void CreateDrawingsFromBundle(string bundlePath, AssetProperty property, string? importedId = null)
    {
        var bundle = ContentBundle.Open(bundlePath);
        if (bundle != null)
        {
            AddDrawings(bundlePath, bundle, property, importedId);
        }
    }

    /// <summary>
    /// Opens every package in the catalogue's order (rewards, built-in, downloaded) in batches that fit
    /// <paramref name="slice"/> of a frame, so the start-up costs the frames its work needs rather than one per
    /// package, and the counter still moves.
    /// </summary>
    /// <remarks>
    /// A downloaded package that is there but does not open is removed, and a monthly one leaves the downloads record,
    /// which is written again, so the next update pass fetches it anew.
    /// </remarks>
    public IEnumerator OpenAllPackages(DownloadedPackages downloads, BuiltInPackages builtIn, IStartupProgress initScreen, TimeSpan slice)
    {
        var removed = new HashSet<string>(StringComparer.Ordinal);
        var opens = new List<Action>();
        opens.AddRange(downloads.Rewards.Select(name => (Action)(() => OpenDownloadedPackage(name, AssetProperty.DailyReward))));
        opens.AddRange(builtIn.Packages.Select(name =>
            (Action)(() => CreateDrawingsFromBundle(AppFolders.Current.AppDataPath + "/" + name, AssetProperty.None))));
        opens.AddRange(downloads.Downloads.Select(name => (Action)(() =>
        {
            if (!OpenDownloadedPackage(name, downloads.News.Contains(name) ? AssetProperty.New : AssetProperty.None))
            {
                removed.Add(name);
            }
        })));
        initScreen.ResetProgress("Creating images", opens.Count);
        yield return InSlices(opens, slice, () => initScreen.CurrentProgress++);

        if (removed.Count > 0)
        {
            downloads.Downloads.RemoveAll(removed.Contains);
            downloads.News.RemoveAll(removed.Contains);
            downloads.Save();
        }
    }

    /// <summary>Adds the drawings of the packages new in the last pass, in batches that fit <paramref name="slice"/> of a frame.</summary>
    public IEnumerator OpenNewPackages(DownloadedPackages downloads, TimeSpan slice) =>
        InSlices([.. downloads.News.Select(name => (Action)(() => CreateDrawingsFromBundle(DownloadedPackagesPath + name, AssetProperty.New)))], slice, () => { });

    private static IEnumerator InSlices(List<Action> opens, TimeSpan slice, Action opened)
    {
        var frame = new FrameSlice(slice);
        for (int i = 0; i < opens.Count; i++)
        {
            opens[i]();
            opened();

            // What follows the last package starts on a frame of its own, as it always has.
            if (i == opens.Count - 1 || frame.IsUsedUp)
            {
                yield return null;
                frame.Restart();
            }
        }
    }

    /// <summary>Marks the drawing as in progress, once, and reports it to analytics.</summary>
    public void EditDrawing(string id, string catName)
    {
        var edited = Loaded(EditedDrawings);
        if (edited.Contains(id))
        {
            return;
        }

        edited.Add(id);
        RequiresRefresh = true;
        if (!AnalyticsManager.DoneEditedTenth && edited.Count > 9)
        {
            AnalyticsManager.EditedTenth();
        }

        AnalyticsManager.ImgEdit(catName, 1);
    }

    public void UnEditDrawing(string id)
    {
        var edited = Loaded(EditedDrawings);
        if (edited.Contains(id))
        {
            edited.Remove(id);
            RequiresRefresh = true;
        }
    }

    /// <summary>Marks the drawing as completed, once, announces the new total and reports it to analytics.</summary>
    public void CompleteDrawing(string id, string catName)
    {
        var completed = Loaded(CompletedDrawings);
        if (completed.Contains(id))
        {
            return;
        }

        completed.Add(id);
        RequiresRefresh = true;
        CompletedCountChanged?.Invoke(completed.Count);
        if (!AnalyticsManager.DoneCompletedThird && completed.Count > 2)
        {
            AnalyticsManager.CompletedThird();
        }

        AnalyticsManager.ImgComplete(catName, 1);
    }

    public void UnCompleteDrawing(string id)
    {
        var completed = Loaded(CompletedDrawings);
        if (completed.Contains(id))
        {
            completed.Remove(id);
            RequiresRefresh = true;
            CompletedCountChanged?.Invoke(completed.Count);
        }
    }

    /// <summary>Drops the progress and both files; the favourite and unlocked marks stay, so it shows in the library again.</summary>
    public void DeleteDrawing(string id)
    {
        UnEditDrawing(id);
        UnCompleteDrawing(id);
        RequiresRefresh = true;
        Files.Delete(id);
    }

    public void UnlockDrawing(string id)
    {
        var unlocked = Loaded(UnlockedDrawings);
        if (!unlocked.Contains(id))
        {
            unlocked.Add(id);
        }
    }

    /// <summary>Deletes a downloaded package; the name comes from the server, so only a plain file name is accepted.</summary>
    public void DeletePackage(string packagePath)
    {
        if (!PlainName.IsPlain(packagePath))
        {
            Log.Warning($"Package '{packagePath}' is not a plain package name; nothing is deleted");
            return;
        }

        try
        {
            File.Delete(DownloadedPackagesPath + packagePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Package '{packagePath}' could not be deleted: {e.Message}");
        }
    }

    /// <summary>
    /// Developer reset: clears the completed, edited and unlocked logs, the downloads record and every saved drawing.
    /// The game quits right after, so the catalogue's flags in memory stay as they are.
    /// </summary>
    public void DevClearAll()
    {
        CompletedDrawings?.Clear();
        EditedDrawings?.Clear();
        UnlockedDrawings?.Clear();
        File.Delete(DownloadedPackages.MetaDownloadsPath);
        Files.DeleteAll();
    }

    public Texture2D? LoadDrawingImage(string id, int width, int height) => Files.LoadImage(id, width, height);

    /// <summary>
    /// Marks the drawing as in progress, then writes its painting as PNG. A property log that an earlier write could
    /// not save is written again first, so marks made on a full disk reach the file once there is room.
    /// </summary>
    public bool SaveDrawingImage(string id, string catName, Texture2D texture)
    {
        foreach (var log in new[] { EditedDrawings, CompletedDrawings, UnlockedDrawings, FavouriteDrawings })
        {
            log?.SaveIfBehind();
        }

        EditDrawing(id, catName);
        return Files.SaveImage(id, texture);
    }

    public string LoadDrawingMetadata(string assetName) => Files.LoadMetadata(assetName);

    public bool SaveDrawingMetadata(string assetName, string data) => Files.SaveMetadata(assetName, data);

    // False when the package's file is there but is no content bundle: then it is deleted. A missing file stays
    // recorded, as after a re-download order whose new download failed, and a later pass fetches it.
    private bool OpenDownloadedPackage(string name, AssetProperty property)
    {
        string path = DownloadedPackagesPath + name;
        var bundle = ContentBundle.TryOpen(path, out string? problem);
        if (bundle != null)
        {
            AddDrawings(path, bundle, property, importedId: null);
            return true;
        }

        if (!File.Exists(path))
        {
            Log.Error($"Downloaded package '{path}' is missing ({problem}); a later update pass fetches it");
            return true;
        }

        Log.Error($"Downloaded package '{path}' cannot be opened ({problem}); it is removed, so the next update pass fetches it again");
        DeletePackage(name);
        return false;
    }

    private void AddDrawings(string bundlePath, ContentBundle bundle, AssetProperty property, string? importedId)
    {
        var info = bundle.Info;
        for (int i = 0; i < info.Assets.Length; i++)
        {
            string id = info.Assets[i];
            if (importedId == null ? ImportedIds.IsImportedId(id) : id != importedId)
            {
                Log.Error(importedId == null
                    ? $"Package '{bundlePath}': the id '{id}' is kept for the player's own pictures; the drawing is skipped"
                    : $"Package '{bundlePath}': a picture of the player's own holds only the drawing '{importedId}', not '{id}'; the drawing is skipped");
                continue;
            }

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
                RewardJoined?.Invoke(info.Assets[i]);
            }
        }
    }

    private static DiskHashSet Loaded(DiskHashSet? set) =>
        set ?? throw new InvalidOperationException("The drawing property logs are used before they were loaded");
}
