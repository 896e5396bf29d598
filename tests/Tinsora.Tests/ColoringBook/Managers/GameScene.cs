using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Tasks;
using Kelvaro.Engine.UI;
using Kelvaro.UiSolution.Interface;
using Kelvaro.UiSolution.Localization;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>
/// The game manager over a game screen with every object it works on, a UI manager, the shipped English texts, the
/// banner and the drawings manager on a temp data folder; started, with the 31 palette buttons made.
/// </summary>
internal sealed class GameScene : IDisposable
{
    private ContentBundle? _bundle;

    public GameScene(Action<GameManager>? configure = null)
    {
        Log.AddSink(LogLines);
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        AppFolders.Current = new AppFolders(Data.Root, assets, Data.PathOf("cache"), Data.PathOf("album"));
        Host = new HeadlessHost(Scene);

        var ui = Scene.CreateRoot("UI");
        ui.RectTransform.Stretch();
        ui.AddComponent<UisManager>();
        LocalizerBuilder.Build(ui);
        Screen = BuildScreen(ui);
        Window<OutOfCoinsWindow>(ui);
        Window<Tutorial2Window>(ui);
        Banner = NotificationBuilder.Build(ui);
        Banner.BindablePropertyChanged += (_, e) => Messages.Add((string)e.Value!);

        var managers = Scene.CreateRoot("Managers");
        managers.AddComponent<DrawingsManager>();
        Manager = managers.AddComponent<GameManager>();
        Manager.ColorPickerTemplate = parent =>
        {
            var button = new SceneObject("ColorPicker", parent);
            button.RectTransform.SizeDelta = new Vector2(ButtonWidth, ButtonWidth);
            return button.AddComponent<ColorPicker>();
        };
        Manager.NumbersImage = AppResources.LoadTexture("ui/numbers.png");
        configure?.Invoke(Manager);

        Scene.Start();
        Step(UisManager.Initialize());
        Banner.Initialize();
        DrawingsManager.InitializeFolders();
        DrawingsManager.LoadPropertySets();
        Step(Manager.Initialize());
        Messages.Clear();
    }

    public const float ButtonWidth = 150;

    public GameDataFolder Data { get; } = new();

    public LogRecorder LogLines { get; } = new();

    public Scene Scene { get; } = new();

    public HeadlessHost Host { get; }

    public GameScreen Screen { get; }

    public GameScreenObjects Objects => Screen.ScreenObjects;

    public GameManager Manager { get; }

    public NotificationObject Banner { get; }

    /// <summary>Every text the banner showed, in order.</summary>
    public List<string> Messages { get; } = [];

    public PackageAsset Asset => Manager.Asset!;

    public Material DrawingMaterial => Objects.GrayImage.Material!;

    /// <summary>Opens a drawing the way the preview tile does; it joins the catalogue first.</summary>
    public PackageAsset Open(PackageAsset asset)
    {
        Catalogue(asset.Id);
        asset.DoBeforeOpening();
        Manager.PrepareGame(asset);
        return asset;
    }

    public PackageAsset Open(int colors, params string[] rowsTopFirst) => Open(FixtureDrawing.Create("fixture", colors, rowsTopFirst));

    /// <summary>Puts a drawing into the catalogue, as a package would, so its state can be marked.</summary>
    public void Catalogue(string id)
    {
        if (DrawingsManager.AssetsCache.ContainsId(id))
        {
            return;
        }

        if (_bundle == null)
        {
            string path = Data.PathOf("empty.zip");
            ContentBundleWriter.Write(path, new PackageInfo(1, [], []), []);
            _bundle = ContentBundle.Open(path)!;
        }

        DrawingsManager.AssetsCache.AddAssetInfo(id, (int)MenuChannel.CategoryType.Animals, _bundle, AssetProperty.None);
    }

    /// <summary>A tap in the middle of pixel (x, y).</summary>
    public bool Tap(int x, int y) => Manager.DrawWithSelectedColor(new Vector2(x + 0.5f, y + 0.5f));

    public void Fill(int x, int y) => Manager.FillWithSelectedColor(new Vector2(x + 0.5f, y + 0.5f));

