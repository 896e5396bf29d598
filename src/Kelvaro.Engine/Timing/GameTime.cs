namespace Kelvaro.Engine.Timing;

/// <summary>
/// Frame time and clock as the host reports them. Game code reads the wall clock only through
/// <see cref="Provider"/>, so tests can move it by days in a moment.
/// </summary>
public static class GameTime
{
#pragma warning disable RS0030 // the clock's owner: the one place the system clock is taken
    public static TimeProvider Provider { get; set; } = TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>Seconds of the last frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the host started.</summary>
    public static double Elapsed { get; private set; }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    public static DateTime Now => Provider.GetLocalNow().DateTime;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static TimeZoneInfo LocalZone => Provider.LocalTimeZone;

    /// <summary>Starts a new frame that lasted <paramref name="deltaTime"/> seconds.</summary>
    public static void BeginFrame(float deltaTime)
    {
        DeltaTime = deltaTime;
        Elapsed += deltaTime;
        FrameCount++;
    }

    public static void Reset(TimeProvider? provider = null)
    {
#pragma warning disable RS0030 // the clock's owner
        Provider = provider ?? TimeProvider.System;
#pragma warning restore RS0030
        DeltaTime = 0;
        Elapsed = 0;
        FrameCount = 0;
    }
}
