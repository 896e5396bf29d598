using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Content;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Scenes;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>
/// A headless scene holding the drawings manager over a temp data folder, with a catalogue filled by hand and
/// analytics recorded. <see cref="Restart"/> starts the next run on the same folder.
/// </summary>
internal sealed class DrawingsScene : IDisposable
{
    // The run's context: a rig built inside a test method is disposed from another flow of execution.
    private readonly EngineContext _run = EngineContext.Current;
    private readonly List<ContentBundle> _bundles = [];

    public DrawingsScene()
    {
        Log.AddSink(LogLines);
        AnalyticsManager.Service = Analytics;
        Manager = StartRun();
    }

    public GameDataFolder Data { get; } = new();

    public LogRecorder LogLines { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public HeadlessHost Host { get; private set; } = null!;

    public DrawingsManager Manager { get; private set; }

    public static AssetsCacheList Catalogue => DrawingsManager.AssetsCache;

    /// <summary>Adds drawings of one category to the catalogue, as a package would.</summary>
    public DrawingsScene Add(MenuChannel.CategoryType category, AssetProperty property, params string[] ids)
    {
        foreach (string id in ids)
        {
            Catalogue.AddAssetInfo(id, (int)category, Bundle(), property);
        }

        return this;
    }

    public DrawingsScene Add(params string[] ids) => Add(MenuChannel.CategoryType.Animals, AssetProperty.None, ids);

    /// <summary>The next run: a store read from disk and a new scene whose catalogue the caller fills again.</summary>
    public void Restart()
    {
        Data.Restart();
        Manager = StartRun();
    }

    public void Dispose()
    {
        _run.MakeCurrent();
        AnalyticsManager.Service = null;
        Log.RemoveSink(LogLines);
        _bundles.ForEach(b => b.Dispose());
        Data.Dispose();
    }

    private DrawingsManager StartRun()
    {
        var scene = new Scene();
        Host = new HeadlessHost(scene);
        var manager = scene.CreateRoot("Drawings").AddComponent<DrawingsManager>();
        scene.Start();
        DrawingsManager.InitializeFolders();
        return manager;
    }

    private ContentBundle Bundle()
    {
        if (_bundles.Count == 0)
        {
            string path = Data.PathOf("empty.zip");
            ContentBundleWriter.Write(path, new PackageInfo(1, [], []), []);
            _bundles.Add(ContentBundle.Open(path)!);
        }

        return _bundles[0];
    }
}
