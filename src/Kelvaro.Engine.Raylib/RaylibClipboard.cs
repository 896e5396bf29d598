using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>
/// The clipboard through the window's toolkit. On X11 the owning window serves the text to other programs, so it can
/// be pasted only while the game's window is open.
/// </summary>
public sealed class RaylibClipboard : IClipboardService
{
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Rl.IsWindowReady())
        {
            Log.Error("The clipboard needs the game's window, which is not open; the text was not copied");
            return;
        }

        Rl.SetClipboardText(text);
    }
}
