using System.Collections;
using System.Globalization;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers.Catalogue;
using Kelvaro.ColoringBook.Managers.Updates;
using Kelvaro.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Classes;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// The front of the drawings as content: the start-up routine, the periodic update pass, the load queue, the grid's
/// reload and the server date. The run's catalogue with its logs and files (<see cref="DrawingCatalogue"/>) and the
/// update pass (<see cref="UpdatePass"/>) do the work; most members are class-wide and reach the current run's.
/// </summary>
public sealed class DrawingsManager : BindableSingleton<DrawingsManager>
{
    public const int UPDATE_CHECK_INTERVAL_MINUTES = UpdateSchedule.UPDATE_CHECK_INTERVAL_MINUTES;

    // One value per run (engine context), so runs side by side in one process keep their own.
    private static readonly ContextLocal<ContentServerAddresses> ServerSlot = new(() => ContentServerAddresses.None);
    private static readonly ContextLocal<ScrollViewContentManager?> MainMenuScrollView = new();
    private static readonly ContextLocal<bool> ReloadingInProgress = new();
    private static readonly ContextLocal<ContentServerSettings> ServerSettingsSlot = new(() => new());
    private static readonly ContextLocal<DrawingCatalogue> CatalogueSlot = new(() => new());
    private static readonly ContextLocal<ImportedPictures> ImportsSlot = new(() => new(string.Empty));

    private readonly AssetLoadQueue _loadQueue;
    private MenuChannel _channel = new();
    private FrameTask? _updateCheck;
    private bool _isInitialized;
    private int _drawingsInSelectedCategory;
    private string _drawingsInSelectedCategoryPlural = string.Empty;
    private int _activeArtwork = -1;
    private int _activeCategory = -1;
    private int _activeMenu = -1;
    private ServerDateCache _serverDate = new();
    private UpdatePass? _updatePass;
    private InitializationScreen? _initScreen;

    public DrawingsManager() => _loadQueue = new AssetLoadQueue(this, () => CurrentCatalogue);

    /// <summary>Where the content server is; the launcher sets it before the scene is built.</summary>
    public static ContentServerSettings ServerSettings
    {
        get => ServerSettingsSlot.Value;
        set => ServerSettingsSlot.Value = value;
    }

    /// <summary>This run's drawings; a new manager starts a new one with an empty catalogue.</summary>
    public static DrawingCatalogue CurrentCatalogue
    {
        get => CatalogueSlot.Value;
        private set => CatalogueSlot.Value = value;
    }

    /// <summary>The player's own pictures of the current run, in the data folder.</summary>
    public static ImportedPictures Imports
    {
        get => ImportsSlot.Value;
        private set => ImportsSlot.Value = value;
    }

    /// <summary>Whether the drawing is one of the player's own imported pictures.</summary>
    public static bool OwnsImport(string id) => Imports.Owns(id, AssetsCache);

    /// <summary>The progress files of the current run, for a drawing made outside the load queue.</summary>
    public static IDrawingProgressStore Progress { get; } = new CurrentRunProgress(() => CurrentCatalogue);

    public static string ImgDrawingPath => CurrentCatalogue.Files.ImgDrawingPath;

    public static string ImgMetadataPath => CurrentCatalogue.Files.ImgMetadataPath;

    public static string DownloadedPackagesPath => CurrentCatalogue.DownloadedPackagesPath;

    public static string DailyRewardsUrl => ServerSlot.Value.DailyRewards;

    public static string RedownloadsUrl => ServerSlot.Value.Redownloads;

    public static string UpdatesUrl => ServerSlot.Value.Updates;

    public static string PackageUrl => ServerSlot.Value.Package;

    /// <summary>The server date request, with this device's zone offset as its parameter.</summary>
    public static string ServerTimeUrl => ServerSlot.Value.ServerTime;

    /// <summary>The catalogue; created empty with the manager and only ever added to.</summary>
    public static AssetsCacheList AssetsCache => CurrentCatalogue.AssetsCache;

    /// <summary>The property logs; none until <see cref="LoadPropertySets"/> ran at start-up.</summary>
    public static DiskHashSet? CompletedDrawings => CurrentCatalogue.CompletedDrawings;

    public static DiskHashSet? EditedDrawings => CurrentCatalogue.EditedDrawings;

    public static DiskHashSet? UnlockedDrawings => CurrentCatalogue.UnlockedDrawings;

    public static DiskHashSet? FavouriteDrawings => CurrentCatalogue.FavouriteDrawings;

