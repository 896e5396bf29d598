using System.Diagnostics;

namespace Tinsora.Hosting;

/// <summary>The operating system's opener of files and addresses, started with one argument and never through a shell.</summary>
internal static class SystemHandler
{
    /// <summary>Opens <paramref name="target"/> with the handler the user chose for it; no file name or address can add a command.</summary>
    public static ProcessStartInfo For(string target)
    {
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        start.ArgumentList.Add(target);
        return start;
    }

    public static void StartAndForget(ProcessStartInfo start) => Process.Start(start)?.Dispose();

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
