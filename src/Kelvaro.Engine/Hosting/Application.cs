using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Hosting;

/// <summary>Application-wide facts and requests of the current run: version, frame rate, focus and pause, quitting.</summary>
public static class Application
{
    public static string Version
    {
        get => State.Version;
        set => State.Version = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static bool IsDevelopment => Log.IsDevelopment;

    public static bool HasFocus => State.HasFocus;

    public static bool IsPaused => State.IsPaused;

    public static bool QuitRequested => State.QuitRequested;

    /// <summary>The process's exit code once the game has quit; 0 unless a quit named another.</summary>
    public static int ExitCode => State.ExitCode;

    private static ApplicationState State => EngineContext.Current.Application;

    public static void Quit(int exitCode = 0) => State.Quit(exitCode);
}
