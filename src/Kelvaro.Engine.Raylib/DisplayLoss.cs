using System.Runtime.InteropServices;
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// Hears of the X display taking the window away. When the display itself goes (its server ended, or it closed the
/// game's connection), Xlib calls its I/O error handler and ends the process as soon as the handler returns, with no
/// way back into the frame loop: the handler installed here first runs what the window was told to do, so the game
/// can save. When the window is destroyed by another client, the next request for it fails with a protocol error,
/// which Xlib's default handler answers by ending the process too: the handler here instead marks the window as
/// closed, so the game quits at the next frame as when its window is closed. Only X11 on Linux needs this: elsewhere
/// a window the system takes away asks to close.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Action? _lost;
    private static Action? _windowTaken;
    private static volatile bool _windowGone;

    /// <summary>Whether the display refused a request for the window since <see cref="Install"/>: the window is gone.</summary>
    public static bool WindowGone => _windowGone;

    /// <summary>
    /// Runs <paramref name="lost"/> on the thread that finds the display gone, just before the process ends, and
    /// <paramref name="windowTaken"/> when the display first refuses a request for the window.
    /// </summary>
    public static void Install(Action lost, Action windowTaken)
    {
        _lost = lost;
        _windowTaken = windowTaken;
        _windowGone = false;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return;
        }

        // The same library the window's GLFW opened, so its connection reports here. GLFW and Mesa set handlers of
        // their own around the calls whose errors they expect, and put the one before back afterwards.
        var setIOHandler = (delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, ErrorEvent*, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        setIOHandler(&OnIOError);
        setErrorHandler(&OnError);
    }

    /// <summary>Stops running what <see cref="Install"/> was given; a closed window has nothing left to save.</summary>
    public static void Forget() => (_lost, _windowTaken) = (null, null);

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

    [UnmanagedCallersOnly]
    private static int OnError(nint display, ErrorEvent* error)
    {
        if (!_windowGone)
        {
            _windowGone = true;
            try
            {
                Log.Warning($"The X display refused a request for the window (error {error->ErrorCode}, request {error->RequestCode}.{error->MinorCode}): the game closes as when its window is closed");

                // Saved at once: the driver goes on with the request that failed, and may not survive the window.
                _windowTaken?.Invoke();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine(e);
            }
        }

        return 0;
    }

    // XErrorEvent of Xlib on a 64-bit system.
    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
