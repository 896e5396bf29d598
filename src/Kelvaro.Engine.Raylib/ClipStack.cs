using Kelvaro.Engine.Mathematics;
using Rl = Raylib_cs.Raylib;

namespace Kelvaro.Engine.Raylib;

/// <summary>Nested clip rectangles, each the intersection with the one around it, painted as the scissor rectangle.</summary>
internal sealed class ClipStack
{
    private readonly Stack<Rect> _rects = new();

    public void Push(Rect screen, int height)
    {
        _rects.Push(_rects.TryPeek(out var outer) ? outer.Intersect(screen) : screen);
        Apply(height);
    }

    /// <summary>Ends the innermost clip; a pop without a push is ignored.</summary>
    public void Pop(int height)
    {
        if (_rects.TryPop(out _))
        {
            Apply(height);
        }
    }

    /// <summary>Ends every clip a draw list left open.</summary>
    public void Reset()
    {
        if (_rects.Count > 0)
        {
            _rects.Clear();
            Rl.EndScissorMode();
        }
    }

    // Scissor calls flush the batch first, so what was drawn before keeps the old clip.
    private void Apply(int height)
    {
        if (!_rects.TryPeek(out var clip))
        {
            Rl.EndScissorMode();
            return;
        }

        // Edges round to whole pixels; raylib's scissor rectangle is measured from the top.
        int left = (int)MathF.Round(clip.XMin), right = (int)MathF.Round(clip.XMax);
        int top = (int)MathF.Round(height - clip.YMax), bottom = (int)MathF.Round(height - clip.YMin);
        Rl.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
