using System.ComponentModel;
using System.Diagnostics;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;

namespace Tinsora.Hosting;

/// <summary>The desktop's system services: web and store addresses open in the user's browser.</summary>
public sealed class DesktopSystemService : ISystemService
{
    private readonly Action<ProcessStartInfo> _opener;

    /// <param name="opener">Starts the handler; tests pass one that records instead.</param>
    public DesktopSystemService(Action<ProcessStartInfo>? opener = null) => _opener = opener ?? SystemHandler.StartAndForget;

    public bool OpenUrl(string address)
    {
        ArgumentNullException.ThrowIfNull(address);

        // The handler would open a local file or start another program for other schemes just as readily.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"'{address}' is not a web address; it was not opened");
            return false;
        }

        var start = SystemHandler.For(uri.AbsoluteUri);
        try
        {
            _opener(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"'{address}' could not be opened with '{start.FileName}': {e.Message}");
            return false;
        }
    }
}
