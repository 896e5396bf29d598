using System.ComponentModel;
using System.Diagnostics;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Services;

namespace Tinsora.Hosting;

/// <summary>Opens web addresses with the system's handler for them, which on a desktop is the default browser.</summary>
public sealed class DesktopAddressOpener : IAddressOpener
{
    private readonly Action<ProcessStartInfo> _opener;

    /// <param name="opener">Starts the handler; tests pass one that records instead.</param>
    public DesktopAddressOpener(Action<ProcessStartInfo>? opener = null) => _opener = opener ?? StartAndForget;

    public void OpenAddress(string address)
    {
        ArgumentNullException.ThrowIfNull(address);

        // The system handler also opens files and programs; only a web address may reach it.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"'{address}' is not a web address; it was not opened");
            return;
        }

        var start = new ProcessStartInfo(SystemOpener()) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            _opener(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"'{address}' could not be opened with '{start.FileName}': {e.Message}");
        }
    }

    private static string SystemOpener() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static void StartAndForget(ProcessStartInfo start) => Process.Start(start)?.Dispose();
}
