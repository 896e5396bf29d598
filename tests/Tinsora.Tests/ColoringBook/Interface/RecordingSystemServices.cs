using Kelvaro.Engine.Services;

namespace Tinsora.Tests.ColoringBook.Interface;

/// <summary>Stands in for the clipboard and the browser while installed, and records what reached them.</summary>
internal sealed class RecordingSystemServices : IClipboardService, ISystemService, IDisposable
{
    public RecordingSystemServices()
    {
        PlatformServices.Clipboard = this;
        PlatformServices.SystemService = this;
    }

    public List<string> Copied { get; } = [];

    public List<string> Opened { get; } = [];

    public void SetText(string text) => Copied.Add(text);

    public bool OpenUrl(string address)
    {
        Opened.Add(address);
        return true;
    }

    public void Dispose()
    {
        PlatformServices.Clipboard = null;
        PlatformServices.SystemService = null;
    }
}
