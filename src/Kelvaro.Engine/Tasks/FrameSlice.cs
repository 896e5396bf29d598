using Kelvaro.Engine.Timing;

namespace Kelvaro.Engine.Tasks;

/// <summary>
/// A share of a frame for work spread over frames: a task does pieces until the slice is used up, then waits a frame
/// and starts the next slice, so the work takes as few frames as its cost needs and every frame still draws.
/// </summary>
/// <param name="length">How long the work may run in one frame.</param>
public sealed class FrameSlice(TimeSpan length)
{
    private long _start = GameTime.Provider.GetTimestamp();

    /// <summary>True once the work has run for the slice's length since it started or last restarted.</summary>
    public bool IsUsedUp => GameTime.Provider.GetElapsedTime(_start) >= length;

    /// <summary>Starts the next frame's slice.</summary>
    public void Restart() => _start = GameTime.Provider.GetTimestamp();
}
