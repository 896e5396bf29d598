/*
 * Checks which addresses the desktop host passes to the system's handler. OpenUrl gets a delegate
 * in place of a real process start, so an accepted address shows up in _started, while a refused
 * or failed one shows up only as an error in the recorder attached to the static Log.
 */
using System.ComponentModel;
using System.Diagnostics;
using Kelvaro.Engine.Diagnostics;
using Tinsora.Hosting;

namespace Tinsora.Tests.Hosting;

public sealed class DesktopSystemServiceTests : IDisposable
{
    private readonly List<ProcessStartInfo> _started = [];
    private readonly LogRecorder _log = new();

    public DesktopSystemServiceTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.kelvaro.tolvin")]
    [InlineData("http://example.com/a b;$(reboot)")]
    public void A_web_address_opens_with_the_system_handler_as_one_argument(string address)
    {
        new DesktopSystemService(_started.Add).OpenUrl(address);

        var start = Assert.Single(_started);
        string expected = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, start.FileName);
        Assert.Equal([new Uri(address).AbsoluteUri], start.ArgumentList);
        Assert.False(start.UseShellExecute);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("store/apps")]
    public void Anything_but_a_web_address_is_refused_and_logged(string address)
    {
        new DesktopSystemService(_started.Add).OpenUrl(address);

        Assert.Empty(_started);
        Assert.Contains(_log.Errors, line => line.Contains("not a web address", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_that_cannot_start_is_logged()
    {
        new DesktopSystemService(_ => throw new Win32Exception(2, "No such file or directory")).OpenUrl("https://example.com/");

        Assert.Contains(_log.Errors, line => line.Contains("https://example.com/", StringComparison.Ordinal) && line.Contains("No such file", StringComparison.Ordinal));
    }
}
