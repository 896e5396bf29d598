/*
 * Covers the opener that hands web addresses to the system's handler. Each test passes a delegate
 * in place of the real process start, so no program runs: it either collects the start info or
 * throws. What was started and what was logged are then checked together.
 */
using System.ComponentModel;
using System.Diagnostics;
using Kelvaro.Engine.Diagnostics;
using Tinsora.Hosting;

namespace Tinsora.Tests.Hosting;

/// <summary>Opening web addresses with the system's handler, and nothing else through it.</summary>
public sealed class DesktopAddressOpenerTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly List<ProcessStartInfo> _started = [];

    public DesktopAddressOpenerTests() => Log.AddSink(_log);

    public void Dispose() => Log.RemoveSink(_log);

    [Theory]
    [InlineData("https://kelvaro.example/tinsora/privacy-policy")]
    [InlineData("http://example.org/a page?x=1;rm -rf ~")]
    public void A_web_address_goes_to_the_handler_as_one_argument(string address)
    {
        new DesktopAddressOpener(_started.Add).OpenAddress(address);
        var start = Assert.Single(_started);
        Assert.False(start.UseShellExecute);
        Assert.Equal([new Uri(address).AbsoluteUri], start.ArgumentList);
        Assert.Empty(_log.Errors);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Anything_but_a_web_address_is_refused_with_a_log_line(string address)
    {
        new DesktopAddressOpener(_started.Add).OpenAddress(address);
        // The refusal has to come before the delegate is called, so an empty list shows that
        // nothing reached the handler.
        Assert.Empty(_started);
        Assert.Contains(_log.Errors, e => e.Contains("not a web address", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_that_cannot_start_is_logged_not_thrown()
    {
        // Win32Exception is what Process.Start throws when the program is missing. An exception
        // that escaped OpenAddress would fail the test here.
        new DesktopAddressOpener(_ => throw new Win32Exception("no such program")).OpenAddress("https://example.org/");
        Assert.Contains(_log.Errors, e => e.Contains("could not be opened", StringComparison.Ordinal));
    }
}