    /// <summary>The drawings changed; the grid must refresh in place.</summary>
    public static bool RequiresRefresh
    {
        get => CurrentCatalogue.RequiresRefresh;
        set => CurrentCatalogue.RequiresRefresh = value;
    }

    /// <summary>The selection rule changed; the grid must start again.</summary>
    public static bool RequiresReload
    {
        get => CurrentCatalogue.RequiresReload;
        set => CurrentCatalogue.RequiresReload = value;
    }

    /// <summary>The last re-download order carried out.</summary>
    public static int LastRedownloadId
    {
        get => UpdateSchedule.LastRedownloadId;
        set => UpdateSchedule.LastRedownloadId = value;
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

    /// <summary>How long opening packages at start-up may work in one frame.</summary>
    public TimeSpan PackageOpeningSlice { get; set; } = TimeSpan.FromMilliseconds(8);

    /// <summary>True once the start-up routine has run to its end.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>True while a periodic update pass runs.</summary>
    public bool IsUpdatePassRunning => _updateCheck is { IsRunning: true };

    /// <summary>Until this moment the cached server date holds; the next local midnight after it arrived.</summary>
    public DateTime ServerTimeExpirationTime => _serverDate.ExpirationTime;

    /// <summary>The last server date received, or none once it expired or a request failed.</summary>
    public int? ServerTimeCachedValue => _serverDate.Value;

    [BindableProperty]
    public int TotalCompletedDrawings => CompletedDrawings?.Count ?? 0;

    [BindableProperty]
    public int DrawingsInSelectedCategory
    {
        get => _drawingsInSelectedCategory;
        set => SetAndAnnounce(ref _drawingsInSelectedCategory, value);
    }

    /// <summary>"" for exactly one drawing, "s" otherwise.</summary>
    [BindableProperty]
    public string DrawingsInSelectedCategoryPlural
    {
        get => _drawingsInSelectedCategoryPlural;
        set => SetAndAnnounce(ref _drawingsInSelectedCategoryPlural, value);
    }

    private static bool IsNetworkReachable => !ServerSettings.Offline && Reachability.Current != NetworkReachability.NotReachable;

    private UpdatePass Pass => _updatePass ?? throw new InvalidOperationException("The drawings manager was not set up");

    public static void InitializeFolders() => CurrentCatalogue.InitializeFolders();

    public static void LoadPropertySets() => CurrentCatalogue.LoadPropertySets();

    public static void ApplySavedMarks(string id) => CurrentCatalogue.ApplySavedMarks(id);

    public static void CreateDrawingsFromBundle(string bundlePath, AssetProperty property) => CurrentCatalogue.CreateDrawingsFromBundle(bundlePath, property);

    public static void EditDrawing(string id, string catName) => CurrentCatalogue.EditDrawing(id, catName);

    public static void UnEditDrawing(string id) => CurrentCatalogue.UnEditDrawing(id);

    public static void CompleteDrawing(string id, string catName) => CurrentCatalogue.CompleteDrawing(id, catName);

    public static void UnCompleteDrawing(string id) => CurrentCatalogue.UnCompleteDrawing(id);

    /// <summary>Drops the drawing's progress; a picture the player imported goes altogether.</summary>
    public static void DeleteDrawing(string id)
    {
        if (OwnsImport(id))
        {
            Imports.Remove(id, CurrentCatalogue);
            return;
        }

        CurrentCatalogue.DeleteDrawing(id);
    }

    /// <summary>Keeps an imported picture as a drawing of the player's own; it joins the catalogue at once. Returns its id.</summary>
    public static string AddImportedPicture(PixelPicture picture, string name) => Imports.Join(picture, name, CurrentCatalogue);

    public static void UnlockDrawing(string id) => CurrentCatalogue.UnlockDrawing(id);

    public static void DeletePackage(string packagePath) => CurrentCatalogue.DeletePackage(packagePath);

    public static void DevClearAll() => CurrentCatalogue.DevClearAll();

    public static Texture2D? LoadDrawingImage(string id, int width, int height) => CurrentCatalogue.LoadDrawingImage(id, width, height);

    public static bool SaveDrawingImage(string id, string catName, Texture2D texture) => CurrentCatalogue.SaveDrawingImage(id, catName, texture);

    public static bool SaveDrawingMetadata(string assetName, string data) => CurrentCatalogue.SaveDrawingMetadata(assetName, data);

    public static string LoadDrawingMetadata(string assetName) => CurrentCatalogue.LoadDrawingMetadata(assetName);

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
        Imports.InitializeFolder();
        yield return null;

        var downloads = DownloadedPackages.LoadDownloadedPackagesList(GameManager.LastUpdateCheck);
        yield return null;

        // Without a pass the record stays as loaded, News included, so the last pass's drawings keep their New mark.
        if (IsNetworkReachable && GameManager.LastUpdateCheck < GameTime.Now)
        {
            downloads.News.Clear();
            using var budget = new StartupNetworkBudget(ServerSettings);
            yield return Pass.Run(downloads, initScreen, rewardsJoinAtOnce: false, budget);
        }

        // The player's own pictures come first, so no package can take their ids.
        yield return Imports.OpenAll(CurrentCatalogue);
        yield return InstantiateDrawingPreviews(downloads, initScreen);

        LoadPropertySets();
        RequiresReload = true;
        yield return null;

        _isInitialized = true;
    }

