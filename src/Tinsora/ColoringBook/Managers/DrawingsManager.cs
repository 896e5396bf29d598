using System.Globalization;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Classes;
using Kelvaro.Utils;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// Owns the drawings as content: the per-drawing files, the content packages and the catalogue they fill, the four
/// property logs, the load queue of single drawings, the player's changes of a drawing's state and the reload of the
/// main menu's grid. It also runs the update passes with the content server. Most of it is class-wide, reached
/// without the instance.
/// </summary>
public sealed partial class DrawingsManager : BindableSingleton<DrawingsManager>
{
    public const int UPDATE_CHECK_INTERVAL_MINUTES = 60;

    private const string LastRedownloadIdKey = "lastredownloadid";

    private static readonly ContextLocal<ScrollViewContentManager?> MainMenuScrollView = new();
    private static readonly ContextLocal<bool> ReloadingInProgress = new();

    private readonly List<AssetQueueElement> _assetsToLoad = [];
    private MenuChannel _channel = new();
    private FrameTask? _updateCheck;
    private bool _isInitialized;
    private int _drawingsInSelectedCategory;
    private string _drawingsInSelectedCategoryPlural = string.Empty;
    private FrameTask? _assetLoader;
    private int _activeArtwork = -1;
    private int _activeCategory = -1;
    private int _activeMenu = -1;
    private int? _serverTimeCachedValue;
    private InitializationScreen? _initScreen;

    private static readonly ContextLocal<ContentServerSettings> ServerSettingsSlot = new(() => new());

    /// <summary>Where the content server is; the launcher sets it before the scene is built.</summary>
    public static ContentServerSettings ServerSettings
    {
        get => ServerSettingsSlot.Value;
        set => ServerSettingsSlot.Value = value;
    }

    private static readonly ContextLocal<string> ImgDrawingPathSlot = new(() => string.Empty);

    public static string ImgDrawingPath
    {
        get => ImgDrawingPathSlot.Value;
        private set => ImgDrawingPathSlot.Value = value;
    }

    private static readonly ContextLocal<string> ImgMetadataPathSlot = new(() => string.Empty);

    public static string ImgMetadataPath
    {
        get => ImgMetadataPathSlot.Value;
        private set => ImgMetadataPathSlot.Value = value;
    }

    private static readonly ContextLocal<string> DownloadedPackagesPathSlot = new(() => string.Empty);

    public static string DownloadedPackagesPath
    {
        get => DownloadedPackagesPathSlot.Value;
        private set => DownloadedPackagesPathSlot.Value = value;
    }

    private static readonly ContextLocal<string> DailyRewardsUrlSlot = new(() => string.Empty);

    public static string DailyRewardsUrl
    {
        get => DailyRewardsUrlSlot.Value;
        private set => DailyRewardsUrlSlot.Value = value;
    }

    private static readonly ContextLocal<string> RedownloadsUrlSlot = new(() => string.Empty);

    public static string RedownloadsUrl
    {
        get => RedownloadsUrlSlot.Value;
        private set => RedownloadsUrlSlot.Value = value;
    }

    private static readonly ContextLocal<string> UpdatesUrlSlot = new(() => string.Empty);

    public static string UpdatesUrl
    {
        get => UpdatesUrlSlot.Value;
        private set => UpdatesUrlSlot.Value = value;
    }

    private static readonly ContextLocal<string> PackageUrlSlot = new(() => string.Empty);

    public static string PackageUrl
    {
        get => PackageUrlSlot.Value;
        private set => PackageUrlSlot.Value = value;
    }

    private static readonly ContextLocal<string> ServerTimeUrlSlot = new(() => string.Empty);

    /// <summary>The server date request, with this device's zone offset as its parameter.</summary>
    public static string ServerTimeUrl
    {
        get => ServerTimeUrlSlot.Value;
        private set => ServerTimeUrlSlot.Value = value;
    }

    private static readonly ContextLocal<AssetsCacheList> AssetsCacheSlot = new(() => new());

    /// <summary>The catalogue; created empty with the manager and only ever added to.</summary>
    public static AssetsCacheList AssetsCache
    {
        get => AssetsCacheSlot.Value;
        private set => AssetsCacheSlot.Value = value;
    }

    private static readonly ContextLocal<DiskHashSet?> CompletedDrawingsSlot = new();

    /// <summary>The property logs; none until <see cref="LoadPropertySets"/> ran at start-up.</summary>
    public static DiskHashSet? CompletedDrawings
    {
        get => CompletedDrawingsSlot.Value;
        private set => CompletedDrawingsSlot.Value = value;
    }

    private static readonly ContextLocal<DiskHashSet?> EditedDrawingsSlot = new();

    public static DiskHashSet? EditedDrawings
    {
        get => EditedDrawingsSlot.Value;
        private set => EditedDrawingsSlot.Value = value;
    }

    private static readonly ContextLocal<DiskHashSet?> UnlockedDrawingsSlot = new();

