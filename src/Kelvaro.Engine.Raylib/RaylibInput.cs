/*
 * Polls raylib once per call of Read and passes the result to the engine's InputState. Positions
 * are first scaled from window points to render pixels, then flipped to y up. The mouse button and
 * the panning drag need the previous read as well, so two fields carry that state between calls.
 * Typed characters and dropped files come last, drained from raylib's own queues.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Kelvaro.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>Reports raylib's mouse, touches, wheel and keys as the engine's input, in render pixels with y up.</summary>
internal sealed class RaylibInput
{
    private const int MOUSE_POINTER = 0;

    // Touch ids start at 0 like the mouse pointer, so they are shifted past it.
    private const int FIRST_TOUCH_POINTER = 1;

    /// <summary>
    /// Remembers that a press was reported, so the release is sent once and not on each read with
    /// the button up.
    /// </summary>
    private bool _mouseDown;
    /// <summary>
    /// Where the pan stood at the last read, in engine coordinates; null while no pan button is
    /// held.
    /// </summary>
    private Vector2? _panFrom;

    public void Read(InputState input)
    {
        int height = Rl.GetRenderHeight();
        Vector2 scale = RenderScale();
        Vector2 rawMouse = Rl.GetMousePosition();
        Vector2 mouse = ToEngine(rawMouse, scale, height);
        input.MousePosition = mouse;

        if (Rl.IsMouseButtonDown(MouseButton.Left))
        {
            input.SetPointerDown(MOUSE_POINTER, mouse);
            _mouseDown = true;
        }
        else if (_mouseDown)
        {
            input.SetPointerUp(MOUSE_POINTER, mouse);
            _mouseDown = false;
        }

        int touches = Rl.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            Vector2 raw = Rl.GetTouchPosition(i);

            // On desktops raylib mirrors the mouse as touch 0; the mouse is already pointer 0.
            if (Vector2.DistanceSquared(raw, rawMouse) < 0.25f)
            {
                continue;
            }

            input.SetPointerDown(Rl.GetTouchPointId(i) + FIRST_TOUCH_POINTER, ToEngine(raw, scale, height));
        }

        // Touches get no pointer-up call here, so this must follow the loop that reports those
        // still down.
        input.ReleaseUnreported();
        input.AddWheel(Rl.GetMouseWheelMove());

        bool panning = Rl.IsMouseButtonDown(MouseButton.Right) || Rl.IsMouseButtonDown(MouseButton.Middle);
        // The first read of a drag has no earlier point and adds nothing; moving from x 100 to 110
        // by the next adds 10.
        if (panning && _panFrom is { } from)
        {
            input.AddPan(mouse - from);
        }

        // Clearing the point on release keeps the next drag from jumping by the distance moved in
        // between.
        _panFrom = panning ? mouse : null;

        foreach (var (key, raylibKeys) in KeyMap.Keys)
        {
            input.SetKey(key, raylibKeys.Any(k => Rl.IsKeyDown(k)));
        }

        ReadTypedText(input);
        ReadDroppedFiles(input);
    }

    private static void ReadTypedText(InputState input)
    {
        // GetCharPressed takes one character off the queue and returns 0 once it is empty, so
        // several typed within a frame all arrive in order.
        for (int codepoint = Rl.GetCharPressed(); codepoint > 0; codepoint = Rl.GetCharPressed())
        {
            // The Rune constructor throws on surrogates and out-of-range values, so those are
            // skipped.
            if (Rune.IsValid(codepoint))
            {
                input.Type(new Rune(codepoint).ToString());
            }
        }
    }

    private static unsafe void ReadDroppedFiles(InputState input)
    {
        if (!Rl.IsFileDropped())
        {
            return;
        }

        // The paths are native UTF-8 memory: they are copied into strings before the list is
        // unloaded, and the finally frees it even if a handler throws.
        var files = Rl.LoadDroppedFiles();
        try
        {
            for (int i = 0; i < files.Count; i++)
            {
                string? path = Marshal.PtrToStringUTF8((nint)files.Paths[i]);
                if (!string.IsNullOrEmpty(path))
                {
                    input.DropFile(path);
                }
            }
        }
        finally
        {
            Rl.UnloadDroppedFiles(files);
        }
    }

    // Raylib reports the mouse in window points, which differ from render pixels on high-density screens.
    private static Vector2 RenderScale()
    {
        // A zero size would divide by zero, so the scale falls back to 1.
        int screenWidth = Rl.GetScreenWidth(), screenHeight = Rl.GetScreenHeight();
        return screenWidth <= 0 || screenHeight <= 0
            ? Vector2.One
            : new Vector2(Rl.GetRenderWidth() / (float)screenWidth, Rl.GetRenderHeight() / (float)screenHeight);
    }

    /// <summary>
    /// Scaling must come first because height is in render pixels: at scale 2 and height 1920,
    /// (100, 200) becomes (200, 400), then (200, 1520).
    /// </summary>
    private static Vector2 ToEngine(Vector2 raylibPoint, Vector2 scale, int height) =>
        RaylibConvert.FlipY(raylibPoint * scale, height);
}
