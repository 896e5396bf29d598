namespace Kelvaro.Engine.Hosting;

/// <summary>One run's application facts and requests: version, frame rate, focus and pause, quitting.</summary>
public sealed class ApplicationState
{
    public string Version { get; set; } = "1.0.0";

    public int TargetFrameRate { get; set; } = 60;

    public bool HasFocus { get; internal set; } = true;

    public bool IsPaused { get; internal set; }

    public bool QuitRequested { get; private set; }

    /// <summary>The process's exit code once the game has quit; 0 unless a quit named another.</summary>
    public int ExitCode { get; private set; }

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    internal void Reset()
    {
        QuitRequested = false;
        ExitCode = 0;
        HasFocus = true;
        IsPaused = false;
        TargetFrameRate = 60;
    }
}