    /// <summary>Opens every package, one per frame, in the catalogue's order: rewards, built-in, downloaded.</summary>
    public IEnumerator InstantiateDrawingPreviews(DownloadedPackages downloads, InitializationScreen initScreen) =>
        CurrentCatalogue.OpenAllPackages(downloads, BuiltInPackages, initScreen, PackageOpeningSlice);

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

    /// <summary>The periodic pass: the start-up's requests, then the new drawings join the catalogue and the grid refreshes.</summary>
    public IEnumerator CheckForUpdatesProcessor(InitializationScreen initScreen)
    {
        var downloads = DownloadedPackages.LoadDownloadedPackagesList(GameManager.LastUpdateCheck);
        downloads.News.Clear();
        AssetsCache.RemoveNewPropertyFromList();
        yield return Pass.Run(downloads, initScreen, rewardsJoinAtOnce: true);
        yield return InstantiateUpdatedDrawingPreviews(downloads);

        RequiresRefresh = true;
        Reload();
        _updateCheck = null;
    }

    public IEnumerator CheckAvailableUpdates(DownloadedPackages downloads, InitializationScreen initScreen) => Pass.CheckAvailableUpdates(downloads, initScreen);

    public IEnumerator DownloadPackages(DownloadedPackages downloads, InitializationScreen initScreen) => Pass.DownloadPackages(downloads, initScreen);

    public IEnumerator DownloadDailyRewardsPackages(DownloadedPackages downloads, InitializationScreen initScreen, bool updateMode) =>
        Pass.DownloadDailyRewardsPackages(downloads, initScreen, updateMode);

    /// <summary>Adds the drawings of the packages new in this pass, a frame's slice at a time.</summary>
    public IEnumerator InstantiateUpdatedDrawingPreviews(DownloadedPackages downloads) => CurrentCatalogue.OpenNewPackages(downloads, PackageOpeningSlice);

    /// <summary>Queues a load of the drawing; the callback comes once, later, unless the request is withdrawn while it waits.</summary>
    public void LoadAsset(string assetName, AssetLoadedCallback? onAssetLoadedCallback) => _loadQueue.LoadAsset(assetName, onAssetLoadedCallback);

    /// <summary>Withdraws the first waiting request for the drawing; one already loading goes on and still calls back.</summary>
    public bool CancelLoadingAsset(string assetName) => _loadQueue.CancelLoadingAsset(assetName);

    /// <summary>Withdraws the waiting request for the drawing that was made with <paramref name="callback"/>; false when none waits.</summary>
    public bool CancelLoadingAsset(string assetName, AssetLoadedCallback callback) => _loadQueue.CancelLoadingAsset(assetName, callback);

    /// <summary>
    /// Applies what the flags ask for: a new selection with the grid back at the top, or a refresh that keeps the
    /// grid's place; then publishes the selection's count. A call during a reload returns at once.
    /// </summary>
    public static void Reload()
    {
        if (ReloadingInProgress.Value || Instance is not { } manager)
        {
            return;
        }

        ReloadingInProgress.Value = true;
        try
        {
            if (RequiresReload)
            {
                manager.RebuildSelection();
                MainMenuScrollView.Value?.Prepare(AssetsCache.SelectedCount);
                RequiresReload = false;
                RequiresRefresh = false;
            }
            else if (RequiresRefresh)
            {
                manager.RebuildSelection();
                MainMenuScrollView.Value?.Reload(AssetsCache.SelectedCount);
                RequiresRefresh = false;
            }

            manager.PublishSelectedCount();
        }
        finally
        {
            ReloadingInProgress.Value = false;
        }
    }

