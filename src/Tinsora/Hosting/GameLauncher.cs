using System.Diagnostics;
using System.Reflection;
using Kelvaro.ColoringBook.Backup;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Raylib;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Storage;

namespace Tinsora.Hosting;

/// <summary>Sets up folders, log and settings, builds the scene and runs it in the window or headless.</summary>
public static class GameLauncher
{
    public const string APP_NAME = "Tinsora";
    public const string LOG_FILE_NAME = "tinsora.log";

    // How long a headless run goes on past its frames for the start-up to open or refuse the drawing asked for.
    private static readonly TimeSpan HeadlessOpenWait = TimeSpan.FromMinutes(1);

    public static int Run(LaunchOptions options)
    {
        // Everything of this run (folders, store, log, services, the scene) lives in one engine context.
        new EngineContext().MakeCurrent();
        var folders = DesktopFolders.ForThisMachine(APP_NAME, options.DataDir);
        try
        {
            folders.EnsureCreated();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{folders.PersistentDataPath}': {WriteFailure.Reason(e)}");
            return 2;
        }

        AppFolders.Current = folders;
        Log.IsDevelopment = options.Development;
        // A data folder that cannot be written still plays, with the log on the console only.
        using var logFile = FileLogSink.Open(Path.Combine(folders.PersistentDataPath, LOG_FILE_NAME));
        if (logFile != null)
        {
            Log.AddSink(logFile);
        }

        try
        {
            // Checked before anything starts, so a machine without a display or OpenGL hears why, on the console and in the log.
            if (!options.Headless && options.Timelapse == null && !options.IsProgressCommand && RaylibWindow.FindWindowProblem() is { } problem)
            {
                throw new WindowUnavailableException(problem);
            }

            return Start(options, folders);
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            return 2;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tinsora stopped");
            return 1;
        }
        finally
        {
            if (logFile != null)
            {
                Log.RemoveSink(logFile);
            }
        }
    }

    private static int Start(LaunchOptions options, AppFolders folders)
    {
        if (options.IsProgressCommand)
        {
            return ProgressCommand.Run(options, folders.PersistentDataPath);
        }

        // Before anything reads the data folder: a restore cut short is finished, one asked for in the last run is done.
        ProgressBackup.FinishAtStart(folders.PersistentDataPath);
        Application.Version = Assembly.GetExecutingAssembly().GetCustomAttribute<AssemblyInformationalVersionAttribute>()
            ?.InformationalVersion.Split('+')[0] ?? "1.0.0";
        KeyValueStore.Shared = new KeyValueStore(Path.Combine(folders.PersistentDataPath, KeyValueStore.DEFAULT_FILE_NAME));
        AnalyticsManager.Service = new JsonLinesAnalyticsService(Path.Combine(folders.PersistentDataPath, JsonLinesAnalyticsService.FILE_NAME));
        PlatformServices.Share = new DesktopShareService();
        PlatformServices.SystemService = new DesktopSystemService();
        PlatformServices.Gallery = new DesktopGalleryService(Path.GetDirectoryName(folders.AlbumPath)!);
        // An offline run asks the server nothing, push messages included; a time-lapse needs only what is on disk.
        bool offline = options.Offline || options.Timelapse != null;
        DrawingsManager.ServerSettings = new ContentServerSettings { BaseAddress = options.ContentServer, Offline = offline };
        using var push = offline ? null : new ContentServerPushService(
            DrawingsManager.ServerSettings.NormalizedBaseAddress, Path.Combine(folders.PersistentDataPath, ContentServerPushService.TOKEN_FILE_NAME));
        PlatformServices.Push = push;
        using var serverBackup = new ServerBackup(DrawingsManager.ServerSettings, folders.PersistentDataPath);
        AutomaticBackup.Server = serverBackup;
        Log.Line($"Tinsora {Application.Version}, data in {folders.PersistentDataPath}");

        try
        {
            int exitCode = RunInNewScene(options, folders);

            // Everything is saved and the window is gone; the player waits no longer than the timeout.
            AutomaticBackup.AtQuit(AutomaticBackup.QuitTimeout);
            return exitCode;
        }
        finally
        {
            AutomaticBackup.Server = null;
        }
    }

