using System.Diagnostics;
using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.Timing;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Interface;
using Tinsora.Hosting;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>
/// The game scene as the player gets it, built by the game's scene builder over a temp data folder, offline unless the
/// setup names a content server; started until its start-up has ended, with no drawing open.
/// </summary>
internal sealed class GameScene : IDisposable
{
    /// <summary>A Thursday in the middle of January, before noon.</summary>
    public static readonly DateTimeOffset MidJanuary = new(2026, 1, 15, 10, 0, 0, TimeSpan.Zero);

    // The run's context: a rig built inside a test method is disposed from another flow of execution.
    private readonly EngineContext _run = EngineContext.Current;
    private readonly Action<GameManager>? _configure;
    private readonly GameSceneSetup _setup;
    private bool _ownsData;
    private ContentBundle? _bundle;

    public GameScene(Action<GameManager>? configure = null, GameSceneSetup? setup = null)
    {
        setup ??= new GameSceneSetup();
        _configure = configure;
        _setup = setup;
        Data = setup.Data ?? new GameDataFolder();
        _ownsData = setup.Data == null;
        Data.Restart();
        if (!KeyValueStore.Shared.HasKey("tutorialProgress"))
        {
            GameManager.TutorialProgress = setup.TutorialProgress;
        }

        Log.AddSink(LogLines);
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        AppFolders.Current = new AppFolders(Data.Root, assets, Data.PathOf("cache"), Data.PathOf("album"));
        Clock = setup.Clock;
        DrawingsManager.ServerSettings = setup.ServerAddress == null
            ? new ContentServerSettings { Offline = true }
            : new ContentServerSettings
            {
                BaseAddress = setup.ServerAddress,
                RequestTimeoutSeconds = setup.RequestTimeoutSeconds,
                StartupNetworkBudgetSeconds = setup.StartupNetworkBudgetSeconds,
            };
        if (setup.ServerAddress != null)
        {
            Reachability.Override = setup.Reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }

        // The desktop services, over a folder of "installed" programs that starts empty, an applications folder a test
        // makes when it needs one, and a record of opened addresses.
        Directory.CreateDirectory(ProgramsFolder);
        PlatformServices.Share = new DesktopShareService(searchPath: ProgramsFolder, applications: new InstalledApplications([ApplicationsFolder]));
        PlatformServices.SystemService = new DesktopSystemService(start => OpenedAddresses.Add(start.ArgumentList[0]));

        Host = new HeadlessHost(Scene, setup.Width, setup.Height, setup.TimeStep, setup.Clock);

        Parts = GameSceneBuilder.Build(Scene, new GameSceneOptions { ContinueAfterStartup = setup.ContinueAfterStartup, ImportFile = setup.ImportFile });
        Banner.BindablePropertyChanged += (_, e) => Messages.Add((string)e.Value!);
        Parts.InitializationScreen.BindablePropertyChanged += RecordLabel;
        if (setup.BuiltInPackages != null)
        {
            // The built-in packages are named under the app data folder; the test's own lie in its temp folder.
            Parts.DrawingsManager.BuiltInPackages = new BuiltInPackages([.. setup.BuiltInPackages.Select(p => Path.GetRelativePath(assets, p))]);
        }

        configure?.Invoke(Manager);
        setup.BeforeStart?.Invoke(Parts);

        Scene.Start();
        RunUntil(() => Parts.InitializationScreen.IsStartupDone);
        Messages.Clear();
    }

    public static AssetsCacheList Catalogue => DrawingsManager.AssetsCache;

    /// <summary>The downloads record as the last update pass wrote it.</summary>
    public static DownloadedPackages DownloadsRecord =>
        Kelvaro.Utils.DiskUtils.DeserializeFromDisk<DownloadedPackages>(DownloadedPackages.MetaDownloadsPath)
        ?? throw new InvalidOperationException("No downloads record was written");

    /// <summary>The built scene's objects.</summary>
    public GameSceneParts Parts { get; }

    public GameDataFolder Data { get; }

    public string PackagesFolder => Data.PathOf("packages");

    /// <summary>The clock the setup gave; time away is told on it.</summary>
    public ManualTimeProvider? Clock { get; }

    /// <summary>Programs here count as apps installed on the device.</summary>
    public string ProgramsFolder => Data.PathOf("programs");

    /// <summary>The desktop's applications folder of this run, where desktop entries say what is installed.</summary>
    public string ApplicationsFolder => Data.PathOf("applications");

    /// <summary>Every address the game asked the system to open, in order.</summary>
    public List<string> OpenedAddresses { get; } = [];

    public LogRecorder LogLines { get; } = new();

    public Scene Scene { get; } = new();

    public HeadlessHost Host { get; }

    public GameScreen Screen => Parts.GameScreen;

    public GameScreenObjects Objects => Screen.ScreenObjects;

    public GameManager Manager => Parts.GameManager;

    public NotificationObject Banner => Parts.Notification;

    /// <summary>Every text the banner showed, in order.</summary>
    public List<string> Messages { get; } = [];

    /// <summary>Every label the start-up screen showed, in order, each once per change.</summary>
    public List<string> Labels { get; } = [];

    public DrawingsManager Drawings => Parts.DrawingsManager;

    public PackageAsset Asset => Manager.Asset!;

    public Material DrawingMaterial => Objects.GrayImage.Material!;

    /// <summary>Opens a drawing the way the preview tile does; it joins the catalogue first.</summary>
    public PackageAsset Open(PackageAsset asset)
    {
        JoinCatalogue(asset.Id);
        asset.DoBeforeOpening();
        Manager.PrepareGame(asset);
        return asset;
    }

