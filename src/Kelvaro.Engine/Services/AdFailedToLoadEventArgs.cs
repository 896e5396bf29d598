namespace Kelvaro.Engine.Services;

/// <summary>Why an advert could not be loaded.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
