namespace Kelvaro.Engine.Timing;

/// <summary>One run's wall clock and frame time, as its host reports them.</summary>
public sealed class FrameClock
{
#pragma warning disable RS0030 // the clock's owner: the one place the system clock is taken
    public TimeProvider Provider { get; set; } = TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>Seconds of the last frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the host started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Starts a new frame that lasted <paramref name="deltaTime"/> seconds.</summary>
    public void BeginFrame(float deltaTime)
    {
        DeltaTime = deltaTime;
        Elapsed += deltaTime;
        FrameCount++;
    }

    public void Reset(TimeProvider? provider = null)
    {
#pragma warning disable RS0030 // the clock's owner: the one place the system clock is taken
        Provider = provider ?? TimeProvider.System;
#pragma warning restore RS0030
        DeltaTime = 0;
        Elapsed = 0;
        FrameCount = 0;
    }
}
