using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.Engine.Tasks;
using Kelvaro.UiSolution.Interface;
using Tinsora.Tests.ColoringBook.Managers;

namespace Tinsora.Tests.ColoringBook.Components;

/// <summary>
/// The game screen as its builder makes it, with the UI manager, the drawings manager on a temp data folder and the
/// game manager using the real palette button template; started, with the 31 color buttons made.
/// </summary>
internal sealed class PaletteScene : IDisposable
{
    public PaletteScene(int width = 540, int height = 960)
    {
        // A returning player: the first tutorial, which this scene does not hold, is done.
        GameManager.TutorialProgress = 1;
        Log.AddSink(LogLines);
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        AppFolders.Current = new AppFolders(Data.Root, assets, Data.PathOf("cache"), Data.PathOf("album"));
        Host = new HeadlessHost(Scene, width, height);

        var ui = Scene.CreateRoot("UI");
        ui.RectTransform.Stretch();
        var layers = UiManagerBuilder.Build(ui);
        Screen = GameScreenBuilder.Build(layers.Screens);

        var managers = Scene.CreateRoot("Managers");
        managers.AddComponent<DrawingsManager>();
        Manager = managers.AddComponent<GameManager>();
        Manager.ColorPickerTemplate = GameScreenBuilder.ColorPickerButton;
        Manager.NumbersImage = AppResources.LoadTexture("ui/numbers.png");

        Scene.Start();
        Step(UisManager.Initialize());
        DrawingsManager.InitializeFolders();
        DrawingsManager.LoadPropertySets();
        Step(Manager.Initialize());
    }

    public GameDataFolder Data { get; } = new();

    public LogRecorder LogLines { get; } = new();

    public Scene Scene { get; } = new();

    public HeadlessHost Host { get; }

    public GameScreen Screen { get; }

    public GameScreenObjects Objects => Screen.ScreenObjects;

    public GameManager Manager { get; }

    public ColorPicker Button(int n) => Manager.ColorPickers[n];

    /// <summary>The color buttons (not the eraser) that are shown, by number.</summary>
    public IEnumerable<int> ShownColors => Manager.ColorPickers.Skip(1).Where(b => b.SceneObject.ActiveSelf).Select(b => b.ColorNumber);

    /// <summary>The buttons whose selected mark is shown, by number (0 the eraser).</summary>
    public IEnumerable<int> MarkedColors => Manager.ColorPickers.Where(b => b.SelectionMark!.ActiveSelf).Select(b => b.ColorNumber);

    public float StripX => Objects.ColorPickerContent.AnchoredPosition.X;

    /// <summary>Opens a drawing as the preview tile does: the screen starts to show, then the game is prepared.</summary>
    public PackageAsset Open(PackageAsset asset, bool hideCompletedColor = true)
    {
        GameManager.HideCompletedColor = hideCompletedColor ? GameManager.YesNoEnum.Yes : GameManager.YesNoEnum.No;
        asset.DoBeforeOpening();
        UisManager.Show(Screen);
        Manager.PrepareGame(asset);
        Assert.True(Host.StepUntil(() => Screen.State == WidgetStateType.Visible && !UisManager.BlockInput), "the game screen never showed");
        return asset;
    }

    public void Step(FrameTask task) => Assert.True(Host.StepUntil(() => !task.IsRunning, 2000), "the task never ended");

    public void Dispose()
    {
        // Static events and singletons must not reach the next test's scene.
        foreach (var root in Scene.Roots.ToList())
        {
            root.Destroy();
        }

        Log.RemoveSink(LogLines);
        Data.Dispose();
    }
}