    /// <summary>Rebuilds the catalogue's selection from the channel and publishes its count.</summary>
    public void RefreshSelection()
    {
        RebuildSelection();
        PublishSelectedCount();
    }

    /// <summary>
    /// Asks the server for its date. A date is cached until the next local midnight; a failure voids the cache; an
    /// answer that is no number leaves it alone. <paramref name="callback"/> gets the date or none, and <paramref name="payload"/>.
    /// An offline run asks nothing and gets none.
    /// </summary>
    public IEnumerator RequestServerTime(Action<int?, object?> callback, object? payload)
    {
        if (ServerSettings.Offline)
        {
            callback(null, payload);
            yield break;
        }

        using var request = ServerRequest.GetText(ServerTimeUrl, ServerSettings, budget: null);
        yield return request;

        if (!ServerRequest.Succeeded(request))
        {
            _serverDate.Failed();
            callback(null, payload);
        }
        else if (int.TryParse(request.Text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int date))
        {
            _serverDate.Received(date);
            callback(date, payload);
        }
        else
        {
            Log.Warning($"The server date '{request.Text}' is not a number");
            callback(null, payload);
        }
    }

    /// <summary>Starts the server date request on the manager.</summary>
    public FrameTask GetServerTime(Action<int?, object?> callback, object? payload) => StartTask(RequestServerTime(callback, payload));

    /// <summary>The zone parameter of the server date request: the zone's standard offset in hours, as the culture writes it.</summary>
    public static string ZoneOffsetParameter(TimeZoneInfo zone, CultureInfo culture) => ContentServerAddresses.ZoneOffsetParameter(zone, culture);

    protected override void Awake()
    {
        CurrentInstance = this;
        Subscribe(_channel);

        // The class-wide state belongs to this scene's run: a new manager starts with an empty catalogue.
        CurrentCatalogue = DrawingCatalogue.InDataFolder();
        Imports = ImportedPictures.InDataFolder();
        CurrentCatalogue.CompletedCountChanged += count => OnBindablePropertyChanged(nameof(TotalCompletedDrawings), count);
        DailyRewardsWindow.DailyRewardAssetIds.Clear();
        MainMenuScrollView.Value = null;
        ReloadingInProgress.Value = false;

        ServerSlot.Value = ContentServerAddresses.On(ServerSettings.NormalizedBaseAddress, GameTime.LocalZone, CultureInfo.CurrentCulture);
        _updatePass = new UpdatePass(CurrentCatalogue, ServerSlot.Value, ServerSettings);
        _serverDate = new ServerDateCache();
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

    private void RebuildSelection() => AssetsCache.RefreshSelected(_channel.CurrentMenu, _channel.CurrentCategory, _channel.CurrentArtwork);

    private void PublishSelectedCount()
    {
        int count = AssetsCache.SelectedCount;
        DrawingsInSelectedCategory = count;
        DrawingsInSelectedCategoryPlural = count == 1 ? string.Empty : "s";
    }

    private void Subscribe(MenuChannel channel)
    {
        channel.CurrentMenuChanged += OnCurrentMenuChanged;
        channel.CurrentCategoryChanged += OnCurrentCategoryChanged;
        channel.CurrentArtworkChanged += OnCurrentArtworkChanged;
    }

    private void Unsubscribe(MenuChannel channel)
    {
        channel.CurrentMenuChanged -= OnCurrentMenuChanged;
        channel.CurrentCategoryChanged -= OnCurrentCategoryChanged;
        channel.CurrentArtworkChanged -= OnCurrentArtworkChanged;
    }

    private void OnCurrentMenuChanged(object? sender, CurrentMenuArgs args) => ApplyChannelValue(ref _activeMenu, (int)args.Menu);

    private void OnCurrentCategoryChanged(object? sender, CurrentCategoryArgs args) => ApplyChannelValue(ref _activeCategory, (int)args.Category);

    private void OnCurrentArtworkChanged(object? sender, CurrentArtworkArgs args) => ApplyChannelValue(ref _activeArtwork, (int)args.Artwork);

    // The channel announces every write; only a value other than the one last applied starts the grid again.
    private void ApplyChannelValue(ref int active, int value)
    {
        if (!_isInitialized || active == value)
        {
            return;
        }

        active = value;
        RequiresReload = true;
        Reload();
    }
}
