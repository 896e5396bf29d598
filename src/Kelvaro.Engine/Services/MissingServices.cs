/*
 * Answers calls to five platform services with the failure result each interface defines, so
 * callers take their ordinary failure path. PlatformServices hands one shared instance to all five
 * slots, which works because the class keeps no state.
 */
using Kelvaro.Engine.Diagnostics;

namespace Kelvaro.Engine.Services;

/// <summary>Stands in while the host has installed no service, so a forgotten set-up shows in the log, not as a crash.</summary>
internal sealed class MissingServices : IShareService, IGalleryService, IPushService, ISystemService, IClipboardService
{
    // Nothing is ever raised: without a service no token or message arrives.
    event EventHandler<PushTokenEventArgs>? IPushService.TokenReceived
    {
        // The handler is dropped, not stored, so a listener added here hears nothing from a
        // service installed later and must subscribe again there.
        add { }
        remove { }
    }

    event EventHandler<PushMessageEventArgs>? IPushService.MessageReceived
    {
        add { }
        remove { }
    }

    public bool IsAppInstalled(string appId)
    {
        Log.Error($"No share service is installed; app '{appId}' counts as not installed");
        return false;
    }

    public bool Share(string filePath, string? targetApp)
    {
        Log.Error($"No share service is installed; '{filePath}' was not shared");
        return false;
    }

    public void SaveImage(byte[] picture, string album, string fileName, Action<string?> completion)
    {
        Log.Error($"No gallery service is installed; '{fileName}' was not saved to album '{album}'");
        // Runs before SaveImage returns, on the caller's thread; the non-null text is what marks
        // the save as failed.
        completion("No gallery service is installed");
    }

    public string? AlbumFolder(string album) => null;

    /// <summary>
    /// Also answers synchronously, but without a log entry: the status alone carries the news.
    /// </summary>
    public void CheckDependencies(Action<PushDependencyStatus> completion) => completion(PushDependencyStatus.Missing);

    public void Acknowledge(string messageId) =>
        Log.Error($"No push service is installed; message '{messageId}' was not acknowledged");

    public bool OpenUrl(string address)
    {
        Log.Error($"No system service is installed; '{address}' was not opened");
        return false;
    }

    public void SetText(string text) => Log.Error("No clipboard service is installed; the text was not copied");
}
