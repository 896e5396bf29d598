using System.Diagnostics;
using Kelvaro.ColoringBook.Data;
using Kelvaro.ColoringBook.Interface;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Net;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;
using Kelvaro.UiSolution.Binding;

namespace Tinsora.Tests.ColoringBook.Managers;

/// <summary>
/// Runs of the game's content side on one temp data folder: a headless scene with the drawings manager and the
/// start-up screen, a clock the test moves (shared with any server it starts), and the screen's labels recorded.
/// </summary>
internal sealed class ContentRun : IDisposable
{
    public const string BuiltInPackage = "packages/starter.zip";

    /// <summary>A Thursday in the middle of January, before noon.</summary>
    public static readonly DateTimeOffset Start = new(2026, 1, 15, 10, 0, 0, TimeSpan.Zero);

    // The run's context: a rig built inside a test method is disposed from another flow of execution.
    private readonly EngineContext _run = EngineContext.Current;

    public ContentRun(DateTimeOffset? utcNow = null, TimeZoneInfo? zone = null)
    {
        Clock = new ManualTimeProvider(utcNow ?? Start, zone ?? TimeZoneInfo.Utc);
        Log.AddSink(LogLines);
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        TestPackages.Write(Path.Combine(Data.Root, "assets", BuiltInPackage), "starter1", "starter2");
    }

    public GameDataFolder Data { get; } = new();

    public ManualTimeProvider Clock { get; }

    public LogRecorder LogLines { get; } = new();

    public HeadlessHost Host { get; private set; } = null!;

    public DrawingsManager Manager { get; private set; } = null!;

    public InitializationScreen Screen { get; private set; } = null!;

    /// <summary>Every label the screen showed, in order, each once per change.</summary>
    public List<string> Labels { get; } = [];

    public static AssetsCacheList Catalogue => DrawingsManager.AssetsCache;

    public string PackagesFolder => Path.Combine(Data.Root, "packages");

    /// <summary>The record as the last pass wrote it.</summary>
    public static DownloadedPackages Record =>
        Kelvaro.Utils.DiskUtils.DeserializeFromDisk<DownloadedPackages>(DownloadedPackages.MetaDownloadsPath)
        ?? throw new InvalidOperationException("No downloads record was written");

    /// <summary>A new scene on the data folder, as the game builds it at launch; the store is read from disk again.</summary>
    public DrawingsManager Launch(string baseAddress, bool offline = false, int timeoutSeconds = 10)
    {
        DrawingsManager.ServerSettings = new ContentServerSettings { BaseAddress = baseAddress, Offline = offline, RequestTimeoutSeconds = timeoutSeconds };
        Data.Restart();
        Labels.Clear();
        var scene = new Scene();
        Host = new HeadlessHost(scene, clock: Clock);
        var root = scene.CreateRoot("Managers");
        Manager = root.AddComponent<DrawingsManager>();
        Manager.BuiltInPackages = new BuiltInPackages([BuiltInPackage]);
        Screen = new SceneObject("InitializationScreen", root).AddComponent<InitializationScreen>();
        Screen.BindablePropertyChanged += RecordLabel;
        scene.Start();
        return Manager;
    }

    /// <summary>Launches and runs the start-up routine to its end.</summary>
    public DrawingsManager LaunchAndInitialize(string baseAddress, bool offline = false, int timeoutSeconds = 10)
    {
        Launch(baseAddress, offline, timeoutSeconds);
        Manager.StartTask(Manager.Initialize(Screen));
        RunUntil(() => Manager.IsInitialized);
        return Manager;
    }

    /// <summary>Lets time pass and brings the game back to the front, which starts an update pass when one is due; runs it to its end.</summary>
    public void ReturnAfter(TimeSpan away)
    {
        Clock.Advance(away);
        Labels.Clear();
        Host.SetFocus(false);
        Host.SetFocus(true);
        Host.Step();
        RunUntil(() => !Manager.IsUpdatePassRunning);
    }

    /// <summary>Steps frames, giving workers real time, until <paramref name="done"/> holds.</summary>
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

    public bool IsNew(string id) => Catalogue.Is(id, AssetProperty.New);

    public void Dispose()
    {
        _run.MakeCurrent();
        Log.RemoveSink(LogLines);
        Data.Dispose();
    }

    private void RecordLabel(object? sender, BindablePropertyChangedArgs args)
    {
        if (args.PropertyName == nameof(InitializationScreen.CurrentTask))
        {
            Labels.Add((string)args.Value!);
        }
    }
}
