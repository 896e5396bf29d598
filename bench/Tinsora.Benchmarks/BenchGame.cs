using System.Numerics;
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;
using Kelvaro.UiSolution.Interface;

namespace Tinsora.Benchmarks;

/// <summary>
/// The game scene as the player gets it, built by the game's scene builder in the headless host over a temp data
/// folder and played offline. <see cref="Start"/> runs the start-up; by default on the shipped packages.
/// </summary>
internal sealed class BenchGame
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tinsora-bench-game-").FullName;
    private ContentBundle? _emptyBundle;

    /// <param name="assets">The read-only app data folder; the game's own assets when not given.</param>
    /// <param name="builtIn">The packages opened at start-up; the shipped ones when not given.</param>
    /// <param name="window">The window to play in; headless when not given.</param>
    public BenchGame(string? assets = null, BuiltInPackages? builtIn = null, IPlatformWindow? window = null)
    {
        Scene = new Scene();
        AppFolders.Current = new AppFolders(Path.Combine(_folder, "data"), assets ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            Path.Combine(_folder, "cache"), Path.Combine(_folder, "album"));
        KeyValueStore.Shared = new KeyValueStore(Path.Combine(_folder, KeyValueStore.DEFAULT_FILE_NAME));
        DrawingsManager.ServerSettings = new ContentServerSettings { Offline = true };
        // Both tutorials done: opening a drawing shows only the game screen.
        GameManager.TutorialProgress = 2;
        Host = window == null ? new HeadlessHost(Scene) : new GameHost(Scene, window);
        Parts = GameSceneBuilder.Build(Scene);
        if (builtIn != null)
        {
            Parts.DrawingsManager.BuiltInPackages = builtIn;
        }
    }

    public Scene Scene { get; }

    public GameHost Host { get; }

    public GameSceneParts Parts { get; }

    public GameManager Manager => Parts.GameManager;

    public GameScreenObjects Objects => Parts.GameScreen.ScreenObjects;

    public bool MainMenuShown => UisManager.Get<MainMenuScreen>() is { State: WidgetStateType.Visible } && !UisManager.BlockInput;

    /// <summary>Starts the scene and steps until the main menu has shown; the frames it took.</summary>
    public int Start()
    {
        Scene.Start();
        return StepUntil(() => MainMenuShown);
    }

    /// <summary>Opens a drawing the way a tile does and steps until the game screen has shown and its numbers are drawn.</summary>
    /// <param name="afterFrame">Called after every frame with the frames so far.</param>
    public void Show(PackageAsset asset, Action<int>? afterFrame = null)
    {
        Catalogue(asset.Id);
        int frames = 0;
        var layer = Objects.Numbers[^1].Texture;
        int versionBefore = layer?.Version ?? 0;
        DrawingOpener.Open(asset);
        StepUntil(() => Parts.GameScreen.State == WidgetStateType.Visible && !UisManager.BlockInput, afterFrame: () => afterFrame?.Invoke(++frames));
        StepUntil(() => NumbersDrawn(layer, versionBefore), afterFrame: () => afterFrame?.Invoke(++frames));
    }

    /// <summary>
    /// The last numbers layer has been uploaded since (<paramref name="before"/>, <paramref name="versionBefore"/>) was
    /// its texture: the layer draws its rows, then uploads the four textures in order.
    /// </summary>
    public bool NumbersDrawn(object? before, int versionBefore) =>
        Objects.Numbers[^1].Texture is { } texture && texture.Version > (ReferenceEquals(texture, before) ? versionBefore : 0);

    /// <summary>The screen point in the middle of drawing pixel (x, y).</summary>
    public Vector2 PixelCentre(int x, int y) => Objects.GrayRectTrans.LocalToScreen(new Vector2(x + 0.5f, y + 0.5f));

    /// <summary>Steps frames until <paramref name="done"/> holds; the frames it took.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 20_000, Action? afterFrame = null)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return frame;
            }

            Step();
            afterFrame?.Invoke();
        }

        throw new InvalidOperationException($"Not done after {maxFrames} frames");
    }

    /// <summary>Runs frames: fixed steps headless, frames of 1/60 s in the window.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Host is HeadlessHost headless)
            {
                headless.Step();
            }
            else
            {
                Host.RunFrame(1f / 60f);
            }
        }
    }

    /// <summary>Destroys every object, as when the game closes, so that the next scene starts from nothing.</summary>
    public void Close()
    {
        Scene.Context.MakeCurrent();
        foreach (var root in Scene.Roots.ToList())
        {
            root.Destroy();
        }

        _emptyBundle?.Dispose();
    }

    /// <summary>Puts a drawing into the catalogue, as a package would, so that opening it can mark it.</summary>
    private void Catalogue(string id)
    {
        if (DrawingsManager.AssetsCache.ContainsId(id))
        {
            return;
        }

        if (_emptyBundle == null)
        {
            string path = Path.Combine(_folder, "empty.zip");
            ContentBundleWriter.Write(path, new PackageInfo(1, [], []), []);
            _emptyBundle = ContentBundle.Open(path)!;
        }

        DrawingsManager.AssetsCache.AddAssetInfo(id, (int)CategoryType.Animals, _emptyBundle, AssetProperty.None);
    }
}