    public static DiskHashSet? UnlockedDrawings
    {
        get => UnlockedDrawingsSlot.Value;
        private set => UnlockedDrawingsSlot.Value = value;
    }

    private static readonly ContextLocal<DiskHashSet?> FavouriteDrawingsSlot = new();

    public static DiskHashSet? FavouriteDrawings
    {
        get => FavouriteDrawingsSlot.Value;
        private set => FavouriteDrawingsSlot.Value = value;
    }

    private static readonly ContextLocal<bool> RequiresRefreshSlot = new();

    /// <summary>The drawings changed; the grid must refresh in place.</summary>
    public static bool RequiresRefresh
    {
        get => RequiresRefreshSlot.Value;
        set => RequiresRefreshSlot.Value = value;
    }

    private static readonly ContextLocal<bool> RequiresReloadSlot = new();

    /// <summary>The selection rule changed; the grid must start again.</summary>
    public static bool RequiresReload
    {
        get => RequiresReloadSlot.Value;
        set => RequiresReloadSlot.Value = value;
    }

    /// <summary>The last re-download order carried out.</summary>
    public static int LastRedownloadId
    {
        get => StoredSettings.GetInt(LastRedownloadIdKey);
        set => StoredSettings.SetInt(LastRedownloadIdKey, value);
    }

    /// <summary>The shared menu selection; the scene gives it. Its change events reload the grid once the manager is initialized.</summary>
    public MenuChannel Channel
    {
        get => _channel;
        set
        {
            if (IsAwake)
            {
                Unsubscribe(_channel);
                Subscribe(value);
            }

            _channel = value;
        }
    }

    /// <summary>The packages that ship with the game; the scene gives them.</summary>
    public BuiltInPackages BuiltInPackages { get; set; } = BuiltInPackages.Shipped;

    /// <summary>True once the start-up routine has run to its end.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>True while a periodic update pass runs.</summary>
    public bool IsUpdatePassRunning => _updateCheck is { IsRunning: true };

    /// <summary>Until this moment the cached server date holds; the next local midnight after it arrived.</summary>
    public DateTime ServerTimeExpirationTime { get; private set; }

    /// <summary>The last server date received, or none once it expired or a request failed.</summary>
    public int? ServerTimeCachedValue
    {
        get
        {
            if (ServerTimeExpirationTime < GameTime.Now)
            {
                _serverTimeCachedValue = null;
            }

            return _serverTimeCachedValue;
        }
    }

    [BindableProperty]
    public int TotalCompletedDrawings => CompletedDrawings?.Count ?? 0;

    [BindableProperty]
    public int DrawingsInSelectedCategory
    {
        get => _drawingsInSelectedCategory;
        set
        {
            _drawingsInSelectedCategory = value;
            OnBindablePropertyChanged(nameof(DrawingsInSelectedCategory), value);
        }
    }

    /// <summary>"" for exactly one drawing, "s" otherwise.</summary>
    [BindableProperty]
    public string DrawingsInSelectedCategoryPlural
    {
        get => _drawingsInSelectedCategoryPlural;
        set
        {
            _drawingsInSelectedCategoryPlural = value;
            OnBindablePropertyChanged(nameof(DrawingsInSelectedCategoryPlural), value);
        }
    }

    /// <summary>Creates the three folders of the per-drawing files and the downloaded packages.</summary>
    public static void InitializeFolders()
    {
        DiskUtils.CreateFolderIfNotExist(ImgDrawingPath);
        DiskUtils.CreateFolderIfNotExist(ImgMetadataPath);
        DiskUtils.CreateFolderIfNotExist(DownloadedPackagesPath);
    }

    /// <summary>Creates the four property logs, each loading its file; the catalogue must be filled first.</summary>
    public static void LoadPropertySets()
    {
        EditedDrawings = new DiskHashSet(DiskUtils.ToPersistentPath("edited.log"), AssetProperty.Edited);
        CompletedDrawings = new DiskHashSet(DiskUtils.ToPersistentPath("completed.log"), AssetProperty.Completed);
        UnlockedDrawings = new DiskHashSet(DiskUtils.ToPersistentPath("unlocked.log"), AssetProperty.Unlocked);
        FavouriteDrawings = new DiskHashSet(DiskUtils.ToPersistentPath("favourite.log"), AssetProperty.Favourite);
    }

    /// <summary>Gives a drawing that joined the catalogue after start-up the marks the four logs hold for it.</summary>
    public static void ApplySavedMarks(string id)
    {
        EditedDrawings?.AdoptJoined(id);
        CompletedDrawings?.AdoptJoined(id);
        UnlockedDrawings?.AdoptJoined(id);
        FavouriteDrawings?.AdoptJoined(id);
    }

    /// <summary>Marks the drawing as in progress, once, and reports it to analytics.</summary>
    public static void EditDrawing(string id, string catName)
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

    public static void UnEditDrawing(string id)
    {
        var edited = Loaded(EditedDrawings);
        if (edited.Contains(id))
        {
            edited.Remove(id);
            RequiresRefresh = true;
        }
    }