    public PackageAsset Open(int colors, params string[] rowsTopFirst) => Open(FixtureDrawing.Create("fixture", colors, rowsTopFirst));

    /// <summary>Opens a drawing the way the player does: its show starts, the game is prepared, and the screen settles.</summary>
    public PackageAsset Show(PackageAsset asset)
    {
        JoinCatalogue(asset.Id);
        DrawingOpener.Open(asset);
        Assert.True(Host.StepUntil(() => Screen.State == WidgetStateType.Visible && !UisManager.BlockInput), "the game screen never showed");
        Host.Step();
        return asset;
    }

    /// <summary>The screen point at a position in drawing pixels.</summary>
    public Vector2 ScreenPoint(float x, float y) => Objects.GrayRectTrans.LocalToScreen(new Vector2(x, y));

    /// <summary>The screen point in the middle of pixel (x, y).</summary>
    public Vector2 PixelCentre(int x, int y) => ScreenPoint(x + 0.5f, y + 0.5f);

    /// <summary>An object by its path of names from the UI root.</summary>
    public SceneObject Find(string path)
    {
        var o = Parts.UiRoot;
        foreach (var name in path.Split('/'))
        {
            o = o.SelfAndDescendants().FirstOrDefault(c => c.Name == name) ?? throw new InvalidOperationException($"no '{name}' in '{path}'");
        }

        return o;
    }

    /// <summary>A click in the middle of the object at <paramref name="path"/>.</summary>
    public void Click(string path) => Host.Click(Find(path).RectTransform.ScreenRect.Center);

    /// <summary>Puts drawings into the catalogue, as a package would, so their state can be marked.</summary>
    public GameScene AddToCatalogue(CategoryType category, AssetProperty property, params string[] ids)
    {
        foreach (string id in ids)
        {
            Catalogue.AddAssetInfo(id, (int)category, EmptyBundle(), property);
        }

        return this;
    }

    public GameScene AddToCatalogue(params string[] ids) => AddToCatalogue(CategoryType.Animals, AssetProperty.None, ids);

    public bool IsNew(string id) => Catalogue.Is(id, AssetProperty.New);

    /// <summary>A tap in the middle of pixel (x, y).</summary>
    public bool Tap(int x, int y) => Manager.DrawWithSelectedColor(new Vector2(x + 0.5f, y + 0.5f));

    public void Fill(int x, int y) => Manager.FillWithSelectedColor(new Vector2(x + 0.5f, y + 0.5f));

    /// <summary>The drawing pixel, from the image itself.</summary>
    public Color32 Pixel(int x, int y) => Asset.DrawingImg!.GetPixel32(x, y);

    public Color32 Right(int x, int y) => Asset.ColorImg.GetPixel32(x, y);

    public ColorPicker Button(int n) => (ColorPicker)Manager.ColorPickers[n];

    public void Step(FrameTask task)
    {
        Assert.True(StepUntil(() => !task.IsRunning, 2000), "the task never ended");
    }

    /// <summary>
    /// Closes the game and launches it again on the same data folder, as the player does: the store is read from disk
    /// again and the start-up runs to its end. <paramref name="change"/> alters the setup for this and later launches.
    /// </summary>
    public GameScene Relaunch(Func<GameSceneSetup, GameSceneSetup>? change = null)
    {
        bool owned = _ownsData;
        _ownsData = false;
        Dispose();
        var setup = (change?.Invoke(_setup) ?? _setup) with { Data = Data };
        var next = new GameScene(_configure, setup);
        next._ownsData = owned;
        return next;
    }

    /// <summary>Lets time pass and brings the game back to the front, which starts an update pass when one is due; runs it to its end.</summary>
    public void ReturnAfter(TimeSpan away)
    {
        (Clock ?? throw new InvalidOperationException("time away needs the setup's clock")).Advance(away);
        Labels.Clear();
        Host.SetFocus(false);
        Host.SetFocus(true);
        Host.Step();
        RunUntil(() => !Drawings.IsUpdatePassRunning);
    }

    /// <summary>Steps frames, giving workers real time, until <paramref name="done"/> holds; fails after a while.</summary>
    public void RunUntil(Func<bool> done, double seconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, $"Not done within {seconds} s");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; with a content server, workers get real time too.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return true;
            }

            Host.Step();
            if (DrawingsManager.ServerSettings is { Offline: false })
            {
                Thread.Sleep(1);
            }
        }

        return done();
    }

    public void Dispose()
    {
        // Every object's destroyed hook runs, as when the game closes.
        _run.MakeCurrent();
        foreach (var root in Scene.Roots.ToList())
        {
            root.Destroy();
        }

        // A restart in the same test runs on in this context.
        Log.RemoveSink(LogLines);
        PlatformServices.Share = null;
        PlatformServices.SystemService = null;
        _bundle?.Dispose();
        DrawingsManager.ServerSettings = new ContentServerSettings();
        Reachability.Override = null;
        if (_ownsData)
        {
            Data.Dispose();
        }
    }

    private void RecordLabel(object? sender, BindablePropertyChangedArgs args)
    {
        if (args.PropertyName == nameof(InitializationScreen.CurrentTask))
        {
            Labels.Add((string)args.Value!);
        }
    }

    private void JoinCatalogue(string id)
    {
        if (!Catalogue.ContainsId(id))
        {
            AddToCatalogue(id);
        }
    }

    private ContentBundle EmptyBundle()
    {
        if (_bundle == null)
        {
            string path = Data.PathOf("empty.zip");
            ContentBundleWriter.Write(path, new PackageInfo(1, [], []), []);
            _bundle = ContentBundle.Open(path)!;
        }

        return _bundle;
    }
}
