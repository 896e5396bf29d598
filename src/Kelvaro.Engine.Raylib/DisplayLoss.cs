using System.Runtime.InteropServices;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// Hears of the X display going away under the window: the X server ended, or it closed the game's connection (a
/// window killed from outside). Xlib then calls its I/O error handler and ends the process when the handler returns,
/// without a way back into the frame loop; the handler installed here first runs what the window was told to do, so
/// the game can save. Only X11 on Linux needs it: elsewhere a window the system takes away asks to close.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Action? _lost;

    /// <summary>Runs <paramref name="lost"/> on the thread that finds the display gone, just before the process ends.</summary>
    public static void Install(Action lost)
    {
        _lost = lost;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return;
        }

        // The same library the window's GLFW opened, so its connection reports here.
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        setHandler(&OnIOError);
    }

    /// <summary>Stops running what <see cref="Install"/> was given; a closed window has nothing left to save.</summary>
    public static void Forget() => _lost = null;

    [UnmanagedCallersOnly]
    private static int OnIOError(nint display)
    {
        try
        {
            _lost?.Invoke();
        }
        catch (Exception e)
        {
            // An exception must not cross back into Xlib; the process ends all the same.
            Console.Error.WriteLine($"Saving after the display went away failed: {e}");
        }

        return 0;
    }
}
