using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Hosting;

/// <summary>Application-wide facts and requests: version, frame rate, focus and pause, quitting.</summary>
public static class Application
{
    public static string Version { get; set; } = "1.0.0";

    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsDevelopment => Log.IsDevelopment;

    public static bool HasFocus { get; internal set; } = true;

    public static bool IsPaused { get; internal set; }

    public static bool QuitRequested { get; private set; }

    /// <summary>The process's exit code once the game has quit; 0 unless a quit named another.</summary>
    public static int ExitCode { get; private set; }

    public static void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    internal static void Reset()
    {
        QuitRequested = false;
        ExitCode = 0;
        HasFocus = true;
        IsPaused = false;
        TargetFrameRate = 60;
    }
}
