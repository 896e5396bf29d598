using System.Reflection;
using Kelvaro.ColoringBook.Managers;
using Kelvaro.ColoringBook.SceneBuilders;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Raylib;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Storage;

namespace Tinsora.Hosting;

/// <summary>Sets up folders, log and settings, builds the scene and runs it in the window or headless.</summary>
public static class GameLauncher
{
    public const string AppName = "Tinsora";
    public const string LogFileName = "tinsora.log";

    public static int Run(LaunchOptions options)
    {
        var folders = AppFolders.FromEnvironment(AppName, options.DataDir);
        try
        {
            folders.EnsureCreated();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder '{folders.PersistentDataPath}': {e.Message}");
            return 2;
        }

        if (!options.Headless && !RaylibWindow.HasDisplay())
        {
            Console.Error.WriteLine("No display: set DISPLAY (for example run under xvfb-run) or use --headless --frames N.");
            return 2;
        }

        AppFolders.Current = folders;
        Log.IsDevelopment = options.Development;
        using var logFile = new FileLogSink(Path.Combine(folders.PersistentDataPath, LogFileName));
        Log.AddSink(logFile);
        try
        {
            return RunScene(options, folders);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tinsora stopped");
            return 1;
        }
        finally
        {
            Log.RemoveSink(logFile);
        }
    }

    private static int RunScene(LaunchOptions options, AppFolders folders)
    {
        Application.Version = Assembly.GetExecutingAssembly().GetCustomAttribute<AssemblyInformationalVersionAttribute>()
            ?.InformationalVersion.Split('+')[0] ?? "1.0.0";
        KeyValueStore.Shared = new KeyValueStore(Path.Combine(folders.PersistentDataPath, KeyValueStore.DefaultFileName));
        AnalyticsManager.Service = new JsonLinesAnalyticsService(Path.Combine(folders.PersistentDataPath, JsonLinesAnalyticsService.FileName));
        DrawingsManager.ServerSettings = new ContentServerSettings { BaseAddress = options.ContentServer, Offline = options.Offline };
        Log.Line($"Tinsora {Application.Version}, data in {folders.PersistentDataPath}");

        var scene = new Scene();
        if (options.Headless)
        {
            var host = new HeadlessHost(scene);
            GameSceneBuilder.Build(scene);
            host.Step(options.Frames);
            if (options.ScreenshotPath != null)
            {
                Log.Warning("--screenshot needs the window; no screenshot was written in a headless run");
            }

            return 0;
        }

        // A screenshot left by an earlier run must not pass for this run's.
        if (options.ScreenshotPath != null && File.Exists(options.ScreenshotPath))
        {
            File.Delete(options.ScreenshotPath);
        }

        using var window = new RaylibWindow();
        var windowHost = new GameHost(scene, window);
        GameSceneBuilder.Build(scene);
        windowHost.Run(options.Frames, options.ScreenshotPath);
        if (options.ScreenshotPath != null && !File.Exists(options.ScreenshotPath))
        {
            Log.Error($"The screenshot '{options.ScreenshotPath}' was not written");
            return 1;
        }

        return 0;
    }
}
