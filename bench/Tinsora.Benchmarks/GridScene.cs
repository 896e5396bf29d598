/*
 * Sets up a headless library grid that a benchmark can scroll and step frame by frame. The
 * constructor does all the preparation: it writes a package of tiny drawings, points the global
 * folders and settings at a temp directory, builds the scene and steps it through start-up. When
 * it returns, the cells in use show their drawings, so the caller can go straight to Grid and
 * Step.
 */
using Kelvaro.ColoringBook.Components;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Content;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;

namespace Tinsora.Benchmarks;

/// <summary>
/// The library's preview grid as the main menu holds it (between the bars, 1400 units high) over a selection of
/// two-pixel drawings from one built-in package, with the drawings manager started on a temp data folder.
/// </summary>
internal sealed class GridScene
{
    /// <summary>
    /// Used both as the file's path under the assets folder and as the name given to
    /// BuiltInPackages, so the two must stay equal.
    /// </summary>
    private const string PACKAGE = "packages/bench.zip";
    private readonly HeadlessHost _host;

    public GridScene(int drawings)
    {
        string folder = Directory.CreateTempSubdirectory("tinsora-bench-grid-").FullName;
        string assets = Path.Combine(folder, "assets");
        WritePackage(Path.Combine(assets, PACKAGE), drawings);
        // This and the next two assignments set static state, so creating a second GridScene
        // redirects the first one as well.
        AppFolders.Current = new AppFolders(Path.Combine(folder, "data"), assets, Path.Combine(folder, "cache"), Path.Combine(folder, "album"));
        KeyValueStore.Shared = new KeyValueStore(Path.Combine(folder, KeyValueStore.DEFAULT_FILE_NAME));
        DrawingsManager.ServerSettings = new ContentServerSettings { Offline = true };

        var scene = new Scene();
        _host = new HeadlessHost(scene);
        var ui = scene.CreateRoot("UI");
        ui.RectTransform.Stretch();
        var area = new SceneObject("GridArea", ui);
        area.RectTransform.Stretch(0, 340, 0, 180);
        var managers = scene.CreateRoot("Managers");
        var manager = managers.AddComponent<DrawingsManager>();
        Grid = PreviewGridBuilder.Build(area, manager);
        manager.BuiltInPackages = new BuiltInPackages([PACKAGE]);
        var screen = new SceneObject("InitializationScreen", managers).AddComponent<InitializationScreen>();
        scene.Start();

        var startup = manager.StartTask(manager.Initialize(screen));
        // Start-up advances only as frames are stepped, and this loop has no frame limit: a
        // start-up that never finishes hangs here.
        while (startup.IsRunning)
        {
            _host.Step();
        }

        DrawingsManager.Reload();
        RunUntilLoaded();
    }

    public ScrollViewContentManager Grid { get; }

    public void Step() => _host.Step();

    /// <summary>Steps until the cells in use have their drawings, the way the grid settles once scrolling stops.</summary>
    public void RunUntilLoaded()
    {
        // An active cell whose tile object is still inactive counts as loading; unused cells are
        // ignored, so a selection too small to fill the pool still settles.
        while (Grid.Pool.Any(c => c.IsActive && !c.TileObject!.ActiveSelf))
        {
            _host.Step();
            // Gives other threads time to run between frames instead of spinning through them.
            Thread.Sleep(1);
        }
    }

    private static void WritePackage(string path, int count)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var white = new Color32(255, 255, 255, 255);
        var ink = new Color32(30, 30, 30, 255);
        // Each picture has one white and one ink pixel, which matches the count of 1 given for
        // both palette colors.
        var drawings = Enumerable.Range(0, count).Select(i => new BundleDrawing(
            $"d{i:00000}", $"Drawing {i}", IsPremium: false, IsUnlockable: false, (int)CategoryType.Animals,
            [new BundleColor(white, 1), new BundleColor(ink, 1)], Picture(white, ink), Picture(white, new Color32(90, 90, 90, 255)))).ToList();
        ContentBundleWriter.Write(path, new PackageInfo(1, [.. drawings.Select(d => d.Id)], [.. drawings.Select(d => d.Category)]), drawings);
    }

    private static Texture2D Picture(Color32 left, Color32 right)
    {
        var texture = new Texture2D(2, 1);
        texture.SetPixels32([left, right]);
        return texture;
    }
}