    /// <summary>The drawing pixel, from the image itself.</summary>
    public Color32 Pixel(int x, int y) => Asset.DrawingImg!.GetPixel32(x, y);

    public Color32 Right(int x, int y) => Asset.ColorImg.GetPixel32(x, y);

    public ColorPicker Button(int n) => Manager.ColorPickers[n];

    public void Step(FrameTask task)
    {
        Assert.True(Host.StepUntil(() => !task.IsRunning, 2000), "the task never ended");
    }

    public void Dispose()
    {
        // Static events and singletons must not reach the next test's scene.
        foreach (var root in Scene.Roots.ToList())
        {
            root.Destroy();
        }

        Log.RemoveSink(LogLines);
        _bundle?.Dispose();
        Data.Dispose();
    }

    private static GameScreen BuildScreen(SceneObject ui)
    {
        var holder = new SceneObject("GameScreen", ui);
        holder.RectTransform.Stretch();
        var screen = holder.AddComponent<GameScreen>();

        var canvasObject = Child(holder, "Canvas");
        var canvas = canvasObject.AddComponent<PinchableScrollRect>();
        canvas.Screen = screen;
        var content = Child(canvasObject, "Content").RectTransform;
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 0.5f);
        canvas.Content = content;
        var numbers = Enumerable.Range(0, 4).Select(i => Child(content.SceneObject, "Numbers" + i).AddComponent<RawImage>()).ToArray();
        var gray = Child(content.SceneObject, "Gray");
        gray.RectTransform.Pivot = Vector2.Zero;
        var grayImage = gray.AddComponent<RawImage>();
        grayImage.Material = new Material("drawing");

        var mini = Child(holder, "Mini");
        var miniFrame = Child(mini, "Frame");
        var strip = Child(holder, "Strip");
        var stripContent = Child(strip, "Content");
        stripContent.RectTransform.AnchorMin = stripContent.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        stripContent.RectTransform.Pivot = new Vector2(0, 0.5f);
        stripContent.AddComponent<PaletteStripLayout>().Spacing = 10;

        screen.ScreenObjects = new GameScreenObjects
        {
            BackButton = Child(holder, "Back"),
            HelpButton = Child(holder, "Help"),
            MiniImage = mini,
            DeleteDrawingButton = Child(holder, "Delete"),
            RecallDrawingButton = Child(holder, "Recall"),
            DrawingCompleted = Child(holder, "Completed"),
            BtnShareInstagram = Child(holder, "Instagram"),
            RecallImage = Child(content.SceneObject, "RecallImage").AddComponent<RawImage>(),
            SearchPixel = Child(content.SceneObject, "SearchMarker").RectTransform,
            SearchPixelAnimation = Child(holder, "SearchAnimation").AddComponent<UiAnimation>(),
            PixelShield = Child(content.SceneObject, "ShieldMarker").RectTransform,
            PixelShieldAnimation = Child(holder, "ShieldAnimation").AddComponent<UiAnimation>(),
            OneClickFillToggle = Child(holder, "OneClickFill").AddComponent<Toggle>(),
            ExtendedFillToggle = Child(holder, "ExtendedFill").AddComponent<Toggle>(),
            PixelShieldToggle = Child(holder, "PixelShield").AddComponent<Toggle>(),
            MiniGrayImage = Child(mini, "MiniGray").AddComponent<RawImage>(),
            MiniDrawImage = Child(mini, "MiniDraw").AddComponent<RawImage>(),
            MiniSelection = Child(miniFrame, "Selection").RectTransform,
            ScrollRect = canvas,
            ScrollRectContent = content,
            Numbers = numbers,
            GrayImage = grayImage,
            GrayRectTrans = gray.RectTransform,
            Rubber = Child(strip, "Rubber").AddComponent<RubberColorPicker>(),
            ColorPickerContent = stripContent.RectTransform,
        };
        return screen;
    }

    private static void Window<T>(SceneObject ui)
        where T : UisWindow, new() => Child(ui, typeof(T).Name).AddComponent<T>();

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent);
}