    /// <summary>Marks the drawing as completed, once, announces the new total and reports it to analytics.</summary>
    public static void CompleteDrawing(string id, string catName)
    {
        var completed = Loaded(CompletedDrawings);
        if (completed.Contains(id))
        {
            return;
        }

        completed.Add(id);
        RequiresRefresh = true;
        AnnounceTotalCompleted();
        if (!AnalyticsManager.DoneCompletedThird && completed.Count > 2)
        {
            AnalyticsManager.CompletedThird();
        }

        AnalyticsManager.ImgComplete(catName, 1);
    }

    public static void UnCompleteDrawing(string id)
    {
        var completed = Loaded(CompletedDrawings);
        if (completed.Contains(id))
        {
            completed.Remove(id);
            RequiresRefresh = true;
            AnnounceTotalCompleted();
        }
    }

    /// <summary>Drops the progress and both files; the favourite and unlocked marks stay, so it shows in the library again.</summary>
    public static void DeleteDrawing(string id)
    {
        UnEditDrawing(id);
        UnCompleteDrawing(id);
        RequiresRefresh = true;
        File.Delete(ImgDrawingPath + id);
        File.Delete(ImgMetadataPath + id);
    }

    public static void UnlockDrawing(string id)
    {
        var unlocked = Loaded(UnlockedDrawings);
        if (!unlocked.Contains(id))
        {
            unlocked.Add(id);
        }
    }

    /// <summary>Deletes a downloaded package; the name comes from the server, so only a plain file name is accepted.</summary>
    public static void DeletePackage(string packagePath)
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
    public static void DevClearAll()
    {
        CompletedDrawings?.Clear();
        EditedDrawings?.Clear();
        UnlockedDrawings?.Clear();
        File.Delete(DownloadedPackages.MetaDownloadsPath);
        DeleteFilesIn(ImgDrawingPath);
        DeleteFilesIn(ImgMetadataPath);
    }

    /// <summary>The saved painting, or none when the drawing has none (or it cannot be decoded).</summary>
    public static Texture2D? LoadDrawingImage(string id) =>
        ImageUtils.LoadTextureFromDisk(ImgDrawingPath + id, TextureFormat.RGBA32);

    /// <summary>Marks the drawing as in progress, then writes its painting as PNG.</summary>
    public static void SaveDrawingImage(string id, string catName, Texture2D texture)
    {
        EditDrawing(id, catName);
        AtomicFile.WriteAllBytes(ImgDrawingPath + id, texture.EncodeToPng());
    }

    public static void SaveDrawingMetadata(string assetName, string data) =>
        AtomicFile.WriteAllText(ImgMetadataPath + assetName, data);

    /// <summary>The saved placed-pixels text, or the empty text when there is none.</summary>
    public static string LoadDrawingMetadata(string assetName)
    {
        string path = ImgMetadataPath + assetName;
        return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
    }

    protected override void Awake()
    {
        _instance = this;
        Subscribe(_channel);

        // The class-wide state belongs to this scene's run: a new manager starts with an empty catalogue.
        AssetsCache = new AssetsCacheList();
        DailyRewardsWindow.DailyRewardAssetIds.Clear();
        CompletedDrawings = EditedDrawings = UnlockedDrawings = FavouriteDrawings = null;
        RequiresRefresh = RequiresReload = false;
        MainMenuScrollView.Value = null;
        ReloadingInProgress.Value = false;

        ImgDrawingPath = DiskUtils.ToPersistentPath("img_drawing/");
        ImgMetadataPath = DiskUtils.ToPersistentPath("img_metadata/");
        DownloadedPackagesPath = DiskUtils.ToPersistentPath("packages/");

        string baseAddress = ServerSettings.NormalizedBaseAddress;
        DailyRewardsUrl = baseAddress + "dailyrewards?s=android";
        RedownloadsUrl = baseAddress + "redownloads?s=android&i=";
        UpdatesUrl = baseAddress + "zqassets?s=android&m=";
        PackageUrl = baseAddress + "android/";
        // The culture may write a comma or a Unicode minus; escaped, the offset reaches the server as written.
        ServerTimeUrl = baseAddress + "gettime?z=" + Uri.EscapeDataString(ZoneOffsetParameter(GameTime.LocalZone, CultureInfo.CurrentCulture));
        ServerTimeExpirationTime = GameTime.Now;
    }

    protected override void OnDestroy() => Unsubscribe(_channel);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            CheckForUpdates();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            CheckForUpdates();
        }
    }

    private static DiskHashSet Loaded(DiskHashSet? set) =>
        set ?? throw new InvalidOperationException("The drawing property logs are used before they were loaded");

    private static void AnnounceTotalCompleted()
    {
        var manager = Instance;
        manager?.OnBindablePropertyChanged(nameof(TotalCompletedDrawings), manager.TotalCompletedDrawings);
    }

    private static void DeleteFilesIn(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (string file in Directory.GetFiles(folder))
        {
            File.Delete(file);
        }
    }
}
