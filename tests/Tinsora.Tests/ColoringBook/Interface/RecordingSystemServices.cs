using Kelvaro.Engine.Services;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>Stands in for the clipboard and the browser while installed, and records what reached them.</summary>
internal sealed class RecordingSystemServices : IClipboardService, IAddressOpener, IDisposable
{
    public RecordingSystemServices()
    {
        PlatformServices.Clipboard = this;
        PlatformServices.AddressOpener = this;
    }

    public List<string> Copied { get; } = [];

    public List<string> Opened { get; } = [];

    public void SetText(string text) => Copied.Add(text);

    public void OpenAddress(string address) => Opened.Add(address);

    public void Dispose()
    {
        PlatformServices.Clipboard = null;
        PlatformServices.AddressOpener = null;
    }
}
