/*
 * Tries in order what an OpenGL window needs on X11: loading libX11 and libGL, opening the
 * display, finding GLX, choosing a visual and creating a context. The first step to fail ends the
 * probe with a message for the player; null means they all passed. RaylibWindow runs it on Linux
 * when DISPLAY is set, before InitWindow, and throws a WindowUnavailableException with the
 * message. The visual, the context and the display connection are released before the probe
 * returns.
 */
using System.Runtime.InteropServices;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// Asks the X display for an OpenGL context before raylib does: raylib ends the whole process with a crash when its
/// window gets none, so a machine without OpenGL would never hear why.
/// </summary>
internal static unsafe class GlxProbe
{
    public const string INSTALL_HINT =
        "Install the OpenGL libraries (Debian or Ubuntu: sudo apt install libgl1 libgl1-mesa-dri; Fedora: sudo dnf install mesa-libGL mesa-dri-drivers) or your graphics card's driver.";

    private const int GLX_RGBA = 4, GLX_DOUBLE_BUFFER = 5, GLX_DEPTH_SIZE = 12;

    /// <summary>What keeps an OpenGL context from this X display, or null when one can be had.</summary>
    public static string? FindProblem()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return "No window can be opened: the X11 client library libX11.so.6 is missing. Install it (Debian or Ubuntu: sudo apt install libx11-6).";
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl))
        {
            return "No OpenGL: libGL.so.1 is missing. " + INSTALL_HINT;
        }

        // The compiler cannot check these signatures against the libraries, so each must match its
        // C prototype; displays, visuals and contexts pass through as opaque nint handles.
        var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        var chooseVisual = (delegate* unmanaged<nint, int, int*, nint>)NativeLibrary.GetExport(gl, "glXChooseVisual");
        var createContext = (delegate* unmanaged<nint, nint, nint, int, nint>)NativeLibrary.GetExport(gl, "glXCreateContext");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");

        // A null name makes Xlib take the display from DISPLAY, which is why the message below
        // quotes that variable.
        nint display = openDisplay(null);
        if (display == 0)
        {
            return $"No display: the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be reached. Start the game from the desktop, or install xvfb and run it under xvfb-run.";
        }

        try
        {
            int errorBase, eventBase;
            if (queryExtension(display, &errorBase, &eventBase) == 0)
            {
                return "No OpenGL: the X display offers no GLX. " + INSTALL_HINT;
            }

            // GLX_RGBA and GLX_DOUBLE_BUFFER stand alone, GLX_DEPTH_SIZE takes the next entry as
            // its minimum (16 bits), and the 0 ends the list; without it glXChooseVisual would
            // read past the array.
            int* attributes = stackalloc int[] { GLX_RGBA, GLX_DOUBLE_BUFFER, GLX_DEPTH_SIZE, 16, 0 };
            nint visual = chooseVisual(display, defaultScreen(display), attributes);
            if (visual == 0)
            {
                return "No OpenGL: the X display has no double-buffered OpenGL visual. " + INSTALL_HINT;
            }

            // The 0 shares no objects with another context and the 1 asks for direct rendering.
            // Creating the context is the whole test, so it is not made current.
            nint context = createContext(display, visual, 0, 1);
            // Xlib allocated the visual, so XFree releases it, ahead of the check so that a failed
            // context does not leak it.
            free(visual);
            if (context == 0)
            {
                return "No OpenGL context could be created. " + INSTALL_HINT;
            }

            destroyContext(display, context);
            return null;
        }
        finally
        {
            closeDisplay(display);
        }
    }
}
