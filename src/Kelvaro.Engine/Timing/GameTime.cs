using Kelvaro.Engine.Hosting;

namespace Kelvaro.Engine.Timing;

/// <summary>
/// Frame time and clock of the current run. Game code reads the wall clock only through <see cref="Provider"/>, so
/// tests can move it by days in a moment.
/// </summary>
public static class GameTime
{
    public static TimeProvider Provider
    {
        get => Clock.Provider;
        set => Clock.Provider = value;
    }

    /// <summary>Seconds of the last frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Seconds of game time since the host started.</summary>
    public static double Elapsed => Clock.Elapsed;

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public static int FrameCount => Clock.FrameCount;

    public static DateTime Now => Provider.GetLocalNow().DateTime;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static TimeZoneInfo LocalZone => Provider.LocalTimeZone;

    private static FrameClock Clock => EngineContext.Current.Time;

    /// <summary>Starts a new frame that lasted <paramref name="deltaTime"/> seconds.</summary>
    public static void BeginFrame(float deltaTime) => Clock.BeginFrame(deltaTime);

    public static void Reset(TimeProvider? provider = null) => Clock.Reset(provider);
}
