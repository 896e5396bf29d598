namespace Kelvaro.Engine.Services;

/// <summary>Hands a file to the platform's sharing, optionally aimed at one app.</summary>
public interface IShareService
{
    /// <summary>True when the app with this id (a package name on a phone, a program name on a desktop) can be used.</summary>
    bool IsAppInstalled(string appId);

    /// <summary>
    /// Offers the file for sharing; with <paramref name="targetApp"/> the platform goes straight to that app. False when
    /// nothing could be started to take the file.
    /// </summary>
    bool Share(string filePath, string? targetApp);
}
