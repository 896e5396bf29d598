namespace Kelvaro.Engine.Services;

/// <summary>
/// Push messaging: a registration token for this device and data messages sent to it. The service may call back and
/// raise its events on any thread; listeners that touch the game move the work to the main thread themselves.
/// </summary>
public interface IPushService
{
    /// <summary>The device's registration token arrived or changed.</summary>
    event EventHandler<PushTokenEventArgs>? TokenReceived;

    /// <summary>A data message arrived. It comes again, also in a later run, until it is acknowledged.</summary>
    event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>
    /// Checks, and where it can fixes, what the service needs, then starts it when it can run. <paramref name="completion"/>
    /// runs once, possibly on another thread.
    /// </summary>
    void CheckDependencies(Action<PushDependencyStatus> completion);

    /// <summary>The message was dealt with for good: it is not delivered again.</summary>
    void Acknowledge(string messageId);
}
