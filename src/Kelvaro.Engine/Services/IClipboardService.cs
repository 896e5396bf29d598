namespace Kelvaro.Engine.Services;

/// <summary>The system clipboard.</summary>
public interface IClipboardService
{
    /// <summary>Puts <paramref name="text"/> on the clipboard in place of what was there.</summary>
    void SetText(string text);
}