    private static int RunInNewScene(LaunchOptions options, AppFolders folders)
    {
        var scene = new Scene();
        try
        {
            return RunScene(options, folders, scene);
        }
        finally
        {
            // Every object's destroyed hook runs, and nothing of this run is found by a later one in the same process.
            foreach (var root in scene.Roots.ToList())
            {
                root.Destroy();
            }
        }
    }

    private static WindowSize? SizeOf(LaunchOptions options) => options.WindowSize is { } text ? WindowSize.Parse(text) : null;

    private static int RunScene(LaunchOptions options, AppFolders folders, Scene scene)
    {
        if (options.Timelapse is { } timelapse)
        {
            return TimelapseCommand.Run(scene, timelapse);
        }

        bool openDecided = options.OpenDrawingId == null;
        var sceneOptions = new GameSceneOptions
        {
            OpenDrawingId = options.OpenDrawingId,
            DrawingOpened = _ => openDecided = true,
            ImportFile = options.ImportFile,
        };
        if (options.Headless)
        {
            var size = SizeOf(options);
            var host = new HeadlessHost(scene, size?.Width ?? RaylibWindow.DEFAULT_WIDTH, size?.Height ?? RaylibWindow.DEFAULT_HEIGHT);
            GameSceneBuilder.Build(scene, sceneOptions);
            // Headless frames pass far faster than the start-up's loading, so a drawing asked for gets its answer, and
            // the run its exit code, however few frames were asked for.
            var started = Stopwatch.StartNew();
            for (int frame = 0; (frame < options.Frames || (!openDecided && started.Elapsed < HeadlessOpenWait)) && !Application.QuitRequested; frame++)
            {
                host.Step();
            }

            if (options.ScreenshotPath != null)
            {
                Log.Warning("--screenshot needs the window; no screenshot was written in a headless run");
            }

            return Application.ExitCode;
        }

        // A screenshot left by an earlier run must not pass for this run's.
        if (options.ScreenshotPath != null && File.Exists(options.ScreenshotPath))
        {
            File.Delete(options.ScreenshotPath);
        }

        // A screenshot run keeps the fixed first window (or the size asked for), so its pictures always have one size;
        // a size asked for is this run's only and is not remembered.
        var windowSize = SizeOf(options);
        string? placementPath = options.ScreenshotPath == null && windowSize == null
            ? Path.Combine(folders.PersistentDataPath, WindowPlacementFile.DEFAULT_FILE_NAME)
            : null;
        using var window = new RaylibWindow(placementPath, size: windowSize is { } s ? new System.Drawing.Size(s.Width, s.Height) : null);
        PlatformServices.Clipboard = new RaylibClipboard();
        var audio = RaylibAudio.Open();
        using var closeAudio = audio as IDisposable;
        PlatformServices.Audio = audio;
        var windowHost = new GameHost(scene, window);

        // Xlib ends the process once the display is gone; until then, the game saves as when its window closes.
        window.DisplayLost += () =>
        {
            Log.Warning("The display closed the window (its X server ended or dropped the game): saving, then the game ends");
            windowHost.PauseForExit();
        };
        window.WindowTakenAway += windowHost.PauseForExit;
        using var signals = new TerminationSignals(scene.Context.Dispatcher, scene.Context.Application);
        GameSceneBuilder.Build(scene, sceneOptions);
        windowHost.Run(options.Frames, options.ScreenshotPath);
        if (Application.ExitCode != 0)
        {
            return Application.ExitCode;
        }

        if (options.ScreenshotPath != null && !File.Exists(options.ScreenshotPath))
        {
            Log.Error($"The screenshot '{options.ScreenshotPath}' was not written");
            return 1;
        }

        return 0;
    }
}
